using System.Globalization;
using LostTrades.Server.Leaders;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>
/// "/leaders": the leaderboard as the game ranks it, the best result of each player. Names are shown as typed;
/// the page encodes them, so markup in a name is only text here.
/// </summary>
internal sealed class LeadersPage(LeaderStore leaders)
{
    public const int PAGE_COUNT = 100;
    public const string TITLE = "Leaderboard";

    public async Task HandleAsync(HttpContext context)
    {
        var (top, _) = await leaders.BoardAsync(PAGE_COUNT, null, context.RequestAborted);
        var content = new PageContent().Paragraph(
            $"The best result of each player, from the runs they shared. Finish a run in the game to get on the board; the top {PAGE_COUNT} are shown.");
        if (top.Count == 0)
        {
            content.Lead(LeaderboardText.EMPTY);
        }
        else
        {
            content.Table(["Place", "Player", "Score"],
                top.Select(row => (IReadOnlyList<string>)[Number(row.Rank), row.Name, Number(row.Score)]), ranked: true);
        }

        await HtmlPage.WriteAsync(context, StatusCodes.Status200OK, TITLE, content);
    }

    private static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
