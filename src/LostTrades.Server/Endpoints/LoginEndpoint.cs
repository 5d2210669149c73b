using LostTrades.Server.Accounts;
using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>"/api/v1/login": checks the login token's address and password and answers the account's name, which the game stores.</summary>
internal sealed class LoginEndpoint(AccountGate gate)
{
    public async Task HandleAsync(HttpContext context)
    {
        var account = await gate.RequireAsync(context);
        await ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, new OrderedDictionary<string, object?>
        {
            ["message"] = AccountMessages.LoggedIn(account.Name),
            ["name"] = account.Name,
        });
    }
}
