/*
 * Serves reading and deleting the player's own account. Both handlers first get the account from
 * the gate and act on that one alone, so nothing in the request can name another.
 */
using LostTrades.Server.Accounts;
using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>"/api/v1/account": GET tells whether the stored login still opens an account; DELETE removes that account for good.</summary>
internal sealed class AccountEndpoint(AccountGate gate, AccountStore accounts)
{
    public async Task GetAsync(HttpContext context)
    {
        var account = await gate.RequireAsync(context);
        // The confirmation time itself is not sent, only 1 when there is one and 0 when it is
        // null.
        await ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, new OrderedDictionary<string, object?>
        {
            ["message"] = AccountMessages.ACCOUNT_OK,
            ["name"] = account.Name,
            ["email"] = account.Email,
            ["is_confirmed"] = account.ConfirmedAtMs is null ? 0 : 1,
        });
    }

    public async Task DeleteAsync(HttpContext context)
    {
        var account = await gate.RequireAsync(context);
        await accounts.DeleteAsync(account, context.RequestAborted);
        // Sent only after the deletion has completed; if that throws, no success is reported.
        await ApiAnswer.MessageAsync(context, StatusCodes.Status200OK, AccountMessages.REMOVED);
    }
}
