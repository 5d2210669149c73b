namespace LostTrades.Platform.Hosts;

/// <summary>
/// raylib's window creation crashes the whole process when there is no display, so we look before we leap.
/// </summary>
public static class DisplayCheck
{
    public static bool IsDisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public const string NoDisplayMessage =
        "No display found (DISPLAY is not set), so the game window cannot open. " +
        "Run with --headless for a run without a window, or start it under a virtual screen: " +
        "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/LostTrades.App";
}
