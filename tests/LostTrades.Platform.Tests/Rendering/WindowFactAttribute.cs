using LostTrades.Platform.Hosts;

namespace LostTrades.Platform.Tests.Rendering;

/// <summary>A test that opens a real window: skipped, with the reason shown, when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.IsDisplayAvailable())
        {
            Skip = "needs a display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"";
        }
    }
}
