using System.Globalization;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using LostTrades.Server.Leaders;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Pages;

/// <summary>
/// The page a shared result opens: "/share/IV/CHECKSUMDATA" for the leaderboard's build of the payload, and the
/// same under the share site's path for the game-over form's build. The payload is decoded as the leaderboard
/// decodes it, but a link keeps working however old it is. The player's e-mail address inside it is never shown.
/// A damaged or forged link gets "This link is not valid", never a server fault.
/// </summary>
internal sealed class SharePage(AesCryptSystem cipher)
{
    public const string NOT_VALID_TITLE = "This link is not valid";
    public const string IV_VALUE = "iv";
    public const string DATA_VALUE = "data";

    public Task LeaderboardBuildAsync(HttpContext context)
    {
        var (iv, data) = Segments(context);
        return SharedResult.Decode(iv, data, cipher) is { } result
            ? ShowAsync(context, Outcome(result.Name, result.ResultId), result.Ts, new PageContent().Facts(
                [("Score", Number(result.Score)), ("Coins", Number(result.Coins)), ("Crystals", Number(result.Crystals)),
                    ("Level", Number(result.Level)), ("Result", ResultText(result.ResultId))]))
            : NotValidAsync(context);
    }

    public Task FormBuildAsync(HttpContext context)
    {
        var (iv, data) = Segments(context);
        return FormSharedResult.Decode(iv, data, cipher) is { } result
            ? ShowAsync(context, $"{result.Name} shares the result of a run that is over.", result.Ts, new PageContent().Facts(
                [("Score", Number(result.Score)), ("Coins", Number(result.Coins)), ("Crystals", Number(result.Crystals))]))
            : NotValidAsync(context);
    }

    /// <summary>Any other address under a share path: a link that lost a part on its way.</summary>
    public static Task NotValidAsync(HttpContext context) =>
        HtmlPage.WriteAsync(context, StatusCodes.Status404NotFound, NOT_VALID_TITLE, new PageContent()
            .Paragraph("This share link is damaged or was not made by the game, so there is no result to show.")
            .Paragraph("Ask your friend to share the result again, or copy the whole link: it is long, and every character counts.")
            .Buttons(("See the leaderboard", SitePaths.LEADERS), ("About the game", SitePaths.HOME)));

    private static Task ShowAsync(HttpContext context, string lead, long playedAt, PageContent facts)
    {
        var content = new PageContent().Lead(lead).Append(facts).Paragraph(PlayedAt(playedAt))
            .Buttons(("See the leaderboard", SitePaths.LEADERS), ("About the game", SitePaths.HOME));
        return HtmlPage.WriteAsync(context, StatusCodes.Status200OK, "A shared result", content);
    }

    private static (string Iv, string Data) Segments(HttpContext context) =>
        ((string)context.Request.RouteValues[IV_VALUE]!, (string)context.Request.RouteValues[DATA_VALUE]!);

    private static string Outcome(string name, int resultId) => resultId switch
    {
        GameStatsSystem.ACTION_WIN => $"{name} won the run!",
        GameStatsSystem.ACTION_LOSE => $"{name} lost the run this time, and shares the result.",
        _ => $"{name} shares a result.",
    };

    private static string ResultText(int resultId) => resultId switch
    {
        GameStatsSystem.ACTION_WIN => "Win",
        GameStatsSystem.ACTION_LOSE => "Loss",
        _ => "In play",
    };

    private static string Number(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    // The time is the player's clock and may be anything; a time no calendar holds is not shown.
    private static string PlayedAt(long unixSeconds) =>
        unixSeconds is >= 0 and <= 253402300799
            ? "Played on " + DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToString("d MMMM yyyy, HH:mm 'UTC'", CultureInfo.InvariantCulture) + "."
            : "The time of play is not known.";
}
