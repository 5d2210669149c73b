namespace LostTrades.Server.Tests.Web;

/// <summary>A test in the browser: skipped, with the reason shown, where chromium is not installed.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        Skip = Chromium.SkipReason;
    }
}
