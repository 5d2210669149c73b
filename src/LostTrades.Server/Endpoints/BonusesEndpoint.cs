using LostTrades.Server.Accounts;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Referrals;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/bonuses": the logged-in player's friend bonuses, as the list "bonuses" of flat objects that the game's
/// table reads. "is_received" is 1 or 0: the game takes exactly "1" for received.
/// </summary>
internal sealed class BonusesEndpoint(AccountGate gate, ReferralStore referrals)
{
    public const string LIST = "bonuses";

    public async Task HandleAsync(HttpContext context)
    {
        var account = await gate.RequireAsync(context);
        var bonuses = await referrals.BonusesAsync(account, context.RequestAborted);
        var message = bonuses.Count == 0 ? ReferralMessages.NO_BONUSES : ReferralMessages.Bonuses(bonuses.Count, bonuses.Count(b => !b.IsReceived));
        var body = ApiAnswer.Encode(new OrderedDictionary<string, object?> { ["message"] = message }, LIST, bonuses.Select(Row));
        await ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, body);
    }

    private static OrderedDictionary<string, object?> Row(FriendBonus bonus) => new()
    {
        ["bonus_earned_id"] = bonus.Id,
        ["bonus_earned_uuid"] = bonus.Uuid,
        ["type_id"] = bonus.TypeId,
        ["value"] = bonus.Value,
        ["description"] = bonus.Description(),
        ["is_received"] = bonus.IsReceived ? 1 : 0,
    };
}
