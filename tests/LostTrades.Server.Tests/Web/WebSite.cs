using Microsoft.Playwright;

namespace LostTrades.Server.Tests.Web;

/// <summary>
/// One real server and one headless chromium for a class of browser tests. Each look at a page opens it in a
/// fresh browser context at desktop size (1280×800) and phone size (390×844), reads what a person would read and
/// saves a screenshot of each to <see cref="SHOTS_FOLDER"/>.
/// </summary>
public sealed class WebSite : IAsyncLifetime
{
    public const string SHOTS_FOLDER = "/tmp/web-shots";

    private static readonly (string Name, BrowserNewContextOptions Options)[] viewports =
    [
        ("desktop", new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = 1280, Height = 800 } }),
        ("phone", new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = 390, Height = 844 }, IsMobile = true, HasTouch = true }),
    ];

    private IPlaywright? playwright;
    private IBrowser? browser;

    internal RunningServer Server { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Server = await RunningServer.StartAsync();
        if (Chromium.ExecutablePath is not { } chromium)
        {
            return;
        }

        Directory.CreateDirectory(SHOTS_FOLDER);
        playwright = await Playwright.CreateAsync();
        browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions { ExecutablePath = chromium, Headless = true });
    }

    /// <summary>Opens the server's address + <paramref name="pathAndQuery"/> in both viewports; <paramref name="shot"/> names the screenshots.</summary>
    internal async Task<IReadOnlyList<SeenPage>> OpenAsync(string pathAndQuery, string shot)
    {
        var seen = new List<SeenPage>();
        foreach (var (name, options) in viewports)
        {
            await using var context = await browser!.NewContextAsync(options);
            var page = await context.NewPageAsync();
            var dialogs = new List<string>();
            page.Dialog += (_, dialog) =>
            {
                dialogs.Add(dialog.Message);
                _ = dialog.DismissAsync();
            };
            var response = await page.GotoAsync(Server.Server.BaseAddress + pathAndQuery);
            await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(SHOTS_FOLDER, $"{shot}-{name}.png"), FullPage = true });
            seen.Add(new SeenPage(
                name, response!.Status, await page.InnerTextAsync("h1"), await page.InnerTextAsync("body"),
                await page.EvalOnSelectorAsync<string>("h1", "e => getComputedStyle(e).color"),
                await page.Locator(".facts div").AllInnerTextsAsync(), await page.Locator("tbody tr").AllInnerTextsAsync(), dialogs,
                await page.Locator("script").CountAsync(),
                await page.EvaluateAsync<bool>("document.documentElement.scrollWidth > document.documentElement.clientWidth")));
        }

        return seen;
    }

    public async Task DisposeAsync()
    {
        if (browser is not null)
        {
            await browser.CloseAsync();
        }

        playwright?.Dispose();
        await Server.DisposeAsync();
    }
}
