/*
 * Checks a running server through an HTTP client alone, so these tests also run where chromium is
 * missing. xUnit builds a new instance for each row of data, so each row starts and stops a server
 * of its own.
 */
using LostTrades.Game.Backend;
using LostTrades.Server.Pages;

namespace LostTrades.Server.Tests.Web;

/// <summary>What the browser tests cannot see: the headers every page carries, and payloads no browser run makes.</summary>
public sealed class SiteHeaderTests : IAsyncLifetime
{
    private RunningServer server = null!;

    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [InlineData(ApiEndPoints.HOME_PAGE_SITE_URL, 200)]
    [InlineData("/leaders", 200)]
    [InlineData("/share/00/00", 404)]
    [InlineData("/nothing-here", 404)]
    public async Task TestEveryPageForbidsScriptsAndSendsNoReferrer(string address, int status)
    {
        using var response = await server.Http.GetAsync(server.Server.BaseAddress + address);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        // GetValues throws when the header is absent and Single when it is sent twice, so exactly
        // one policy passes, on the 404 pages too.
        Assert.Equal(HtmlPage.SECURITY_POLICY, response.Headers.GetValues("Content-Security-Policy").Single());
        Assert.Equal("no-referrer", response.Headers.GetValues("Referrer-Policy").Single());
    }

    /// <summary>
    /// Seconds since 1970: long.MaxValue lies beyond any DateTimeOffset, and -5 would be a date in
    /// 1969 but counts as unknown, while 0 is still shown as a date.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, "The time of play is not known.")]
    [InlineData(-5L, "The time of play is not known.")]
    [InlineData(0L, "Played on 1 January 1970, 00:00 UTC.")]
    public async Task TestAPlayTimeNoCalendarHoldsStillShowsTheResult(long ts, string shown)
    {
        var (iv, data) = SharePayload.Build(server.CipherKey, "Mira", "mira@example.com", 7, ts);

        using var response = await server.Http.GetAsync($"/share/{iv}/{data}");

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Contains($"<p>{shown}</p>", await response.Content.ReadAsStringAsync());
    }
}
