/*
 * Shares scores with a running server and checks the leaderboard text it answers: order, the
 * caller's highlighted line, one entry per player, and names that try to carry markup or line
 * breaks. SharePayload.ShareAsync fills the board; LeadersAsync then sends the signed Request for
 * one address, insists on 200 and extracts the "leaders" text with the game's own reader, and
 * Lines cuts it into rows. Two tests call Request directly, because they need the raw answer or a
 * request altered after signing. The ranking tests on ten places and best scores run on SQLite and
 * PostgreSQL alike.
 */
using System.Text.Json;
using LostTrades.Game.Backend;
using LostTrades.Platform.UI.Typography;
using LostTrades.Server.Leaders;

namespace LostTrades.Server.Tests;

public sealed class LeaderboardTests
{
    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestTheBoardListsTheTopTenAndMarksTheCallersOwnLine(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await database.StartServerAsync();
        for (var i = 1; i <= 12; i++)
        {
            // Scores fall by ten per player, so rank equals the player's number: Player 1 has 990,
            // Player 10 has 900 and Player 12 has 880.
            await SharePayload.ShareAsync(server, $"Player {i}", $"p{i}@example.com", 1000 - (i * 10));
        }

        var far = Lines(await LeadersAsync(server, "P12@Example.com"));
        var near = Lines(await LeadersAsync(server, "p3@example.com"));
        var stranger = Lines(await LeadersAsync(server, "nobody@example.com"));

        // Ten top lines, an ellipsis and the caller's own line make twelve. A caller within the
        // top ten gets ten lines, with the mark in place.
        Assert.Equal(12, far.Length);
        Assert.Equal("<b>1.</b> Player 1 \u2014 990", far[0]);
        Assert.Equal("<b>10.</b> Player 10 \u2014 900", far[9]);
        Assert.Equal("\u2026", far[10]);
        Assert.Equal("<color=#ffd700><b>12. Player 12 \u2014 880 (you)</b></color>", far[11]);
        Assert.Equal(10, near.Length);
        Assert.Equal("<color=#ffd700><b>3. Player 3 \u2014 970 (you)</b></color>", near[2]);
        // A caller without a score sees the same ten lines and nothing after them. Neither list
        // should hold a "(you)" line here; if the stranger's did, blanking it would make the
        // comparison fail.
        Assert.Equal(far[..10].Select(line => line.Contains("(you)") ? "" : line), stranger.Select(line => line.Contains("(you)") ? "" : line));
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestEachPlayerKeepsTheirBestScoreUnderTheirLatestName(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await database.StartServerAsync();
        await SharePayload.ShareAsync(server, "Alice", "alice@example.com", 300);
        await SharePayload.ShareAsync(server, "Bob", "bob@example.com", 300);
        // The same player by address, in capitals, with a new name and a lower score: the name
        // must change to this one while the best score stays 300.
        await SharePayload.ShareAsync(server, "Alice the Bold", "ALICE@example.com", 100);
        await SharePayload.ShareAsync(server, "Bob", "bob@example.com", 400);

        // An empty address matches no player, so no line is marked as the caller's.
        var lines = Lines(await LeadersAsync(server, ""));

        Assert.Equal(["<b>1.</b> Bob \u2014 400", "<b>2.</b> Alice the Bold \u2014 300"], lines);
        // Both of Alice's shares count, including the one that did not improve her score.
        Assert.Equal(2L, (await Database.RowsAsync(server, "SELECT shares FROM leaders WHERE email_key = 'alice@example.com'"))[0]["shares"]);
    }

    [Fact]
    public async Task TestEqualScoresRankByWhoReachedThemFirst()
    {
        await using var server = await RunningServer.StartAsync();
        await SharePayload.ShareAsync(server, "Early", "early@example.com", 500);
        // The clock stands still unless moved, so without this step both scores would carry the
        // same time and nothing would decide the tie.
        server.Time.Now += TimeSpan.FromSeconds(1);
        await SharePayload.ShareAsync(server, "Late", "late@example.com", 500);

        Assert.Equal(["<b>1.</b> Early \u2014 500", "<color=#ffd700><b>2. Late \u2014 500 (you)</b></color>"], Lines(await LeadersAsync(server, "late@example.com")));
    }

    [Fact]
    public async Task TestAnEmptyBoardSaysSo()
    {
        await using var server = await RunningServer.StartAsync();

        Assert.Equal(LeaderboardText.EMPTY, await LeadersAsync(server, "alice@example.com"));
    }

    /// <summary>
    /// The third name holds a backslash followed by the letter n, the fourth a real line separator
    /// (U+2028) and a real newline; both ways of breaking a line must stay on one row.
    /// </summary>
    [Theory]
    [InlineData("<color=red><b>HACKED</b></color>")]
    [InlineData("<size=400%>BIG</size>")]
    [InlineData("line\\nbreak")]
    [InlineData("line\u2028break\nagain")]
    [InlineData("'; DROP TABLE leaders; --")]
    public async Task TestANameCannotPutMarkupOrLineBreaksOnOtherPlayersScreens(string name)
    {
        await using var server = await RunningServer.StartAsync();
        await SharePayload.ShareAsync(server, name, "mallory@example.com", 900);
        await SharePayload.ShareAsync(server, "Alice", "alice@example.com", 100);

        var text = await LeadersAsync(server, "alice@example.com");

        var lines = Lines(text);
        // Mallory's 900 puts that name on the first line and Alice on the second, so a third line
        // could only come from a break inside the name.
        Assert.Equal(2, lines.Length);
        var runs = RichText.Parse(lines[0]);
        Assert.Equal("1.", runs[0].Text);
        // The rank is the one styled run the server writes on this line. If a tag in the name took
        // effect, or closed one, a later run would not be plain.
        Assert.All(runs.Skip(1), run => Assert.Equal(TextStyle.Plain, run.Style));
        // The database keeps the name as it was sent; it is made harmless when the board is
        // written, not when the score is stored.
        Assert.Equal(name, (await Database.RowsAsync(server, "SELECT name FROM leaders WHERE email_key = 'mallory@example.com'"))[0]["name"]);
    }

    [Fact]
    public async Task TestTheBoardReadsTheSameWithTheGamesReaderAndAFullJsonParser()
    {
        await using var server = await RunningServer.StartAsync();
        await SharePayload.ShareAsync(server, "Zoë \"Z\" O'Neil", "zoe@example.com", 900);
        await SharePayload.ShareAsync(server, "Back\\slash", "slash@example.com", 800);
        var request = Request(server, "zoe@example.com");

        var (status, body) = await server.Client.SendAsync(request);

        Assert.Equal(200, status);
        // Each double quote becomes a space, which next to the existing spaces gives two in a row
        // around the Z, and the backslash becomes the similar sign U+2216. The apostrophe and the
        // ë stay.
        var expected = "<color=#ffd700><b>1. Zoë  Z  O'Neil \u2014 900 (you)</b></color>\n<b>2.</b> Back\u2216slash \u2014 800";
        // The game's reader turns a line break into the platform's newline, whereas JsonDocument
        // yields a bare \n, so the expected text is adapted for the first of the two.
        Assert.Equal(expected.Replace("\n", Environment.NewLine), JsonParser.getTextByKeyFromJson(body, "leaders"));
        using var document = JsonDocument.Parse(body);
        Assert.Equal(expected, document.RootElement.GetProperty("leaders").GetString());
    }

    [Fact]
    public async Task TestALeaderboardRequestChangedAfterSigningIsRefused()
    {
        await using var server = await RunningServer.StartAsync();
        var request = Request(server, "alice@example.com");
        // Edited through OriginalString because the address is relative, and parts such as Query
        // throw on a relative Uri. The signature still belongs to resultId=14.
        request.RequestUri = new Uri(request.RequestUri!.OriginalString.Replace("resultId=14", "resultId=15"), UriKind.Relative);

        var (status, _) = await server.Client.SendAsync(request);

        Assert.Equal(403, status);
    }

    /// <summary>The game's leaderboard request: address (no password), name, request id, progress snapshot and cache key.</summary>
    private static HttpRequestMessage Request(RunningServer server, string email) => server.Client.SignedGet(ApiEndPoints.GET_LEADERS_API_URL, GameClient.Map(
        ("email", email), ("name", "Alice"), ("resultId", 14), ("5", "200"), ("1", 0), ("2", 50), ("3", 0), ("4", 2), ("6", 1), ("7", 0),
        ("8", 0), ("9", 0), ("10", 0), ("is_use_cached_data", "leaders_key_cache")));

    private static async Task<string> LeadersAsync(RunningServer server, string email)
    {
        var (status, body) = await server.Client.SendAsync(Request(server, email));
        Assert.True(status == 200, $"{status} {body}");
        return JsonParser.getTextByKeyFromJson(body, "leaders");
    }

    /// <summary>
    /// Splits on the platform's newline because that is what the game's reader puts into the text.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine);
}
