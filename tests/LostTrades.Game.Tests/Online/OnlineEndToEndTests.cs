/*
 * Runs the game against an embedded API server and checks what arrives by reading the server's
 * database, or what comes back by reading the screen or the answer. Each test creates the server
 * first, because the game run needs its endpoint, and the using declarations dispose them in
 * reverse, so the game stops before its server. Requests finish in real time while the game
 * advances in steps, so results are awaited with RunUntilReal rather than asserted at once.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Online;

/// <summary>The game and its own API server over a real loopback connection: what the game sends arrives and is understood.</summary>
[Collection("GlobalState")]
public sealed class OnlineEndToEndTests
{
    /// <summary>
    /// Upper limit on real waiting time; a wait ends as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    [Fact]
    public void TestAPlayClickInTheMenuIsStoredByTheServerAsTheFirstReport()
    {
        using var server = new EmbeddedServer();
        using var run = new GameRun(server: server.Endpoint);
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        run.Host.Step(5);

        run.Click("PlayButton");

        Assert.True(run.RunUntilReal(() => server.Rows("statistics").Count == 1, Patience), "the start report never reached the server");
        var report = server.Rows("statistics")[0];
        // SQLite integers come back as long, hence the 1L, while is_first is stored as text.
        Assert.Equal(1L, report["action_id"]);
        Assert.Equal("1", report["is_first"]);
        Assert.Equal("(,,)", report["position"]);
        Assert.Equal(PlatformSystem.GetAppVer(), report["app_ver"]);
        var installation = SaveSystem.Instance.LoadData(SaveSystem.UI_KEY, "");
        // Checked before the comparison below, so that an empty saved id cannot match an empty
        // column.
        Assert.Equal(10, installation.Length);
        Assert.Equal(installation, report["ui"]);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("99.0.0", "Version 99.0.0 is out: new rooms below the archive.", true)]
    public void TestTheMenuCornerShowsTheServersNoticeOnlyForANewerVersion(string? latest, string? message, bool noticeShown)
    {
        using var server = new EmbeddedServer(latest, message);
        using var run = new GameRun(server: server.Endpoint);
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        var corner = GameObject.Find(VersionInfoView.VERSION_INFO)!.GetComponent<Text>()!;
        var ownVersion = "ver. " + PlatformSystem.GetAppVer();

        // The request has to be started first: Idle is also true before anything was sent, and the
        // wait would end at once.
        run.Host.Step(3);
        Assert.True(run.RunUntilReal(() => server.Idle, Patience), "the version request never came back");
        // Gives the game steps in which to handle the finished answer and update the label.
        run.Host.Step(2);

        Assert.Equal(noticeShown ? message : ownVersion, corner.Content);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData(new[] { "A", "B", "A" }, 3)]
    [InlineData(new[] { "A", "A" }, 1)]
    [InlineData(new[] { "A", "A", "B", "B", "A" }, 3)]
    public void TestAnErrorLoggedInTheGameIsStoredUnlessItRepeatsTheLastOne(string[] messages, int stored)
    {
        using var server = new EmbeddedServer();
        using var run = new GameRun(server: server.Endpoint);
        run.Start(ScenesEnum.MAIN_MENU_SCENE);

        // Only a repeat of the directly preceding message is dropped: A, A, B, B, A stores A, B,
        // A, three rows, and the last A counts again because B came between.
        foreach (var message in messages)
        {
            DebugSystem.Instance.Error("e2e " + message, "menu");
            run.Host.Step();
        }

        Assert.True(run.RunUntilReal(() => Uploaded(server).Count >= stored, Patience), "the uploads never reached the server");
        // The condition is never true, so this runs for the full half second and gives a surplus
        // upload time to arrive before the exact count.
        run.RunUntilReal(() => false, TimeSpan.FromMilliseconds(500));
        var rows = Uploaded(server);
        Assert.Equal(stored, rows.Count);
        Assert.All(rows, row => Assert.Equal("menu", row["context"]));
        Assert.All(rows, row => Assert.Equal(1L, row["type_id"]));
        // Uploads travel side by side, so they may be stored in any order.
        Assert.Equal(messages.Where((m, i) => i == 0 || messages[i - 1] != m).Select(m => "e2e " + m).Order(), rows.Select(row => (string)row["description"]!).Order());
    }

    [Theory]
    [InlineData(false, 200L)]
    [InlineData(true, 403L)]
    public void TestTheServerReadsTheGamesLoginTokenAndRefusesAnOldOne(bool tokenTenMinutesOld, long expectedStatus)
    {
        using var server = new EmbeddedServer();
        using var run = new GameRun(server: server.Endpoint);
        // 601 seconds puts the token just over ten minutes in the past by the server's clock,
        // which stays on system time. It is set before the request, since the token carries the
        // moment it was made.
        HttpSystem.Clock = tokenTenMinutesOld ? new FixedTimeProvider(DateTimeOffset.UtcNow.AddSeconds(-601), TimeZoneInfo.Utc) : TimeProvider.System;
        run.Start(ScenesEnum.MAIN_MENU_SCENE);
        // A password ending in a backslash and holding a quote: the body must still be JSON that the server reads.
        var report = new OrderedDictionary<string, object?>
        {
            ["action_id"] = 14,
            ["email"] = "player@example.com",
            ["password"] = "se\"cret\\",
            ["description"] = "with credentials",
        };
        var answer = PipelineCall.Send(run, done => HttpSystem.PostRequest(report, ApiEndPoints.STAT_API_URL, done));

        Assert.Equal(expectedStatus, answer.StatusCode);
        // Picks out this report by its action id, so other reports in the table do not affect the
        // count.
        var stored = server.Rows("statistics").Where(row => Equals(row["action_id"], 14L)).ToList();
        Assert.Equal(expectedStatus == 200L ? 1 : 0, stored.Count);
        if (expectedStatus != 200L)
        {
            // The refusal must carry a message the game can parse, not one that falls back to the
            // unknown-error text.
            Assert.NotEqual(JsonParser.UNKNOWN_ERROR_MESSAGE, JsonParser.getTextByKeyFromJson(answer.Body, "message"));
        }
    }

    /// <summary>
    /// The "e2e " prefix separates the test's own messages from other logged errors; rows with a
    /// null description are left out as well.
    /// </summary>
    private static List<Dictionary<string, object?>> Uploaded(EmbeddedServer server) =>
        server.Rows("errors").Where(row => row["description"] is string text && text.StartsWith("e2e ", StringComparison.Ordinal)).ToList();
}
