using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Hosts;

namespace LostTrades.Game.Tests.Session;

[Collection("GlobalState")]
public sealed class WebLinksTests : IDisposable
{
    private readonly LogRecorder log = new();
    private readonly SimulationHost host = new();
    private readonly List<string> opened = [];

    public void Dispose()
    {
        WebLinks.ResetForTests();
        log.Dispose();
    }

    [Theory]
    [InlineData("https://lost-trades.example", "https://lost-trades.example/info/privacy-policy?utm_source=app")]
    [InlineData("https://lost-trades.example/", "https://lost-trades.example/info/privacy-policy?utm_source=app")]
    [InlineData("http://localhost:5080/site", "http://localhost:5080/site/info/privacy-policy?utm_source=app")]
    public void A_page_of_the_web_site_is_its_base_address_and_path(string site, string address)
    {
        WebLinks.UseForTests(site, opened.Add);

        WebLinks.OpenPrivacyPolicy();

        Assert.Equal([address], opened);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://lost-trades.example/")]
    [InlineData("https://player:secret@lost-trades.example/")]
    [InlineData("/info/terms-of-service")]
    [InlineData("")]
    public void Only_plain_web_addresses_reach_the_browser(string url)
    {
        WebLinks.UseForTests("https://lost-trades.example", opened.Add);

        Assert.False(WebLinks.Open(url));

        Assert.Empty(opened);
        Assert.Single(log.LinesOf(Game.Backend.DebugSystem.ERROR_TYPE));
        Assert.DoesNotContain(log.Lines, entry => entry.Line.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_web_site_address_nothing_is_opened()
    {
        WebLinks.UseForTests("", opened.Add);

        WebLinks.OpenHomePage();
        WebLinks.OpenRedirectSite();

        Assert.Empty(opened);
        Assert.Equal(2, log.LinesOf(Game.Backend.DebugSystem.WARNING_TYPE).Count());
    }

    [Fact]
    public void A_headless_run_opens_nothing_and_says_so()
    {
        Assert.True(host.Runtime.IsHeadless);

        Assert.False(WebLinks.Open("https://lost-trades.example/?utm_source=app"));

        Assert.Contains(log.Lines, entry => entry.Line.EndsWith(
            "[Info] Headless run, not opened in the browser: https://lost-trades.example/?utm_source=app ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_browser_is_started_without_a_shell_and_gets_the_address_as_one_argument()
    {
        var start = SystemBrowser.CreateStartInfo(new Uri("https://lost-trades.example/a b\";rm -rf ~ &x=$(id)"));

        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal(string.Empty, start.Arguments);
        var argument = Assert.Single(start.ArgumentList);
        Assert.Equal("https://lost-trades.example/a%20b%22;rm%20-rf%20~%20&x=$(id)", argument);
    }
}
