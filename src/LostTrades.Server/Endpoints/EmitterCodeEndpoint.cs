/*
 * Resolves the login to an account through AccountGate, then answers with the code ReferralStore
 * holds or makes for it.
 */
using LostTrades.Server.Accounts;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Referrals;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>"/api/v1/referrals/create-code-by-emitter": the logged-in player's own referral code, made on the first request.</summary>
internal sealed class EmitterCodeEndpoint(AccountGate gate, ReferralStore referrals)
{
    public async Task HandleAsync(HttpContext context)
    {
        // The account comes from the gate and no request field is read, so the caller has no say
        // in whose code is returned.
        var account = await gate.RequireAsync(context);
        var code = await referrals.EmitterCodeAsync(account, context.RequestAborted);
        await ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, new OrderedDictionary<string, object?>
        {
            ["message"] = ReferralMessages.CODE_READY,
            ["code"] = code,
        });
    }
}
