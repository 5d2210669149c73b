namespace LostTrades.App.Tests;

/// <summary>A fact about the game's window: skipped, with the way to run it, where there is no display to open one on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var linux = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        if (linux && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "needs a display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"";
        }
    }
}
