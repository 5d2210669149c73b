using LostTrades.Server.Accounts;
using LostTrades.Server.Leaders;
using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Endpoints;

/// <summary>
/// "/api/v1/leaders": the leaderboard text, with the caller's own line marked. The game sends the address alone in
/// its login token (no password), so the mark only picks a line to highlight and opens nothing.
/// </summary>
internal sealed class LeadersEndpoint(LeaderStore leaders)
{
    public async Task HandleAsync(HttpContext context)
    {
        var (top, own) = await leaders.BoardAsync(LeaderboardText.TOP_COUNT, AccountGate.Token(context)?.Email, context.RequestAborted);
        await ApiAnswer.WriteAsync(context, StatusCodes.Status200OK, new OrderedDictionary<string, object?>
        {
            ["message"] = ApiMessages.OK,
            ["leaders"] = LeaderboardText.Build(top, own),
        });
    }
}
