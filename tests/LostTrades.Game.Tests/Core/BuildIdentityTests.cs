using LostTrades.Game.Core;

namespace LostTrades.Game.Tests.Core;

public sealed class BuildIdentityTests
{
    [Theory]
    [InlineData("0.1.0+6f5b117abc", "0.1.0")]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("2.0.0-beta.1+sha.5114f85", "2.0.0-beta.1")]
    [InlineData("+6f5b117", "0.0.0")]
    [InlineData("", "0.0.0")]
    [InlineData(null, "0.0.0")]
    public void TestVersionDropsTheCommitSuffix(string? informational, string expected) =>
        Assert.Equal(expected, PlatformSystem.VersionWithoutCommit(informational));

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
