/*
 * Passes the link's token to EmailConfirmation and answers with an HTML page, 200 with the
 * confirmed address or 404.
 */
using LostTrades.Server.Mail;
using LostTrades.Server.Pages;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>The page the confirmation mail links to: it confirms the address and says so, or says that the link is not valid.</summary>
internal sealed class ConfirmEmailPage(EmailConfirmation confirmation)
{
    public async Task HandleAsync(HttpContext context)
    {
        var tokens = context.Request.Query[EmailConfirmation.TOKEN_PARAMETER];
        // Only a single, non-empty token is looked up. A link with no token, an empty one or the
        // parameter given twice (Count 2) leaves email null without calling ConfirmAsync, and so
        // ends on the same 404 page as a token that ConfirmAsync answers with null.
        var email = tokens.Count == 1 && tokens[0] is { Length: > 0 } token ? await confirmation.ConfirmAsync(token, context.RequestAborted) : null;
        if (email is null)
        {
            await HtmlPage.WriteAsync(context, StatusCodes.Status404NotFound, "This link is not valid",
                "The confirmation link is unknown, was replaced by a newer one or is older than "
                + $"{EmailConfirmation.LinkLifetime.TotalHours:0} hours.",
                "Open the newest confirmation mail, or ask for a new link.");
            return;
        }

        await HtmlPage.WriteAsync(context, StatusCodes.Status200OK, "E-mail address confirmed",
            $"Thank you: {email} is confirmed.", "You can close this page and go back to the game.");
    }
}
