/*
 * Plays through scenes and reads the statistics at both ends: the state kept in GameStatsSystem
 * and the requests recorded by the run's web double. An action such as a win passes its toast text
 * to the service, which adds frame rate figures, sends a report and restarts the run timer; the
 * end scenes then show the same description. The tests therefore compare toast, description,
 * report and label with each other, and read the toast before a scene change can replace it.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Content;

/// <summary>The play statistics through the game's own scenes, as a player makes them.</summary>
[Collection("GlobalState")]
public sealed class TelemetryFlowTests : IDisposable
{
    private readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Built anew at each use from the requests recorded so far, so a list taken earlier doesn't
    /// grow. The entries keep the order of sending, and the last one is the newest.
    /// </summary>
    private List<OrderedDictionary<string, object?>> Reports =>
        run.Web.To(ApiEndPoints.STAT_API_URL).Select(RecordingWebRequests.Members).ToList();

    [Fact]
    public void TestTheServiceIsMadeOnceAtTheStartAndKeptThroughTheMenus()
    {
        run.Start();
        run.Host.Step();
        var stats = GameStatsSystem.Instance;

        run.Host.StepSeconds(6f);
        run.Click("PlayButton");
        run.Host.Step();

        Assert.Equal(ScenesEnum.STORE_SCENE, run.ActiveScene);
        Assert.NotNull(stats);
        Assert.Same(stats, GameStatsSystem.Instance);
        Assert.Single(run.Host.Runtime.Objects, go => go.Name == "GameStatsSystem" && !go.IsDestroyed);
        // One start report for the whole walk from loading screen to store: the scene changes send
        // no others.
        var start = Assert.Single(Reports);
        Assert.Equal((GameStatsSystem.ACTION_START, "1"), (start["action_id"], start["is_first"]));
    }

    [Fact]
    public void TestAWinInLevelOneIsReportedWithTheToastsTextAndTheRunTimerStartsAgain()
    {
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        run.Host.StepSeconds(3f);
        var stats = GameStatsSystem.Instance!;
        Assert.InRange(stats.gameTimer, 2.9f, 3.1f);

        var hero = GameObject.FindWithTag("Player")!;
        // No frame is stepped after this, so the report, the toast and the timer's reset must all
        // come from the part of the routine that runs as soon as it is started.
        hero.GetComponent<PlayerTriggers>()!.StartRoutine(GameManager.Instance!.GameWin());

        // Also shows that starting straight in a level sends no start report: the win is the only
        // one.
        var report = Assert.Single(Reports);
        var toast = Toast.Instance.CurrentText!;
        Assert.StartsWith("Victory! You claimed \"", toast, StringComparison.Ordinal);
        Assert.Equal(GameStatsSystem.ACTION_WIN, report["action_id"]);
        // The run's frames have a constant length, so the current, lowest and highest rates are
        // all 60.
        Assert.Equal(toast + ", fps:60, fpsMin:60, fpsMax:60", stats.lastActionDescription);

        // On the wire its quotes and line breaks are spaces, as the writer makes every text.
        Assert.Equal(JsonParser.CleanString(stats.lastActionDescription).Replace('"', ' '), report["description"]);
        Assert.InRange(float.Parse((string)report["game_timer"]!, System.Globalization.CultureInfo.InvariantCulture), 2.9f, 3.1f);
        // Three numbers with two decimals and a point, whatever the machine's culture, as in
        // (1.50, 0.00, -3.25).
        Assert.Matches(@"^\(-?\d+\.\d\d, -?\d+\.\d\d, -?\d+\.\d\d\)$", (string)report["position"]!);
        // Exactly zero, since no frame has passed since the reset to add time to it.
        Assert.Equal(0f, stats.gameTimer);
    }

    [Fact]
    public void TestTheLoseSceneShowsWhatTheLossCost()
    {
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        run.Host.Step(2);
        ProgressSystem.Instance.Health.Set(0);
        // Setting health to zero has already put up the loss toast, with no frame between. Its
        // text is kept now for comparison with the lose scene, which is opened by hand on the next
        // line.
        var lossToast = Toast.Instance.CurrentText!;

        SceneSystem.Instance.SetScene(ScenesEnum.LOSE_SCENE);
        run.Host.Step(2);

        var shown = GameObject.Find("SceneDescription")!.GetComponent<Text>()!.Content;
        Assert.StartsWith(lossToast + ", fps:", shown, StringComparison.Ordinal);
        Assert.Equal(GameStatsSystem.Instance!.lastActionDescription, shown);
        Assert.Equal(GameStatsSystem.ACTION_LOSE, Reports[^1]["action_id"]);
    }

    [Fact]
    public void TestTheWinSceneAfterTheLastLevelTellsTheStoryGoesOn()
    {
        // Must be saved before the scene starts: level 2 is the last, and only its win leads to
        // the win scene.
        SaveSystem.Instance.SaveData(SaveSystem.PROGRESS_LEVEL_KEY, 2);
        run.Start(ScenesEnum.GAMEPLAY_SCENE2);
        run.Host.Step(2);
        GameObject.FindWithTag("Player")!.GetComponent<PlayerTriggers>()!.StartRoutine(GameManager.Instance!.GameWin());

        run.Host.StepSeconds(10.5f);

        Assert.Equal(ScenesEnum.WIN_SCENE, run.ActiveScene);
        Assert.Equal(GameStatsSystem.Instance!.lastActionDescription, GameObject.Find("SceneDescription")!.GetComponent<Text>()!.Content);
        Assert.Equal("To be continued...", GameObject.Find("SceneToBeContinue")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TestTheSettingsSwitchStopsEveryReportAndIsRememberedOff()
    {
        run.Start(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step();
        Assert.Equal("Send play statistics", GameObject.Find("StatisticsToggle")!.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content);
        Assert.True(GameObject.Find("StatisticsToggle")!.GetComponent<Toggle>()!.IsOn);

        // Switched off before the walk to the store, whose start action would otherwise be
        // reported.
        run.Click("StatisticsToggle");
        run.Click("MenuButton");
        run.Host.Step();
        run.Click("PlayButton");
        run.Host.Step();

        Assert.Equal(ScenesEnum.STORE_SCENE, run.ActiveScene);
        Assert.Empty(Reports);
        // The action is still noted in the service although no request went out: the switch stops
        // the sending, not the keeping of the last action.
        Assert.Equal(GameStatsSystem.ACTION_START, GameStatsSystem.Instance!.lastActionId);
        Assert.False(GameStatsSystem.IsSendingStatistics);
        // Opens the settings again, so the toggle is built afresh and must take its off state from
        // what was remembered.
        SceneSystem.Instance.SetScene(ScenesEnum.SETTINGS_SCENE);
        run.Host.Step(2);
        Assert.False(GameObject.Find("StatisticsToggle")!.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void TestTheStoresButtonsStartTheRunTimerAgain()
    {
        run.Start(ScenesEnum.STORE_SCENE);
        run.Host.StepSeconds(2f);
        // The timer runs in the store too, so there are about two seconds to lose when the button
        // is pressed.
        Assert.InRange(GameStatsSystem.Instance!.gameTimer, 1.9f, 2.1f);

        run.Click(StoreScene.STORE_PLAY_BUTTON);

        Assert.Equal(ScenesEnum.GAMEPLAY_SCENE, SceneSystem.Instance.currentScene);
        // Allows up to 0.05 seconds, about three frames at 60 a second, which is far below the two
        // seconds counted before the click.
        Assert.InRange(GameStatsSystem.Instance.gameTimer, 0f, 0.05f);
    }
}
