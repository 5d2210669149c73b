using LostTrades.Server.Accounts;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Referrals;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/bonus/received": claims one of the logged-in player's bonuses and answers what to credit. Exactly one
/// of any number of claims of a bonus gets 200; the others get 499, which the game takes as "already taken".
/// Another player's bonus is answered as unknown.
/// </summary>
internal sealed class BonusClaimEndpoint(AccountGate gate, ReferralStore referrals)
{
    public const int ALREADY_RECEIVED = 499;

    public async Task HandleAsync(HttpContext context)
    {
        var account = await gate.RequireAsync(context);
        var uuid = context.Features.GetRequiredFeature<Envelope>().Fields.Text("bonus_earned_uuid")
            ?? throw new RequestRefusedException(StatusCodes.Status400BadRequest, ApiMessages.Missing("bonus_earned_uuid"));
        var (status, typeId, value) = await referrals.ClaimAsync(account, uuid, context.RequestAborted);
        switch (status)
        {
            case ClaimStatus.Claimed:
                await ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, new OrderedDictionary<string, object?>
                {
                    ["message"] = ReferralMessages.CLAIMED,
                    ["type_id"] = typeId,
                    ["value"] = value,
                });
                break;
            case ClaimStatus.AlreadyReceived:
                await ApiAnswer.MessageAsync(context, ALREADY_RECEIVED, ReferralMessages.ALREADY_RECEIVED);
                break;
            default:
                await ApiAnswer.MessageAsync(context, StatusCodes.Status404NotFound, ReferralMessages.UNKNOWN_BONUS);
                break;
        }
    }
}
