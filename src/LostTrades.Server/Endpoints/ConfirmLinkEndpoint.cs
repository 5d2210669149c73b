using LostTrades.Server.Accounts;
using LostTrades.Server.Mail;
using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/send-confirm-email-link": mails a new confirmation link to the logged-in account's own address. The
/// password is checked first, so nobody can have mail sent to an address that is not theirs.
/// </summary>
internal sealed class ConfirmLinkEndpoint(AccountGate gate, EmailConfirmation confirmation)
{
    public async Task HandleAsync(HttpContext context)
    {
        var account = await gate.RequireAsync(context);
        if (account.ConfirmedAtMs is not null)
        {
            await ApiAnswer.MessageAsync(context, StatusCodes.Status200OK, AccountMessages.ALREADY_CONFIRMED);
            return;
        }

        var delivery = await confirmation.SendAsync(account, context.RequestAborted);
        var status = delivery == MailDelivery.Failed ? StatusCodes.Status503ServiceUnavailable : StatusCodes.Status200OK;
        await ApiAnswer.MessageAsync(context, status, AccountMessages.MailNote(delivery));
    }
}
