/*
 * Checks the statistics reports that GameStatsSystem sends, by running it in a BackendWorld whose
 * recorded web requests, log and store the tests read back. A typical test steps the host to let
 * game time pass, calls SaveStartAction, then compares the request body or the remembered last
 * action. The world takes its frame time when it is built, so a test that needs another frame rate
 * calls Restart before it steps. The world is built before the component is added, and Dispose
 * takes it down after the test.
 */
using System.Globalization;
using System.Numerics;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Backend;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because
/// GameStatsSystem.Instance and IsSendingStatistics are static.
/// </summary>
[Collection("GlobalState")]
public sealed class GameStatsSystemTests : IDisposable
{
    /// <summary>
    /// Follows the frame rates directly, so it opens with its own comma; the closing comma is part
    /// of the expected text too.
    /// </summary>
    private const string Machine = ",Graphics API: OpenGL 3.3,Graphics Version: 4.5 (Core Profile) Mesa 22.3.6,GPU: llvmpipe (LLVM 15.0.6, 256 bits),"
        + "VRAM: 0 MB,System RAM: 16384 MB,CPU: AMD EPYC (8 cores),";

    private BackendWorld world = new(frameTime: 0.25f);
    private GameStatsSystem stats = null!;

    /// <summary>
    /// Field initializers run before this body, so the world already stands when the component is
    /// added.
    /// </summary>
    public GameStatsSystemTests() => stats = new GameObject("GameStatsSystem").AddComponent<GameStatsSystem>();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TestAReportCarriesWhatHappenedWhereAndWhenInOrder()
    {
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.Transform.Position = new Vector3(1.5f, 0f, -12.25f);
        // Four frames of 0.25 s make one second, hence the game_timer of 1 below.
        world.Host.Step(4);
        var culture = CultureInfo.CurrentCulture;
        // German writes 1,50, so the expected 1.50 shows that the position does not follow the
        // current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            stats.SaveStartAction(GameStatsSystem.ACTION_START, "pressed \"Play\"");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var report = Assert.Single(world.Web.To(ApiEndPoints.STAT_API_URL));
        Assert.StartsWith(
            "{\"wh\": \"1920x1080\", \"action_id\": 1, \"progresses\": {\"5\": \"200\", \"1\": 0, \"2\": 50, \"3\": 0, \"4\": 2, \"6\": 1, \"7\": 0, \"8\": 0, \"9\": 0, \"10\": 0}, "
            + "\"description\": \"pressed  Play \", \"game_timer\": \"1\", \"is_first\": \"1\", \"position\": \"(1.50, 0.00, -12.25)\", \"game_id\": 1, ",
            report.Body,
            StringComparison.Ordinal);
        // The remembered description keeps its quotes; they are spaces only in the JSON body.
        Assert.Equal((GameStatsSystem.ACTION_START, "pressed \"Play\""), (stats.lastActionId, stats.lastActionDescription));
        Assert.True(stats.isGameStartedSaved);
    }

    [Fact]
    public void TestOnlyTheFirstReportOfTheProcessIsFirstAndWithoutAHeroThePositionIsEmpty()
    {
        stats.SaveStartAction(GameStatsSystem.ACTION_START, "");
        stats.SaveStartAction(GameStatsSystem.ACTION_QUIT, "");

        var reports = world.Web.To(ApiEndPoints.STAT_API_URL).Select(RecordingWebRequests.Members).ToList();
        Assert.Equal(["1", "0"], reports.Select(report => report["is_first"]));
        Assert.All(reports, report => Assert.Equal("(,,)", report["position"]));
    }

    [Fact]
    public void TestALossOnASlowMachineCarriesTheFrameRatesAndTheMachineAndTheNextWinNothing()
    {
        // A rate of 18.4 rounds to 18 and is low enough for the machine text to be added. The
        // later win carries neither, although 60 more frames have run by then.
        Restart(1f / 18.4f);
        world.Host.Step(60);

        stats.SaveStartAction(GameStatsSystem.ACTION_LOSE, "You lost 0 coins");
        world.Host.Step(60);
        stats.SaveStartAction(GameStatsSystem.ACTION_WIN, "Victory!");

        var descriptions = world.Web.To(ApiEndPoints.STAT_API_URL).Select(r => RecordingWebRequests.Members(r)["description"]).ToList();
        Assert.Equal(["You lost 0 coins, fps:18, fpsMin:18, fpsMax:18" + Machine, "Victory!"], descriptions);
        Assert.False(stats.isCalcfps);
    }

    [Fact]
    public void TestAFastMachineReportsTheFrameRatesAlone()
    {
        Restart(1f / 60f);
        world.Host.Step(120);

        stats.SaveStartAction(GameStatsSystem.ACTION_WIN, "Victory!");

        Assert.Equal("Victory!, fps:60, fpsMin:60, fpsMax:60", stats.lastActionDescription);
    }

    /// <summary>
    /// The halves decide the rule: 24.5 goes down to 24 and 25.5 up to 26, the even neighbour each
    /// time.
    /// </summary>
    [Theory]
    [InlineData(24.5f, "24")]
    [InlineData(25.5f, "26")]
    [InlineData(18.4f, "18")]
    [InlineData(18.6f, "19")]
    [InlineData(0f, "0")]
    [InlineData(100000f, "100000")]
    public void TestFrameRatesRoundToTheNearestWholeNumberHalvesToEven(float rate, string expected) =>
        Assert.Equal(expected, GameStatsSystem.Rounded(rate));

    [Fact]
    public void TestFactsThatCannotBeReadAreReportedAndLeftOut()
    {
        // Ten frames per second is slow enough to ask for the machine text, so the graphics
        // failure shows in the description as well as in the log.
        Restart(1f / 10f);
        world.Device.ScreenFails = true;
        world.Device.GraphicsFails = true;
        world.Host.Step(20);

        stats.SaveStartAction(GameStatsSystem.ACTION_LOSE, "lost");

        var report = RecordingWebRequests.Members(Assert.Single(world.Web.To(ApiEndPoints.STAT_API_URL)));
        Assert.Equal("", report["wh"]);
        Assert.Equal("lost, fps:10, fpsMin:10, fpsMax:10,Not detected System Info", report["description"]);
        Assert.Equal(1, world.Log.Count(DebugSystem.ERROR_TYPE, "WidthHeight()no screen"));
        Assert.Equal(1, world.Log.Count(DebugSystem.ERROR_TYPE, "getSystemInfo()no context"));
    }

    [Fact]
    public void TestTheRunTimerCountsGameTimeAndStartsAgainAtAReset()
    {
        world.Host.Step(8);
        Assert.Equal(2f, stats.gameTimer);
        // At time scale zero the frames still run but add no game time, so eight more leave the
        // timer at 2.
        world.Host.Runtime.Time.TimeScale = 0f;
        world.Host.Step(8);
        Assert.Equal(2f, stats.gameTimer);

        stats.ResetGameTimer();

        Assert.Equal(0f, stats.gameTimer);
    }

    [Fact]
    public void TestSwitchedOffTheLastActionIsRememberedAndNothingIsSent()
    {
        GameStatsSystem.IsSendingStatistics = false;

        stats.SaveStartAction(GameStatsSystem.ACTION_LOSE, "lost");

        Assert.Empty(world.Web.Requests);
        Assert.Equal(GameStatsSystem.ACTION_LOSE, stats.lastActionId);
        Assert.StartsWith("lost, fps:", stats.lastActionDescription, StringComparison.Ordinal);
        Assert.True(stats.isGameStartedSaved);
        Assert.Equal("{\"value\":false}", world.Store.GetString(SaveSystem.PLAY_STATISTICS_KEY));

        GameStatsSystem.IsSendingStatistics = true;
        stats.SaveStartAction(GameStatsSystem.ACTION_QUIT, "");

        // The unsent action already used up the first-report mark, so the first request that
        // really goes out says 0.
        Assert.Equal("0", RecordingWebRequests.Members(Assert.Single(world.Web.Requests))["is_first"]);
    }

    [Fact]
    public void TestTheFirstServiceWinsAndAnotherDestroysItself()
    {
        var second = new GameObject("GameStatsSystem (2)").AddComponent<GameStatsSystem>();
        world.Host.Step();

        Assert.Same(stats, GameStatsSystem.Instance);
        Assert.True(second.IsDestroyed);
    }

    private void Restart(float frameTime)
    {
        // Order matters: the old world is taken down before the new one sets up the same global
        // state, and the service is added last so that it runs in the new world.
        world.Dispose();
        world = new BackendWorld(frameTime: frameTime);
        stats = new GameObject("GameStatsSystem").AddComponent<GameStatsSystem>();
    }
}
