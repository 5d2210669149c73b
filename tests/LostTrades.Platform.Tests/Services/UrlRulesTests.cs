using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Services;

public sealed class UrlRulesTests
{
    [Theory]
    [InlineData("https://api.example.com", true)]
    [InlineData("https://api.example.com:8443/game/v2", true)]
    [InlineData("HTTPS://API.EXAMPLE.COM", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://LocalHost", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("http://127.45.3.9", true)]
    [InlineData("http://[::1]:5000", true)]
    [InlineData("http://api.example.com", false)]
    [InlineData("http://10.0.0.1", false)]
    [InlineData("http://128.0.0.1", false)]
    [InlineData("http://[::2]", false)]
    [InlineData("http://localhost.example.com", false)]
    [InlineData("http://127.0.0.1.example.com", false)]
    [InlineData("ftp://api.example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/relative/path", false)]
    [InlineData("api.example.com", false)]
    [InlineData("https://user:password@api.example.com", false)]
    [InlineData("https://api.example.com/?debug=1", false)]
    [InlineData("https://api.example.com/#top", false)]
    public void ApiBaseUrlMustBeHttpsUnlessLoopback(string url, bool allowed)
    {
        bool result = UrlRules.IsAllowedApiBaseUrl(url, out string? reason);

        Assert.Equal(allowed, result);
        Assert.Equal(allowed, reason is null);
    }

    [Theory]
    [InlineData("https://lost-trades.example/share?id=1", true)]
    [InlineData("http://lost-trades.example", true)]
    [InlineData("mailto:team@lost-trades.example", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("lost-trades.example", false)]
    public void SiteUrlMustBeAWebAddress(string url, bool allowed) =>
        Assert.Equal(allowed, UrlRules.IsAllowedSiteUrl(url, out _));

    [Fact]
    public void DescribeDropsCredentials() =>
        Assert.Equal("https://api.example.com/v1", UrlRules.Describe("https://user:hunter2@api.example.com/v1"));
}
