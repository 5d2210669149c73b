/*
 * Checks the version text and the machine facts that DesktopDeviceInfo reports, using a
 * SimulationHost in place of a real window.
 */
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Services;

public sealed class DesktopDeviceInfoTests
{
    /// <summary>
    /// Everything from the plus sign on is cut, while a pre-release tag stays. When nothing is
    /// left, the result is 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+6f5b117abc", "0.1.0")]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("2.0.0-beta.1+sha.5114f85", "2.0.0-beta.1")]
    [InlineData("+6f5b117", "0.0.0")]
    [InlineData("", "0.0.0")]
    [InlineData(null, "0.0.0")]
    public void TestVersionDropsTheCommitSuffix(string? informational, string expected) =>
        Assert.Equal(expected, DesktopDeviceInfo.VersionWithoutCommit(informational));

    [Fact]
    public void TestAHeadlessRunReportsTheEnginesScreenNoGraphicsAndTheMachine()
    {
        var host = new SimulationHost();
        host.Input.ScreenSize = new System.Numerics.Vector2(1600, 900);
        host.Step();
        var device = new DesktopDeviceInfo();

        Assert.Equal((1600, 900), (device.ScreenWidth, device.ScreenHeight));
        Assert.Equal(GraphicsDeviceFacts.None, device.Graphics);
        Assert.Null(device.InstallerName);
        // Memory differs between machines, so only a range is checked; a figure in gigabytes, such
        // as 16, would fall below 64 and fail.
        Assert.InRange(device.SystemMemoryMb, 64, int.MaxValue);
        Assert.Equal(Environment.ProcessorCount, device.ProcessorCount);
        Assert.False(string.IsNullOrWhiteSpace(device.ProcessorType));
        Assert.DoesNotContain('+', device.VersionText);
    }
}
