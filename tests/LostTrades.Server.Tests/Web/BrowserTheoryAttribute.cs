namespace LostTrades.Server.Tests.Web;

/// <summary>A table of tests in the browser: skipped, with the reason shown, where chromium is not installed.</summary>
public sealed class BrowserTheoryAttribute : TheoryAttribute
{
    public BrowserTheoryAttribute()
    {
        Skip = Chromium.SkipReason;
    }
}
