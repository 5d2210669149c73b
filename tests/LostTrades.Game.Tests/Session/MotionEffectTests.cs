/*
 * Runs the grow, pulse and spin effects on bare objects for measured stretches of simulated time
 * and checks the scale or heading they reach. Each test has its own host with frames of 0.01 s.
 * Setting Time.TimeScale to 0 pauses the effects that follow game time while the host keeps
 * stepping.
 */
using System.Numerics;
using LostTrades.Game.Session;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Game.Tests.Session;

public sealed class MotionEffectTests
{
    private readonly SimulationHost host = new(frameTime: 0.01f);

    [Fact]
    public void The_grow_effect_runs_two_seconds_of_game_time_and_then_hides_the_object()
    {
        var grow = new GameObject("Wave").AddComponent<ScaleGameObjectView>();
        grow.GameObject.SetActive(false);

        grow.InitScale();
        Assert.True(grow.GameObject.ActiveSelf);
        Assert.Equal(0.01f, grow.Transform.LocalScale.X, 4);
        host.StepSeconds(1f);
        // Halfway through the two seconds the scale is near 1, half of its final 2.
        Assert.InRange(grow.Transform.LocalScale.X, 0.95f, 1.06f);

        Time.TimeScale = 0f;
        // Five seconds exceed the whole effect, so an object that is still active proves that
        // paused time is not counted.
        host.StepSeconds(5f);
        Assert.True(grow.GameObject.ActiveSelf);

        Time.TimeScale = 1f;
        // Together with the first second this makes 2.05 s, just past the end.
        host.StepSeconds(1.05f);
        Assert.False(grow.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(2f), grow.Transform.LocalScale);
    }

    [Fact]
    public void The_pulse_swings_five_percent_once_per_second()
    {
        var pulse = new GameObject("Button").AddComponent<PulsateGameObjectView>();
        var seen = new List<float>();
        // The extremes fall inside the second, so the scale is sampled after every frame.
        host.AfterFrame += () => seen.Add(pulse.Transform.LocalScale.X);

        host.StepSeconds(1f);

        Assert.InRange(seen.Max(), 1.049f, 1.05f);
        Assert.InRange(seen.Min(), 0.95f, 0.951f);
    }

    [Fact]
    public void The_pulse_stands_still_while_paused_but_the_unscaled_one_keeps_going()
    {
        var pulse = new GameObject("a").AddComponent<PulsateGameObjectView>();
        var unscaled = new GameObject("b").AddComponent<PulsateGameObjectViewUnscaled>();
        host.StepSeconds(0.1f);
        Time.TimeScale = 0f;
        var frozen = pulse.Transform.LocalScale;
        var moving = unscaled.Transform.LocalScale;

        host.StepSeconds(0.1f);

        Assert.Equal(frozen, pulse.Transform.LocalScale);
        Assert.NotEqual(moving, unscaled.Transform.LocalScale);
    }

    [Fact]
    public void The_spin_turns_about_the_up_axis_at_its_speed()
    {
        var spin = new GameObject("Coin").AddComponent<RotateGameObjectView>();
        spin.rotationSpeed = 90f;

        host.StepSeconds(1f);

        var forward = spin.Transform.Forward;
        // 90° takes forward from +z onto the x axis; the absolute value leaves the direction of
        // the spin open.
        Assert.Equal(1f, MathF.Abs(forward.X), 2);
        Assert.Equal(0f, forward.Y, 3);
        Assert.Equal(0f, forward.Z, 2);
    }
}
