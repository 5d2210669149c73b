/*
 * Answers with one of two texts, chosen by whether a contact address was given, and ends both with
 * the same buttons before HtmlPage writes the page.
 */
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>"/contact": how to reach the people who run this server, at the address its settings give.</summary>
internal sealed class ContactPage(string? contactEmail)
{
    public const string TITLE = "Contact";

    public Task HandleAsync(HttpContext context)
    {
        var content = new PageContent();
        // Only null selects the text without an address, so a server that has none must pass null
        // rather than an empty string.
        if (contactEmail is null)
        {
            content.Lead("This server has no contact address set up.")
                .Paragraph("It is most likely the server inside your own copy of the game: everything it keeps stays on your computer.");
        }
        else
        {
            content.Lead("Questions, ideas, a bug or a request about your data? Write to us.")
                .ParagraphWithLink("Our address:", contactEmail, "mailto:" + contactEmail)
                .Paragraph("Please write from the address of your account when your question is about it, and never send us your password.");
        }

        // The builder changes itself, so the results of these calls can be dropped; the buttons
        // follow whichever text was added above.
        content.Buttons(("Privacy policy", SitePaths.PrivacyPolicy), ("Terms of service", SitePaths.TermsOfService));
        return HtmlPage.WriteAsync(context, StatusCodes.Status200OK, TITLE, content);
    }
}
