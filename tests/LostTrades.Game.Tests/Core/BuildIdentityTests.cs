/*
 * Pins what this build reports about itself: a non-empty version without a '+' suffix, platform id
 * 2 from both lookups, and the store name that belongs with them.
 */
using LostTrades.Game.Core;

namespace LostTrades.Game.Tests.Core;

public sealed class BuildIdentityTests
{
    [Fact]
    public void TestAppVersionIsAPlainVersion()
    {
        var version = PlatformSystem.GetAppVer();

        Assert.NotEmpty(version);
        Assert.DoesNotContain('+', version);
    }

    [Fact]
    public void TestThisBuildIsTheAndroidUptodownBuild()
    {
        Assert.Equal(2, PlatformSystem.GetPlatformId());
        Assert.Equal(2, PlatformSystem.GetRealPlatformId());
        Assert.Equal("uptodown_store", StoresEnum.GetStoreName());
    }
}
