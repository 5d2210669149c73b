using LostTrades.Game.Persistence;
using LostTrades.Server.Leaders;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LostTrades.Server.Pages;

/// <summary>
/// The web site the game opens in the browser, served by the API server itself: so the server inside the game
/// serves its pages at its own loopback address, and a deployed server is the site as well. Queries such as
/// "?utm_source=app" are accepted and ignored; unknown addresses get the site's own "Page not found".
/// </summary>
internal static class SitePages
{
    public static void Map(IEndpointRouteBuilder routes, LeaderStore leaders, AesCryptSystem cipher, ApiServerOptions options)
    {
        routes.MapGet(SitePaths.STYLESHEET, SiteStyle.WriteAsync);
        routes.MapGet(SitePaths.HOME, HomePage.HandleAsync);
        routes.MapGet(SitePaths.TermsOfService, TermsOfServicePage.HandleAsync);
        routes.MapGet(SitePaths.PrivacyPolicy, PrivacyPolicyPage.HandleAsync);
        routes.MapGet(SitePaths.Bonuses, new BonusRulesPage(options.BonusRules).HandleAsync);
        routes.MapGet(SitePaths.Contact, new ContactPage(options.ContactEmail).HandleAsync);
        routes.MapGet(SitePaths.LEADERS, new LeadersPage(leaders).HandleAsync);

        var share = new SharePage(cipher);
        MapShare(routes, SitePaths.Share, share.LeaderboardBuildAsync);
        MapShare(routes, SitePaths.SHARE_SITE + SitePaths.Share, share.FormBuildAsync);
    }

    // Any other address under a share path is a link that lost or gained a part on its way: it is "not valid",
    // not "not found", so the friend who opens it knows what happened.
    private static void MapShare(IEndpointRouteBuilder routes, string path, RequestDelegate page)
    {
        routes.MapGet($"{path}/{{{SharePage.IV_VALUE}}}/{{{SharePage.DATA_VALUE}}}", page);
        routes.MapGet(path, SharePage.NotValidAsync);
        routes.MapGet($"{path}/{{**rest}}", SharePage.NotValidAsync);
    }
}
