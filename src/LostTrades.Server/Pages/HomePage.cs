/*
 * Serves a fixed welcome page that depends on no settings: HandleAsync builds the content afresh
 * for each request and hands it to HtmlPage, which adds the layout and headers.
 */
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>"/": the game in a few lines, and the way to the other pages.</summary>
internal static class HomePage
{
    public const string TITLE = "Welcome to Lost Trades";

    public static Task HandleAsync(HttpContext context) =>
        HtmlPage.WriteAsync(context, StatusCodes.Status200OK, TITLE, Content());

    /// <summary>
    /// The friend bonus is worded by BonusRulesPage, so a change to its constants shows here and on
    /// the rules page alike; the other sentences are plain text and must be edited by hand when the
    /// game changes.
    /// </summary>
    private static PageContent Content() => new PageContent()
        .Lead("An action game of lost crafts: fight through the halls, open the chests and win back the trades that were lost.")
        .Paragraph("Gather coins and crystals, wear the outfits of the worker, the SWAT officer and the knight, and charge the super weapon for the hardest fights.")
        .Heading("Play with friends")
        .Items([
            "Every finished run goes to the leaderboard once you have a name and an e-mail address in the game.",
            "Share a result: the game opens a page of it here that you can send to anybody.",
            $"Invite a friend with your referral code and receive {BonusRulesPage.FriendReward} when they sign up.",
        ])
        .Buttons(("Leaderboard", SitePaths.LEADERS), ("Bonus rules", SitePaths.Bonuses), ("Contact", SitePaths.Contact));
}
