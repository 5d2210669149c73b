using LostTrades.Server.Accounts;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Referrals;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/referrals/register-code-by-inviter": the code of the friend who invited the logged-in player, once per
/// account; the friend earns a bonus. Codes are read as typed, in any case and with spaces around.
/// </summary>
internal sealed class InviterCodeEndpoint(AccountGate gate, ReferralStore referrals)
{
    public async Task HandleAsync(HttpContext context)
    {
        var account = await gate.RequireAsync(context);
        var code = context.Features.GetRequiredFeature<Envelope>().Fields.Text("code")?.Trim().ToUpperInvariant();
        if (string.IsNullOrEmpty(code))
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, ReferralMessages.NO_CODE);
        }

        var outcome = await referrals.RegisterInviterAsync(account, code, context.RequestAborted);
        if (outcome != InviterOutcome.Registered)
        {
            throw outcome switch
            {
                InviterOutcome.UnknownCode => new RequestRefusedException(StatusCodes.Status404NotFound, ReferralMessages.UNKNOWN_CODE),
                InviterOutcome.OwnCode => new RequestRefusedException(StatusCodes.Status400BadRequest, ReferralMessages.OWN_CODE),
                _ => new RequestRefusedException(StatusCodes.Status409Conflict, ReferralMessages.ALREADY_REGISTERED),
            };
        }

        await ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, new OrderedDictionary<string, object?>
        {
            ["message"] = ReferralMessages.INVITER_REGISTERED,
            ["code"] = code,
        });
    }
}
