/*
 * Drives a CompressingWallController through simulated frames and checks wall travel, crush
 * reports, zone switching, sound and faulty walls. The constructor lays out the hero and the two
 * zones; a test then builds walls with Wall and Track, passes them to Controller, which runs the
 * first frame, and steers the hero by writing his position. Results are read back from wall
 * positions, the log and the audio sources. The timings rest on a 6 unit track covered at 2 units
 * a second, with a two-second rest at its end.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Session;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Dungeon;

/// <summary>
/// The shared collection keeps xUnit from running these tests in parallel with others in it, which
/// matters because the audio engine, the save store and the game state machine are reached through
/// statics.
/// </summary>
[Collection("GlobalState")]
public sealed class CompressingWallTests : DungeonWorld
{
    /// <summary>
    /// With boxes 2 units wide, the zones span x = 19 to 21 and x = -21 to -19, clear of walls
    /// placed at x = 0 or x = 10, which reach 2 units to each side.
    /// </summary>
    private static readonly Vector3 OnZone = new(20f, 0f, 0f);
    private static readonly Vector3 OffZone = new(-20f, 0f, 0f);

    private readonly GameObject hero;
    private readonly GameObject offZone;

    /// <summary>
    /// Runs anew for each test case. The zones are not handed to the controller; the names taken
    /// from its constants are the only link. The hero starts at z = -30, outside both, so the first
    /// frame switches nothing on.
    /// </summary>
    public CompressingWallTests()
    {
        hero = new GameObject("Hero") { Tag = "Player" };
        hero.Transform.Position = new Vector3(0f, 0f, -30f);
        hero.AddComponent<CapsuleCollider>();
        Box(CompressingWallController.TRIGGER_ON, OnZone, new Vector3(2f));
        offZone = Box(CompressingWallController.TRIGGER_OFF, OffZone, new Vector3(2f));
    }

    private static GameObject Wall(Vector3 at) => Box("Wall", at, new Vector3(4f, 3f, 1f), trigger: false);

    /// <summary>
    /// The list is assigned after AddComponent but before the first frame, so the walls are in
    /// place when that frame runs; a wall's faults must therefore be arranged before this call.
    /// </summary>
    private CompressingWallController Controller(params CompressingWallController.WallData[] walls)
    {
        var controller = new GameObject("CompressingWalls").AddComponent<CompressingWallController>();
        controller.walls = [.. walls];
        Host.Step();
        return controller;
    }

    /// <summary>
    /// Accepts null so that a test can describe an entry whose wall object is missing.
    /// </summary>
    private static CompressingWallController.WallData Track(GameObject? wall) => new() { wallGO = wall, targetOffset = new Vector3(0f, 0f, 6f) };

    /// <summary>Touches the "on" zone, then puts the hero where he is to stand while the walls run.</summary>
    private void SwitchOnAndStandAt(Vector3 spot)
    {
        // One frame inside the zone is enough to switch on. The new spot is only written here and
        // takes effect with the caller's next step, so the hero has left the zone by then.
        hero.Transform.Position = OnZone;
        Host.Step();
        hero.Transform.Position = spot;
    }

    private int Crushes() => Messages(DebugSystem.INFO_TYPE).Count(m => m == CompressingWallController.CRUSHED);

    /// <summary>
    /// Each case covers nine seconds in all: 3 out, 2 at rest, 3 back, and one more that ends
    /// before a second pass could add a crush. With standAfter at 3.5 the hero is moved in during
    /// the rest, which lasts from second 3 to second 5, so only the way back can catch him at z =
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1)] // one unit before the far end: pinned there on the way out
    [InlineData(1f, 3.5f, 1)] // steps in behind the wall while it rests at the end: pinned at the start on the way back
    [InlineData(3f, 0f, 0)] // mid-track: the wall only passes him
    public void The_hero_is_crushed_only_when_pinned_near_an_end_of_the_track(float heroZ, float standAfter, int crushes)
    {
        Controller(Track(Wall(Vector3.Zero)));

        SwitchOnAndStandAt(new Vector3(10f, 0f, 0f));
        Host.StepSeconds(standAfter);
        hero.Transform.Position = new Vector3(0f, 0f, heroZ);
        Host.StepSeconds(9f - standAfter);

        Assert.Equal(crushes, Crushes());
    }

    [Fact]
    public void A_crush_is_reported_once_per_contact_and_again_on_the_next_pass()
    {
        Controller(Track(Wall(Vector3.Zero)));

        SwitchOnAndStandAt(new Vector3(0f, 0f, 5f));
        // At 2 units a second the wall's centre is at z = 5 after 2.5 seconds, right on the hero,
        // so the first contact has been made.
        Host.StepSeconds(2.5f);
        Assert.Equal(1, Crushes());

        // Out to the end, the rest there and back clear of the hero: still the same contact until he is free.
        Host.StepSeconds(8.5f);
        Assert.Equal(1, Crushes());

        // Now 12.5 seconds in. The counts fit a rest of two seconds at the start as well: a cycle
        // of 3 + 2 + 3 + 2 seconds starts the second pass at second 10, so the wall is at z = 2 at
        // the check before and back at z = 5 here.
        Host.StepSeconds(1.5f);
        Assert.Equal(2, Crushes());
    }

    [Fact]
    public void A_crush_ends_the_run()
    {
        // The state machine outlives a test, so it is reset before the run and again in the
        // finally block; otherwise a GameOver left here would leak into the next test.
        GameFSMController.ResetForTests();
        try
        {
            // Created before Controller, whose first frame also serves the manager, so the state
            // is Playing by the time it is checked.
            new GameObject("GameManager").AddComponent<GameManager>();
            Controller(Track(Wall(Vector3.Zero)));
            Assert.Equal(GameState.Playing, GameFSMController.Instance.CurrentState);

            SwitchOnAndStandAt(new Vector3(0f, 0f, 5f));
            Host.StepSeconds(2.5f);

            Assert.Equal(1, Crushes());
            Assert.Equal(GameState.GameOver, GameFSMController.Instance.CurrentState);
        }
        finally
        {
            GameFSMController.ResetForTests();
        }
    }

    [Fact]
    public void A_wall_runs_to_the_end_rests_two_seconds_comes_back_and_keeps_its_place_while_switched_off()
    {
        var wall = Wall(Vector3.Zero);
        var controller = Controller(Track(wall));
        float Z() => wall.Transform.Position.Z;

        SwitchOnAndStandAt(new Vector3(10f, 0f, 0f));
        // Checkpoints on the timeline: second 1 at z = 2, second 3.1 just arrived at 6, second 4.9
        // still resting, second 6 one second into the return and so at 4. The float passed last to
        // Assert.Equal is a tolerance.
        Host.StepSeconds(1f);
        Assert.Equal(2f, Z(), 0.1f);
        Host.StepSeconds(2.1f);
        Assert.Equal(6f, Z(), 0.001f);
        Host.StepSeconds(1.8f);
        Assert.Equal(6f, Z(), 0.001f);
        Host.StepSeconds(1.1f);
        Assert.Equal(4f, Z(), 0.15f);

        hero.Transform.Position = OffZone;
        Host.Step();
        // Read after the frame that switches off, so any movement within that frame is already
        // included and the later comparison can be exact.
        var stopped = Z();
        Host.StepSeconds(3f);
        Assert.False(controller.isActive);
        Assert.Equal(stopped, Z());

        SwitchOnAndStandAt(new Vector3(10f, 0f, 0f));
        Host.StepSeconds(0.5f);
        // Half a second at 2 units a second is 1 unit, and the minus sign shows that the wall
        // resumes its way back instead of starting over.
        Assert.Equal(stopped - 1f, Z(), 0.1f);
    }

    [Fact]
    public void The_zones_loop_the_wall_sound_on_every_wall_and_the_off_zone_stops_it()
    {
        var walls = new[] { Wall(Vector3.Zero), Wall(new Vector3(10f, 0f, 0f)) };
        Controller(Track(walls[0]), Track(walls[1]));

        hero.Transform.Position = OnZone;
        Host.Step();

        Assert.All(walls, wall =>
        {
            var source = wall.GetComponent<AudioSource>();
            Assert.NotNull(source);
            Assert.True(source.IsPlaying);
            Assert.True(source.Loop);
            Assert.Same(SoundBank.Shared.Effects[AudioClipsEnum.MOVING_WALL_SFX], source.Clip);
        });
        Assert.Equal(2, Plays(AudioClipsEnum.MOVING_WALL_SFX));
        Assert.Contains("triggerOnCollider are intersecting playerCollider", Messages(DebugSystem.INFO_TYPE));

        hero.Transform.Position = OffZone;
        Host.Step();

        Assert.All(walls, wall => Assert.False(wall.GetComponent<AudioSource>()!.IsPlaying));
        Assert.Contains("triggerOffCollider are intersecting playerCollider", Messages(DebugSystem.INFO_TYPE));
    }

    [Fact]
    public void Standing_in_both_zones_switches_on_and_off_in_the_same_frame_and_the_walls_stay_put()
    {
        var wall = Wall(Vector3.Zero);
        // Laying the off zone over the on zone makes a single position touch both.
        offZone.Transform.Position = OnZone;
        var controller = Controller(Track(wall));

        hero.Transform.Position = OnZone;
        Host.StepSeconds(1f);

        Assert.False(controller.isActive);
        Assert.Equal(Vector3.Zero, wall.Transform.Position);
        Assert.False(wall.GetComponent<AudioSource>()?.IsPlaying ?? false);
        var messages = Messages(DebugSystem.INFO_TYPE).ToList();
        // The order matters: the on zone is handled before the off zone, so off has the last word
        // in the frame and the wall gets no chance to move.
        Assert.Equal("triggerOnCollider are intersecting playerCollider", messages[0]);
        Assert.Equal("triggerOffCollider are intersecting playerCollider", messages[1]);
    }

    [Theory]
    [InlineData("missing", CompressingWallController.NO_WALL)]
    [InlineData("inactive", CompressingWallController.NO_WALL)]
    [InlineData("no collider", CompressingWallController.NO_COLLIDER)]
    public void A_wall_without_object_activity_or_collider_is_reported_and_never_moves(string fault, string error)
    {
        var wall = fault == "no collider" ? new GameObject("Bare wall") : Wall(Vector3.Zero);
        wall.SetActive(fault != "inactive");
        var broken = Track(fault == "missing" ? null : wall);
        var sound = Wall(new Vector3(10f, 0f, 0f));
        var controller = Controller(broken, Track(sound));

        // Reactivating the wall after the first frame shows that the check is made at set-up: the
        // rejected wall stays put even though it is active now.
        wall.SetActive(true);
        SwitchOnAndStandAt(new Vector3(-10f, 0f, 0f));
        Host.StepSeconds(1f);

        Assert.Equal([error], Messages(DebugSystem.ERROR_TYPE));
        Assert.Equal(Vector3.Zero, wall.Transform.Position);
        Assert.True(controller.isActive);
        // A faulty entry must not hold up the others: the wall listed after it still covers 2
        // units in the second.
        Assert.Equal(2f, sound.Transform.Position.Z, 0.1f);
    }
}
