/*
 * Checks the puzzles that open a gate (books, candles, valves and bats) along with the gate's
 * travel, the bats' flight and the steam valve. Piece builds a touchable object carrying a
 * switcher component, and Controller adds the puzzle's controller, ties it to the shared gate and
 * runs a first frame. Tests then act through Touch with a Bullet or Player tag, and read the
 * controller's state, the score and the sound starts. Pieces are created before their controller,
 * so they are there when it starts.
 */
using System.Numerics;
using LostTrades.Game.Audio;
using LostTrades.Game.Backend;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Dungeon;

/// <summary>
/// Joins the collection that keeps tests relying on static state, here the score and the audio
/// engine, from running side by side.
/// </summary>
[Collection("GlobalState")]
public sealed class GatePuzzleTests : DungeonWorld
{
    private readonly GameObject gate;

    /// <summary>
    /// The gate starts at the origin, so its position can be read directly as its offset.
    /// </summary>
    public GatePuzzleTests()
    {
        gate = new GameObject("Gate");
    }

    /// <summary>
    /// Pieces are 0.6 wide and the tests set them 2 apart, so the small probe used by Touch reaches
    /// one at a time.
    /// </summary>
    private static GameObject Piece<T>(string name, Vector3 at, bool trigger = true)
        where T : Component, new()
    {
        var go = Box(name, at, new Vector3(0.6f), trigger);
        go.AddComponent<T>();
        return go;
    }

    /// <summary>
    /// The gate is assigned before the first frame, but a puzzle's solution (correctBooks,
    /// correctSequence) is filled in only after this returns, so a controller has to read it when a
    /// piece is touched, not at start.
    /// </summary>
    private T Controller<T>()
        where T : BaseGateController, new()
    {
        var controller = new GameObject(typeof(T).Name).AddComponent<T>();
        controller.gate = gate.Transform;
        Host.Step();
        return controller;
    }

    [Fact]
    public void Books_a_wrong_one_stands_them_all_up_after_five_seconds_and_the_right_ones_open_the_gate()
    {
        var a = Piece<BookSwitcher>("A", new Vector3(0f, 1f, 0f)).GetComponent<BookSwitcher>()!;
        var b = Piece<BookSwitcher>("B", new Vector3(2f, 1f, 0f)).GetComponent<BookSwitcher>()!;
        var c = Piece<BookSwitcher>("C", new Vector3(4f, 1f, 0f)).GetComponent<BookSwitcher>()!;
        var books = Controller<BookGateController>();
        books.correctBooks = [a, b];

        // Both right books are shot, but so is the wrong one, and that keeps the gate shut. A shot
        // book shifts by -0.2 in y and 0.2 in z, which the position check below picks up.
        Touch(a.GameObject, "Bullet");
        Touch(c.GameObject, "Bullet");
        Touch(b.GameObject, "Bullet");
        Assert.True(b.isShot);
        Assert.False(books.isOpening);
        Assert.Equal(new Vector3(2f, 0.8f, 0.2f), b.Transform.Position);

        Host.StepSeconds(5.1f);
        Assert.False(a.isShot || b.isShot || c.isShot);
        Assert.Equal(new Vector3(2f, 1f, 0f), b.Transform.Position);

        Touch(a.GameObject, "Bullet");
        Touch(b.GameObject, "Bullet");
        Assert.True(books.isOpening);
        // Once the gate is opening, a wrong book neither closes it nor schedules another reset.
        Touch(c.GameObject, "Bullet");
        Assert.True(books.isOpening);
        Assert.False(books.resetPending);
        Assert.Equal(1, Plays(AudioClipsEnum.CHEST_BONUS_SFX));
    }

    [Fact]
    public void A_gate_at_speed_one_reaches_an_offset_of_fourteen_after_fourteen_seconds_and_stops_there()
    {
        var books = Controller<BookGateController>();
        books.OpenGate();

        Host.StepSeconds(7f);
        Assert.Equal(-7f, gate.Transform.Position.X, 1);
        // This makes 14.5 seconds in all, half a second longer than the trip needs. The exact
        // comparison therefore also proves that the gate halts at -14 without overshooting.
        Host.StepSeconds(7.5f);

        Assert.Equal(new Vector3(-14f, 0f, 0f), gate.Transform.Position);
    }

    [Fact]
    public void Candles_the_last_one_opens_the_gate_and_wakes_the_bats()
    {
        var candles = Enumerable.Range(0, 3).Select(i =>
        {
            var candle = Piece<CandleSwitcher>("Candle " + i, new Vector3(i * 2f, 1f, 0f));
            new GameObject("Flame", candle.Transform);
            return candle;
        }).ToArray();
        var bat = new GameObject("Bat").AddComponent<BatController>();
        var controller = Controller<CandleGateController>();
        Assert.All(candles, c => Assert.False(c.Transform.GetChild(0).GameObject.ActiveSelf));

        Touch(candles[0], "Player");
        Touch(candles[1], "Player");
        Assert.False(controller.isOpening);
        // A candle that is already lit ignores a second touch: three touches so far, yet only two
        // sounds.
        Touch(candles[1], "Player");
        Assert.Equal(2, Plays(AudioClipsEnum.FIRE_WOOSH_SFX));
        Touch(candles[2], "Player");

        Assert.True(controller.isOpening);
        Assert.True(bat.isInited);
    }

    [Fact]
    public void Valves_in_order_open_the_gate_and_a_wrong_one_turns_the_sequence_back()
    {
        var v = Enumerable.Range(1, 3).Select(i => Piece<ValveSwitcher>("V" + i, new Vector3(i * 2f, 1f, 0f)).GetComponent<ValveSwitcher>()!).ToArray();
        var controller = Controller<ValveGateController>();
        controller.correctSequence = [.. v];

        Touch(v[0].GameObject, "Player");
        // The third valve is touched where the second is due. That turns both back and returns the
        // step to 0, so the sequence has to be done again from the first valve.
        Touch(v[2].GameObject, "Player");
        Assert.Contains(Log.LinesOf(DebugSystem.INFO_TYPE), line => line.Contains("Invalid valve. Reset..."));
        Assert.False(v[0].isTurned || v[2].isTurned);
        Assert.Equal(0, controller.currentStep);
        Assert.Equal(1, Plays(AudioClipsEnum.FIRE_WOOSH_SFX));

        foreach (var valve in v)
        {
            Touch(valve.GameObject, "Player");
        }

        // Gives the last valve time to finish turning, since Touch itself lasts only three frames,
        // or 0.06 seconds.
        Host.StepSeconds(0.6f);
        Assert.True(controller.isOpening);
        // Five touches give four valve sounds, because the wrong valve plays the woosh instead.
        Assert.Equal(4, Plays(AudioClipsEnum.VALVE_SFX));
        Assert.Equal(1, Plays(AudioClipsEnum.CHEST_BONUS_SFX));
        Assert.All(v, valve => Assert.False(valve.GetComponent<Collider>()!.Enabled));
        // Compared without its sign because 180 and -180 degrees are the same half turn.
        Assert.Equal(180f, MathF.Abs(v[0].Transform.LocalEulerAngles.Y), 1);
    }

    [Fact]
    public void Bats_score_five_each_and_the_last_one_opens_the_gate()
    {
        // Placed within the bats' flight box and 2 apart, so each touch hits a single bat.
        var bats = Enumerable.Range(0, 4).Select(i => Piece<BatController>("Bat " + i, new Vector3(-40f, 1f, 90f + (i * 2f))).GetComponent<BatController>()!).ToArray();
        var controller = Controller<BatGateController>();
        var started = false;
        controller.AllBatsDown += () => started = true;
        var score = ProgressSystem.Instance.Score.Get();

        for (var i = 0; i < 3; i++)
        {
            Touch(bats[i].GameObject, "Bullet");
        }

        Assert.False(controller.isOpening);
        Touch(bats[3].GameObject, "Bullet");

        Assert.True(controller.isOpening);
        Assert.True(started);
        // Four bats at five points each add 20 to the score read before the first shot.
        Assert.Equal(score + 20, ProgressSystem.Instance.Score.Get());
        Assert.All(bats, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void A_flying_bat_never_leaves_its_box()
    {
        var bat = new GameObject("Bat").AddComponent<BatController>();
        bat.Transform.Position = new Vector3(-42f, 1f, 92f);
        Host.Step();
        bat.Init();
        var seen = new List<Vector3>();
        // Records the position after every frame, about 1500 samples over 30 seconds, so a brief
        // step outside the box would be caught as well.
        Host.AfterFrame += () => seen.Add(bat.Transform.Position);

        Host.StepSeconds(30f);

        Assert.All(seen, p => Assert.True(p.X is >= -55f and <= -30f && p.Y is >= -1f and <= 3f && p.Z is >= 80f and <= 105f));
        // Guards against an empty success: a bat that never moved would also stay inside the box.
        Assert.True(seen.Select(p => p.X).Distinct().Count() > 100);
    }

    [Fact]
    public void The_steam_valve_switches_the_jets_off_and_on_again()
    {
        var jet = new GameObject("Steam");
        var jetCollider = jet.AddComponent<BoxCollider>();
        jetCollider.IsTrigger = true;
        var steam = jet.AddComponent<ParticleSystem>();
        var valve = Piece<ControlValve>("SteamValve", new Vector3(0f, 1f, 5f)).GetComponent<ControlValve>()!;
        valve.steamParticles = [steam];
        Host.Step();

        Touch(valve.GameObject, "Player");
        Assert.False(steam.Emission.Enabled);
        // The collider goes off together with the steam and comes back with it, so the jet's
        // visible and touchable parts stay in step.
        Assert.False(jetCollider.Enabled);
        Touch(valve.GameObject, "Player");

        Assert.True(steam.Emission.Enabled);
        Assert.True(jetCollider.Enabled);
        Assert.Equal(2, Plays(AudioClipsEnum.VALVE_SFX));
    }
}
