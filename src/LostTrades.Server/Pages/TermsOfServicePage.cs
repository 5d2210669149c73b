/*
 * Answers a GET for the terms of service with fixed text: HandleAsync builds the body through
 * Content and passes it to HtmlPage.WriteAsync with the title and status 200.
 */
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>"/info/terms-of-service": the terms a player agrees to when signing up or sharing a result.</summary>
internal static class TermsOfServicePage
{
    /// <summary>
    /// Given to HtmlPage separately, so the body below begins with the lead.
    /// </summary>
    public const string TITLE = "Terms of service";

    /// <summary>
    /// Uses the context only to write the answer; a query on the address has no effect on the text.
    /// </summary>
    public static Task HandleAsync(HttpContext context) =>
        HtmlPage.WriteAsync(context, StatusCodes.Status200OK, TITLE, Content());

    /// <summary>
    /// Strings joined with + inside Items form one bullet, while a comma starts a new one, so the
    /// rule about names is a single entry. The link targets come from SitePaths, the same values
    /// SitePages maps, so a link and its route change together. ParagraphWithLink supplies the
    /// closing full stop, which is why its texts end without one.
    /// </summary>
    private static PageContent Content() => new PageContent()
        .Lead("These terms apply when you create a Lost Trades account, share a result or take part in the leaderboard and the bonuses.")
        .Heading("Your account")
        .Items([
            "Sign up with an e-mail address that is yours, and keep your password to yourself.",
            "One account per person. Accounts made to collect friend bonuses from yourself may be removed with their bonuses.",
            "You can remove your account in the game at any time; it is then deleted for good.",
        ])
        .Heading("Names and results")
        .Items([
            "The name you choose is shown to other players on the leaderboard and on your share pages. Do not use a name that insults, "
                + "impersonates or advertises; such names may be removed.",
            "Results are sent by the game. Results made or changed by other means are not valid and may be removed.",
        ])
        .Heading("Bonuses")
        .ParagraphWithLink("Coins, crystals and other rewards exist only inside the game and have no money value. The current figures are on",
            "the bonus rules page", SitePaths.Bonuses)
        .Heading("The service")
        .Paragraph("The online features are offered as they are. We may change or stop them, and a server may be unavailable at times; "
            + "the game keeps working offline.")
        .ParagraphWithLink("What the game sends and what we keep is described in", "the privacy policy", SitePaths.PrivacyPolicy)
        .ParagraphWithLink("Questions about these terms:", "contact us", SitePaths.Contact);
}
