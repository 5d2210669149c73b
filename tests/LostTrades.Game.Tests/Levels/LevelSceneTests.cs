/*
 * Runs whole level scenes in a headless GameRun and checks their start, their stray bullets, a
 * lost run with its replay, and the wiring of puzzles to gates. Each test resets the game state
 * machine, starts a scene, steps two frames and then looks objects up by name, tag or component.
 * Time passes only when the host is stepped, so waits are given in simulated seconds. The state
 * machine and the progress system are process-wide, so the class belongs to the GlobalState
 * collection.
 */
using System.Numerics;
using LostTrades.Game.Content.Levels;
using LostTrades.Game.Core;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;
using Xunit;

namespace LostTrades.Game.Tests.Levels;

/// <summary>What a level scene is made of and how a run in it ends, beyond what the autoplay win shows.</summary>
[Collection("GlobalState")]
public sealed class LevelSceneTests
{
    [Fact]
    public void The_level_starts_playing_with_the_banner_and_hides_it_after_three_seconds()
    {
        using var run = new GameRun();
        // The controller outlives a single test, so it is reset before the scene starts; otherwise
        // a state left by an earlier run could carry over.
        GameFSMController.ResetForTests();
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        run.Host.Step(2);

        Assert.Equal(GameState.Playing, GameFSMController.Instance.CurrentState);
        var banner = GameObject.Find("LevelPanelBackground")!;
        Assert.True(banner.ActiveSelf);
        Assert.Contains("Level 1", GameObject.Find("LevelPanelText")!.GetComponent<Platform.UI.Text>()!.Content, StringComparison.Ordinal);
        Assert.True(GameObject.FindWithTag("Player")!.GetComponent<InputService>()!.Enabled);

        // Slightly more than three seconds, so the check does not fall on the very frame where the
        // banner goes.
        run.Host.StepSeconds(3.2f);

        Assert.False(banner.ActiveSelf);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The south walls are low, so shots fired south fly over them into the dark. They must still end, or every one
    /// would leave the rifle's pool a bullet short for the rest of the run.
    /// </summary>
    [Fact]
    public void Shots_fired_out_over_a_low_wall_come_back_to_the_pool()
    {
        using var run = new GameRun();
        GameFSMController.ResetForTests();
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        run.Host.Step(2);
        run.Host.Input.MousePosition = new Vector2(640f, 715f);
        run.Host.Input.HoldMouse(Platform.Input.MouseButton.Left);
        run.Host.StepSeconds(1f);
        run.Host.Input.ReleaseMouse(Platform.Input.MouseButton.Left);
        // Guards the final check: unless a bullet has really crossed the room's south edge, an
        // empty list later would prove nothing about shots leaving the level.
        Assert.Contains(HeroBullets(), bullet => bullet.Transform.Position.Z < LevelOne.StartRoom.MinZ);

        // The button is already released, so no new shots join while the last ones run out.
        run.Host.StepSeconds(1.5f);

        Assert.Empty(HeroBullets());

        // Counts only active bullets, so one that has been switched off no longer shows up even
        // though its object still exists.
        static IEnumerable<GameObject> HeroBullets()
            => Platform.Runtime.Current.Objects.Where(o => o.Name.StartsWith("HeroBullet", StringComparison.Ordinal) && o.ActiveSelf);
    }

    /// <summary>The ring that catches stray bullets lies wholly outside the level: no shot ends on it inside a room.</summary>
    [Theory]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE)]
    [InlineData(ScenesEnum.GAMEPLAY_SCENE2)]
    public void The_bullet_fence_stands_clear_of_every_floor_and_wall(string scene)
    {
        using var run = new GameRun();
        GameFSMController.ResetForTests();
        run.Start(scene);
        run.Host.Step(2);

        var slabs = GameObject.Find("BulletFence")!.Transform.Children.Select(c => c.GameObject.GetComponent<BoxCollider>()!.Bounds).ToList();
        // Leaves out triggers, the player and the fence's own slabs, which would intersect
        // themselves. Colliders without a parent stay in, because the null name differs from
        // BulletFence.
        var level = GameObject.FindObjectsOfType<Collider>()
            .Where(c => !c.IsTrigger && c.Transform.Parent?.GameObject.Name != "BulletFence" && !c.GameObject.CompareTag("Player"))
            .ToList();

        Assert.Equal(4, slabs.Count);
        // Without this floor on the count, the loop below would pass on a scene that had hardly
        // loaded.
        Assert.True(level.Count > 50, $"only {level.Count} colliders in the level");
        foreach (var collider in level)
        {
            Assert.DoesNotContain(slabs, slab => slab.Intersects(collider.Bounds));
        }
    }

    [Fact]
    public void Falling_into_the_pit_loses_the_run_and_play_again_reloads_the_level()
    {
        using var run = new GameRun();
        GameFSMController.ResetForTests();
        // Coins live in a process-wide service, so they are reset before the scene and then set to
        // a known 100 once it runs. Losing costs 25 of them, hence the 75 expected below.
        ProgressSystem.ResetForTests();
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        run.Host.Step(2);
        ProgressSystem.Instance.SoftCurrency.Set(100);
        var hero = GameObject.FindWithTag("Player")!;
        // Set down over the books room's pit, as if he had walked off the edge.
        hero.GetComponent<Rigidbody>()!.Position = LevelOne.BooksPit.At(0.5f, 0.75f, 0.5f);

        // Long enough for the fall, the return to the start area and the end of the run to have
        // happened before the checks.
        run.Host.StepSeconds(3f);

        Assert.Equal(GameState.GameOver, GameFSMController.Instance.CurrentState);
        Assert.Equal(75, ProgressSystem.Instance.SoftCurrency.Get());
        // The hero is back near his start, within 2.6 units rather than exactly on it, and his
        // input is off while the results are shown.
        Assert.InRange(Vector3.Distance(hero.Transform.Position, LevelOne.HeroStart), 0f, 2.6f);
        Assert.False(hero.GetComponent<InputService>()!.Enabled);
        Assert.NotNull(GameObject.Find("LeadersContainer"));
        Assert.Null(GameObject.Find("BonusDisplayButton"));

        run.Click("PlayAgainButton");
        // The click reloads the scene, which needs a few frames. The old hero reference belongs to
        // the scene before the reload, so the checks that follow look everything up afresh.
        run.Host.Step(3);

        Assert.Equal(ScenesEnum.GAMEPLAY_SCENE, run.ActiveScene);
        Assert.Equal(GameState.Playing, GameFSMController.Instance.CurrentState);
        Assert.Null(GameObject.Find("LeadersContainer"));
        Assert.NotNull(GameObject.Find("BonusDisplayButton"));
    }

    /// <summary>
    /// The counts are exact for this level, so adding or removing a puzzle piece means changing
    /// them here. Single() also fails when a second book gate controller or bounds checker turns
    /// up.
    /// </summary>
    [Fact]
    public void Every_puzzle_of_the_level_is_wired_to_its_gate_and_every_gate_starts_closed()
    {
        using var run = new GameRun();
        GameFSMController.ResetForTests();
        run.Start(ScenesEnum.GAMEPLAY_SCENE);
        run.Host.Step(2);

        Assert.Equal(4, GameObject.FindObjectsOfType<CandleSwitcher>().Count);
        Assert.Equal(3, ValveGateController.Instance!.correctSequence.Count);
        Assert.Equal(3, GameObject.FindObjectsOfType<BookGateController>().Single().correctBooks.Count);
        Assert.Equal(6, GameObject.FindObjectsOfType<BookSwitcher>().Count);
        Assert.Equal(4, GameObject.FindObjectsOfType<BatController>().Count);
        Assert.Equal(5, GameObject.FindObjectsOfType<PlayerBoundsChecker>().Single().boundsColliders.Count);
        foreach (var gate in new[] { "CandleGate", "ValveGate", "BookGate", "BatGate" })
        {
            // A height between 1 and 2 is what counts as closed here. A gate missing from the
            // scene or renamed makes the lookup return null, and the test fails on that too.
            Assert.InRange(GameObject.Find(gate)!.Transform.Position.Y, 1f, 2f);
        }

        Assert.NotNull(GameObject.FindWithTag(PlayerTriggers.REWARD_CHEST_VISUAL_TAG));
        Assert.Empty(run.Errors);
    }
}
