using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Session;

/// <summary>
/// The maker's web pages that the menus open, and the one way the game puts an address in the browser: only
/// absolute http and https addresses leave the game, and a headless run opens nothing.
/// </summary>
public static class WebLinks
{
    private static string? webSiteUrlOverride;
    private static string? shareSiteUrlOverride;
    private static Action<string>? opener;

    /// <summary>The web site's base address from the deployment settings; empty for local play.</summary>
    public static string WebSiteUrl => webSiteUrlOverride ?? GameServices.Settings?.WebSiteUrl ?? string.Empty;

    /// <summary>The secondary share site's base address (the game-over form's share pages); empty for local play.</summary>
    public static string ShareSiteUrl => shareSiteUrlOverride ?? GameServices.Settings?.ShareSiteUrl ?? string.Empty;

    /// <summary>The redirect site. There is no setting of its own yet, so it is the web site's base address.</summary>
    public static string RedirectSiteUrl => WebSiteUrl;

    public static void OpenHomePage() => OpenWebSitePage(ApiEndPoints.HOME_PAGE_SITE_URL);

    public static void OpenTermsOfService() => OpenWebSitePage(ApiEndPoints.TERMS_OF_SERVICE_SITE_URL);

    public static void OpenPrivacyPolicy() => OpenWebSitePage(ApiEndPoints.PRIVACY_POLICY_SITE_URL);

    public static void OpenRedirectSite()
    {
        if (RedirectSiteUrl.Length == 0)
        {
            DebugSystem.Instance.Warning("No redirect site address is set; nothing opened");
            return;
        }

        Open(RedirectSiteUrl);
    }

    /// <summary>Opens the web site's base address followed by <paramref name="pathAndQuery"/>.</summary>
    public static void OpenWebSitePage(string pathAndQuery)
    {
        var site = WebSiteUrl;
        if (site.Length == 0)
        {
            DebugSystem.Instance.Warning("No web site address is set; " + pathAndQuery + " not opened");
            return;
        }

        Open(site.TrimEnd('/') + pathAndQuery);
    }

    /// <summary>Opens <paramref name="url"/> in the system browser; false when it was refused or not opened.</summary>
    public static bool Open(string url)
    {
        if (!UrlRules.IsAllowedSiteUrl(url, out var reason) || !Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            DebugSystem.Instance.Error("Not opened in the browser: " + UrlRules.Describe(url) + " (" + reason + ")");
            return false;
        }

        if (opener is not null)
        {
            opener(address.AbsoluteUri);
            return true;
        }

        if (Runtime.HasCurrent && Runtime.Current.IsHeadless)
        {
            DebugSystem.Instance.Log("Headless run, not opened in the browser: " + address.AbsoluteUri);
            return false;
        }

        SystemBrowser.Open(address);
        return true;
    }

    /// <summary>
    /// Local play: the embedded API server is also the web site and the share site, wherever the settings name none.
    /// </summary>
    public static void UseLocalSites(string webSiteUrl, string shareSiteUrl)
    {
        webSiteUrlOverride = GameServices.Settings?.WebSiteUrl is { Length: > 0 } site ? site : webSiteUrl;
        shareSiteUrlOverride = GameServices.Settings?.ShareSiteUrl is { Length: > 0 } share ? share : shareSiteUrl;
    }

    /// <summary>Sends addresses to <paramref name="recorder"/> instead of the browser, with the given sites.</summary>
    internal static void UseForTests(string webSiteUrl, Action<string> recorder, string? shareSiteUrl = null)
    {
        webSiteUrlOverride = webSiteUrl;
        shareSiteUrlOverride = shareSiteUrl;
        opener = recorder;
    }

    internal static void ResetForTests()
    {
        webSiteUrlOverride = null;
        shareSiteUrlOverride = null;
        opener = null;
    }
}
