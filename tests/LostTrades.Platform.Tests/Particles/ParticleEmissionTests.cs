/*
 * Checks when a particle system creates, keeps and removes particles, by stepping simulated time
 * and counting them. Emitter makes a system with a given rate and a lifetime of 10 seconds unless
 * told otherwise, so in the counting tests nothing dies and the count equals the number emitted.
 * Tests about dying out pass a short lifetime instead. Settings are changed after the component is
 * added but before the first step, which is when emission starts to count.
 */
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Timing;

namespace LostTrades.Platform.Tests.Particles;

public sealed class ParticleEmissionTests
{
    private readonly SimulationHost host = new(frameTime: 0.02f);

    [Fact]
    public void A_steady_rate_makes_rate_times_time_particles()
    {
        var system = Emitter(rate: 50f);

        host.StepSeconds(2f);

        // 50 per second for 2 seconds is 100; the range allows for rounding over the 0.02-second
        // frames.
        Assert.InRange(system.ParticleCount, 98, 101);
    }

    [Fact]
    public void Bursts_fire_at_their_moment_in_each_cycle_of_a_looping_system()
    {
        var system = Emitter(rate: 0f);
        system.Duration = 1f;
        // The 1-second cycle gives 30 at its start and 10 at its middle. The checks fall at about
        // 0.02, 0.42, 0.62 and 1.62 seconds; by the last, the second cycle has added another 40,
        // making 80.
        system.Emission.SetBursts(new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 10));

        host.Step();
        Assert.Equal(30, system.ParticleCount);
        host.StepSeconds(0.4f);
        Assert.Equal(30, system.ParticleCount);
        host.StepSeconds(0.2f);
        Assert.Equal(40, system.ParticleCount);
        host.StepSeconds(1f);
        Assert.Equal(80, system.ParticleCount);
    }

    [Fact]
    public void A_burst_with_cycles_repeats_at_its_interval()
    {
        var system = Emitter(rate: 0f);
        // The burst fires at 0.1, 0.3 and 0.5 seconds, so three times 5 gives 15.
        system.Emission.SetBursts(new ParticleBurst(0.1f, 5, Cycles: 3, Interval: 0.2f));

        host.StepSeconds(1f);

        Assert.Equal(15, system.ParticleCount);
    }

    [Fact]
    public void No_more_than_the_maximum_are_alive()
    {
        // The rate would give 1000 particles in this second, and none would die, so only the cap
        // explains a count of 50.
        var system = Emitter(rate: 1000f);
        system.MaxParticles = 50;

        host.StepSeconds(1f);

        Assert.Equal(50, system.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_at_once_and_the_particles_die_out()
    {
        var system = Emitter(rate: 100f, lifetime: 0.5f);
        host.StepSeconds(0.3f);
        var alive = system.ParticleCount;

        // Stopping ends playing at once, but the system stays alive while particles remain. The
        // steps that follow last longer than the 0.5-second lifetime, so even the newest one is
        // gone.
        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        host.Step();
        Assert.True(system.ParticleCount <= alive);
        host.StepSeconds(0.6f);

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Stop_with_clear_removes_the_particles_now()
    {
        var system = Emitter(rate: 100f);
        host.StepSeconds(0.3f);

        system.Stop(clear: true);

        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Switching_emission_off_keeps_the_system_playing_but_makes_nothing_new()
    {
        var system = Emitter(rate: 100f, lifetime: 0.2f);
        host.StepSeconds(0.3f);

        system.Emission.Enabled = false;
        // Half a second outlasts the 0.2-second lifetime, so a count of zero proves that nothing
        // new was made.
        host.StepSeconds(0.5f);

        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.Equal(0, system.ParticleCount);

        system.Emission.Enabled = true;
        host.StepSeconds(0.1f);
        Assert.True(system.ParticleCount > 0);
    }

    [Theory]
    [InlineData(ParticleStopAction.None, true, true)]
    [InlineData(ParticleStopAction.Disable, false, true)]
    [InlineData(ParticleStopAction.Destroy, true, false)]
    public void A_one_shot_plays_its_duration_waits_for_its_particles_then_runs_its_stop_action(ParticleStopAction action, bool staysActive, bool exists)
    {
        var system = Emitter(rate: 100f, lifetime: 0.3f);
        system.Looping = false;
        system.Duration = 0.5f;
        system.StopAction = action;

        // At 0.6 seconds the 0.5-second duration is over, but particles born near its end live
        // until about 0.8, so the system still counts as playing. At 1.1 seconds they are gone and
        // the stop action has run.
        host.StepSeconds(0.6f);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.True(system.ParticleCount > 0);

        host.StepSeconds(0.5f);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        // For Destroy the active flag is still expected to be true, as the object is removed
        // without being deactivated first; Exists is what tells the cases apart.
        Assert.Equal(staysActive, system.GameObject.ActiveSelf);
        Assert.Equal(exists, EngineObject.Exists(system.GameObject));
    }

    [Fact]
    public void Play_after_a_one_shot_ended_starts_it_again()
    {
        var system = Emitter(rate: 0f, lifetime: 0.1f);
        system.Looping = false;
        system.Duration = 0.2f;
        system.Emission.SetBursts(new ParticleBurst(0f, 7));
        host.StepSeconds(0.5f);
        Assert.False(system.IsPlaying);

        system.Play();
        host.Step();

        // The first seven particles lived 0.1 seconds and are long gone, so exactly 7 means the
        // burst at time zero fired again.
        Assert.Equal(7, system.ParticleCount);
    }

    [Fact]
    public void Nothing_moves_or_appears_while_the_game_is_paused()
    {
        var system = Emitter(rate: 50f);
        // Particles need a speed here, or an unchanged position would prove nothing about the
        // pause.
        system.StartSpeed = 3f;
        host.StepSeconds(0.5f);
        var count = system.ParticleCount;
        var first = system.Particles[0].Position;

        Time.TimeScale = 0f;
        try
        {
            host.StepSeconds(1f);
        }
        finally
        {
            // The time scale is static, so it is restored even if stepping throws; other tests
            // would otherwise run paused.
            Time.TimeScale = 1f;
        }

        Assert.Equal(count, system.ParticleCount);
        Assert.Equal(first, system.Particles[0].Position);
    }

    [Fact]
    public void Without_play_on_awake_a_system_waits_for_play_and_emit_works_regardless()
    {
        var go = new GameObject("quiet");
        // The object is inactive while the component is added, so PlayOnAwake can be switched off
        // before the system wakes. On an active object it might already be playing.
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        go.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);

        system.Emit(4);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_again()
    {
        var system = Emitter(rate: 100f);
        host.StepSeconds(0.2f);

        // Deactivating must empty the system immediately, without a step in between.
        system.GameObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        system.GameObject.SetActive(true);
        host.StepSeconds(0.2f);

        Assert.True(system.IsPlaying);
        Assert.True(system.ParticleCount > 0);
    }

    [Fact]
    public void A_clone_gets_its_own_emission_and_shape_settings()
    {
        var original = Emitter(rate: 10f);
        original.Emission.SetBursts(new ParticleBurst(0f, 3));

        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<ParticleSystem>()!;
        copy.Emission.RateOverTime = 99f;
        // If the clone shared the burst list with the original, this call would empty both, and
        // the check for a single burst below would fail.
        copy.Emission.Bursts.Clear();
        copy.Shape.Radius = 5f;

        Assert.Equal(10f, original.Emission.RateOverTime);
        Assert.Single(original.Emission.Bursts);
        Assert.NotEqual(5f, original.Shape.Radius);
        Assert.Equal(99f, copy.Emission.RateOverTime);
    }

    private static ParticleSystem Emitter(float rate, float lifetime = 10f)
    {
        var system = new GameObject("emitter").AddComponent<ParticleSystem>();
        system.Emission.RateOverTime = rate;
        system.StartLifetime = lifetime;
        return system;
    }
}
