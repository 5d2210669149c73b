/*
 * Answers a GET for the privacy policy with a page whose wording is fixed in code. HandleAsync,
 * which SitePages registers as a route handler, has Content build the body as a chain of
 * PageContent calls and hands it to HtmlPage.WriteAsync with the title and status 200. Nothing is
 * read from the request or from stored data, so the wording is the same for every visitor. The one
 * figure taken from other code is the lifetime of the confirmation link; the rest of the prose has
 * to be edited by hand when behaviour changes.
 */
using LostTrades.Server.Mail;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>
/// "/info/privacy-policy": what the game sends and what this server keeps, as the code really does it. When either
/// side starts to send or keep something new, this page changes with it.
/// </summary>
internal static class PrivacyPolicyPage
{
    /// <summary>
    /// Passed to HtmlPage apart from the body, so Content starts with the lead and adds no title of
    /// its own.
    /// </summary>
    public const string TITLE = "Privacy policy";

    /// <summary>
    /// Builds a new PageContent for each request. The builder is mutable, and each call on it
    /// appends to the same buffer, so a shared instance would grow if anything were added to it
    /// later.
    /// </summary>
    public static Task HandleAsync(HttpContext context) =>
        HtmlPage.WriteAsync(context, StatusCodes.Status200OK, TITLE, Content());

    /// <summary>
    /// The order of the calls is the order on the page. Each text is HTML-encoded, so a tag typed
    /// into a sentence would show as literal characters; a link needs ParagraphWithLink, which adds
    /// the space before the link and the full stop after it, giving "Questions about your data:
    /// contact us." The link lifetime is printed in whole hours: one day gives "24", but 20 minutes
    /// would round to "0", so a lifetime under an hour needs other wording here.
    /// </summary>
    private static PageContent Content() => new PageContent()
        .Lead("Lost Trades sends only what is listed here, only to its own API server, and never sells or shares it.")
        .Paragraph("By default the API server runs inside the game on your own computer, so nothing leaves it. "
            + "When the game is set up to use a server elsewhere, the same things go to that server, and its operator keeps them as described below.")
        .Heading("Sent with every request")
        .Items([
            "The game's id, its version, its platform, the store it came from and the computer's clock.",
            "An installation id: a random text that the game draws on its first start. It names this copy of the game, not you.",
            "The network address the request comes from, as the server sees it.",
        ])
        .Heading("Play statistics")
        .Paragraph("When a run starts, is won, is lost or the game is quit, the game reports the action, your progress values "
            + "(level, coins, crystals, health, score, super-weapon charges, checkpoint, time, energy), the run timer, the window size "
            + "and the hero's position. On the first win or loss it adds the frame rate, and a summary of the graphics card, memory and "
            + "processor when the game ran below 25 frames per second.")
        .Paragraph("Switch \"Send play statistics\" off in the game's Settings and none of this is sent. Resetting your progress switches it back on.")
        .Heading("Errors and version check")
        .Paragraph("Every error the game logs is sent with its context, so that we can fix it; the game also asks which version is the newest. "
            + "Passwords and login tokens are never part of a log or an error report.")
        .Heading("Your account")
        .Items([
            "The name, e-mail address and password you sign up with. The password is kept only as a salted, slow hash (PBKDF2-SHA256); nobody can read it back.",
            $"The address is confirmed by a link that we mail to it; the link works for {EmailConfirmation.LinkLifetime.TotalHours:0} hours and only its hash is kept.",
            "Your referral code, the code of the friend who invited you, and the friend bonuses you earned and claimed.",
            "Failed logins are counted per account for a short while, so that nobody can guess a password by trying many.",
        ])
        .Heading("Leaderboard and shared results")
        .Paragraph("Once the game knows your name and e-mail address, it sends the result of every run to the leaderboard: name, e-mail, "
            + "score, level, coins, crystals, super-weapon charges, win or loss, platform and time, encrypted. The server keeps your best "
            + "score with your latest name, level, result, platform and time. The leaderboard shows only names and scores.")
        .Paragraph("A share link holds the same result, encrypted. Anyone who has the link can open its page, which shows the name and the "
            + "figures of the run, never the e-mail address.")
        .Heading("On your computer")
        .Paragraph("The saved game keeps your progress, settings, name and e-mail address; the password is kept encrypted.")
        .Heading("What we do not collect")
        .Paragraph("No advertising ids, no contacts, no location, no tracking cookies. These pages use no cookies and no scripts.")
        .Heading("Removing your data")
        .Paragraph("Removing your account in the game's friends-bonus panel deletes your account for good: its name, address and password hash, "
            + "your referral code, your bonuses, your place on the leaderboard and your failed-login count. Bonuses that a friend was already paid stay theirs. "
            + "Play statistics and error reports carry only the installation id and are kept by the server's operator.")
        .ParagraphWithLink("Questions about your data:", "contact us", SitePaths.Contact);
}
