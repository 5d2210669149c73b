using LostTrades.Game.Backend;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>
/// Where the web site's pages live: the paths the game opens (its own addresses, without their "utm_source"
/// query, which the pages accept and ignore), and the pages only a browser visits.
/// </summary>
internal static class SitePaths
{
    public const string HOME = "/";
    public const string STYLESHEET = "/site.css";
    public const string LEADERS = "/leaders";

    /// <summary>
    /// The secondary share site, which the game-over screen's form opens, lives under this path of the same server:
    /// its address is the server's address followed by this path, and its share page is that address + "/share/…".
    /// </summary>
    public const string SHARE_SITE = "/game-over";

    public static readonly string Share = ApiEndPoints.SHARE_URL;
    public static readonly string Bonuses = PathOf(ApiEndPoints.BONUS_RULES_URL);
    public static readonly string TermsOfService = PathOf(ApiEndPoints.TERMS_OF_SERVICE_SITE_URL);
    public static readonly string PrivacyPolicy = PathOf(ApiEndPoints.PRIVACY_POLICY_SITE_URL);
    public static readonly string Contact = PathOf(ApiEndPoints.CONTACT_SITE_URL);

    /// <summary>
    /// True for what a browser asks of the site rather than the game of its API: such requests are answered with
    /// pages, also when they fail, and the API's paths keep their JSON answers.
    /// </summary>
    public static bool IsWebPage(HttpRequest request) =>
        !request.Path.StartsWithSegments("/api") && (HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method));

    private static string PathOf(string pathAndQuery) => pathAndQuery.Split('?')[0];
}
