/*
 * Plays whole levels with the autoplay driver and checks the outcome in the result line, the game
 * state and the stored progress. Each test resets the game state machine, attaches the driver with
 * the level routes, and only then starts a scene. The host then runs until a result or a scene
 * appears or simulated time is up. The later tests go past a single win, to the store scene and
 * through both levels to the win screen.
 */
using LostTrades.Game.Autoplay;
using LostTrades.Game.Content.Levels;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using Xunit;

namespace LostTrades.Game.Tests.Autoplay;

/// <summary>The levels are playable: the autoplay player, using only the input device, wins each from a fresh store.</summary>
[Collection("GlobalState")]
public sealed class LevelAutoplayTests
{
    /// <summary>
    /// The seed varies the run and the frame rate varies the step: 60 frames per second gives steps
    /// of about 0.017 seconds, 10 gives 0.1. The coarse steps catch play that only works with small
    /// movements per frame.
    /// </summary>
    [Theory]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE, 1, 1, 60)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE, 1, 7, 60)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE, 1, 4, 20)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE, 1, 5, 10)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE2, 2, 1, 60)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE2, 2, 6, 60)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE2, 2, 2, 20)]
    public void The_autoplay_player_wins_the_level_from_a_fresh_store(string scene, int level, int seed, int framesPerSecond)
    {
        using var run = new GameRun(seed: seed, frameTime: 1f / framesPerSecond);
        GameFSMController.ResetForTests();
        AutoplayResult? result = null;
        // Keeps the first result, so a later report cannot replace the one being judged.
        AutoplayDriver.Attach(run.Host.Runtime, run.Host.Input, LevelRoutes.For, r => result ??= r);
        run.Start(scene);

        // The limit counts simulated seconds. Running out of time leaves the result null, which
        // the next assertion reports.
        run.Host.RunUntil(() => result is not null, maxSeconds: 400f);

        Assert.NotNull(result);
        // On a loss the message carries the last 25 autoplay lines, enough to see which step
        // failed.
        Assert.True(result!.Won, result.Line + "\n" + string.Join("\n", run.Lines.Where(l => l.Contains("autoplay:", StringComparison.Ordinal)).TakeLast(25)));
        Assert.Equal($"autoplay: level {level} won", result.Line);
        Assert.Equal(GameState.GameWin, GameFSMController.Instance.CurrentState);
        Assert.Equal(1, ProgressSystem.Instance.HardCurrency.Get());
        Assert.DoesNotContain(run.Errors, line => line.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void After_the_win_the_level_advances_and_the_store_opens()
    {
        using var run = new GameRun(seed: 2);
        GameFSMController.ResetForTests();
        AutoplayResult? result = null;
        AutoplayDriver.Attach(run.Host.Runtime, run.Host.Input, LevelRoutes.For, r => result ??= r);
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        run.Host.RunUntil(() => result is not null, maxSeconds: 400f);
        Assert.True(result?.Won, result?.Line);

        // The result arrives before the scene change, so the run goes on for up to 15 more seconds
        // until the store is active.
        run.Host.RunUntil(() => run.ActiveScene == ScenesEnum.STORE_SCENE, maxSeconds: 15f);

        Assert.Equal(ScenesEnum.STORE_SCENE, run.ActiveScene);
        Assert.Equal(2, ProgressSystem.Instance.Level.Get());
    }

    [Fact]
    public void From_the_main_menu_the_autoplay_player_plays_through_both_levels_to_the_win_screen()
    {
        using var run = new GameRun(seed: 3);
        GameFSMController.ResetForTests();
        var results = new List<AutoplayResult>();
        // Collects each result instead of keeping the first, because this run passes through two
        // levels.
        AutoplayDriver.Attach(run.Host.Runtime, run.Host.Input, LevelRoutes.For, results.Add);
        var scenes = new List<string>();
        // Subscribed before the start so that the main menu load is recorded too.
        run.Host.Runtime.Scenes.SceneLoaded += scenes.Add;
        run.Start(ScenesEnum.MAIN_MENU_SCENE);

        // A lost level ends the run at once rather than using up the 900 seconds.
        run.Host.RunUntil(() => run.ActiveScene == ScenesEnum.WIN_SCENE || results.Any(r => !r.Won), maxSeconds: 900f);

        Assert.Equal(ScenesEnum.WIN_SCENE, run.ActiveScene);
        Assert.Equal(["autoplay: level 1 won", "autoplay: level 2 won"], results.Select(r => r.Line));
        Assert.Equal(
            [ScenesEnum.MAIN_MENU_SCENE, ScenesEnum.STORE_SCENE, ScenesEnum.GAMEPLAY_SCENE, ScenesEnum.STORE_SCENE, ScenesEnum.GAMEPLAY_SCENE2, ScenesEnum.WIN_SCENE],
            scenes);
        // Each win adds one hard currency, giving 2, while the level number goes from 1 to 2 and
        // stays there after the second win.
        Assert.Equal(2, ProgressSystem.Instance.HardCurrency.Get());
        Assert.Equal(2, ProgressSystem.Instance.Level.Get());
    }
}
