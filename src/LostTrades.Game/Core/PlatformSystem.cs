using LostTrades.Platform.Services;

namespace LostTrades.Game.Core;

/// <summary>Tells the server which build is talking: version and platform ids, and the facts of the machine it runs on.</summary>
public static class PlatformSystem
{
    private const int PLATFORM_ID = 2;

    /// <summary>The machine's facts; the desktop's unless a test puts others in.</summary>
    public static IDeviceInfo Device { get; set; } = new DesktopDeviceInfo();

    public static string GetAppVer() => Device.VersionText;

    public static int GetPlatformId() => PLATFORM_ID;

    public static int GetRealPlatformId() => PLATFORM_ID;
}
