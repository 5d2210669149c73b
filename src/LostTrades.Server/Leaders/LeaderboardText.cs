using LostTrades.Server.Pipeline;

namespace LostTrades.Server.Leaders;

/// <summary>
/// The leaderboard as the game shows it, ready-made in its rich text: one line per player, the caller's own line in
/// gold and marked, and the caller's place below the top when it is further down. Names are neutralised, so no
/// player can put markup on another player's screen.
/// </summary>
internal static class LeaderboardText
{
    public const int TOP_COUNT = 10;
    public const string EMPTY = "No results yet: finish a run to be the first on the board!";
    public const string OWN_COLOR = "#ffd700";
    public const string OWN_MARK = "(you)";

    public static string Build(IReadOnlyList<LeaderRow> top, LeaderRow? own)
    {
        if (top.Count == 0)
        {
            return EMPTY;
        }

        var lines = top.Select(row => Line(row, row.EmailKey == own?.EmailKey)).ToList();
        if (own is not null && top.All(row => row.EmailKey != own.EmailKey))
        {
            lines.Add("\u2026");
            lines.Add(Line(own, true));
        }

        return string.Join(ApiAnswer.LINE_BREAK, lines);
    }

    private static string Line(LeaderRow row, bool isOwn)
    {
        var name = PlayerNames.Neutralise(row.Name);
        return isOwn
            ? $"<color={OWN_COLOR}><b>{row.Rank}. {name} \u2014 {row.Score} {OWN_MARK}</b></color>"
            : $"<b>{row.Rank}.</b> {name} \u2014 {row.Score}";
    }
}
