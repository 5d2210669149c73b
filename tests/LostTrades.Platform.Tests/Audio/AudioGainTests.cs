/*
 * Reads the Gain of live voices to check how volumes, muting and distance combine. Each test
 * configures the shared source, starts a silent one-second clip, and compares the gain either
 * straight after the start or after a host step when a setting changed during playback. The sounds
 * are silent because only the computed factor matters, not the samples.
 */
using System.Numerics;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Tests.Audio;

/// <summary>What reaches the device: volume × one-shot scale × listener volume × distance, or nothing when muted.</summary>
public sealed class AudioGainTests
{
    private readonly SimulationHost host = new();
    /// <summary>
    /// Field initializers run in textual order, so the host exists before this object is created;
    /// keep the two fields in this order.
    /// </summary>
    private readonly AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();

    [Fact]
    public void Gain_multiplies_source_volume_one_shot_scale_and_listener_volume()
    {
        source.Volume = 0.5f;
        AudioListener.Volume = 0.6f;

        source.PlayOneShot(TestClips.Silence(1f), 0.5f);

        // 0.5 × 0.5 × 0.6 = 0.15.
        Assert.Equal(0.15f, Assert.Single(source.Voices).Gain, 5);
    }

    [Fact]
    public void Changes_reach_playing_sounds_by_the_end_of_the_frame()
    {
        source.Clip = TestClips.Silence(1f);
        source.Play();

        source.Mute = true;
        // A changed setting is expected in the voice's gain only after a frame has run, so the
        // step must come before the check.
        host.Step();
        Assert.Equal(0f, source.Voices[0].Gain);

        source.Mute = false;
        source.Volume = 0.3f;
        host.Step();
        Assert.Equal(0.3f, source.Voices[0].Gain, 5);
    }

    /// <summary>
    /// The expected gain is 1 - blend × (1 - falloff). Linear falloff drops from 1 at min to 0 at
    /// max: at distance 1 of 0 to 4 it is 0.75, and a blend of 0.2 gives 0.95. Beyond max it stays
    /// 0, giving 0.8, and closer than min it stays 1. Logarithmic falloff is min / distance, here 1
    /// / 4. A blend of 0 ignores distance.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Linear, 0f, 4f, 1f, 0.2f, 0.95f)]
    [InlineData(AudioRolloff.Linear, 0f, 4f, 2f, 0.2f, 0.9f)]
    [InlineData(AudioRolloff.Linear, 0f, 4f, 10f, 0.2f, 0.8f)]
    [InlineData(AudioRolloff.Linear, 1f, 3f, 2f, 1f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 1f, 3f, 0.5f, 1f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 500f, 4f, 1f, 0.25f)]
    [InlineData(AudioRolloff.Linear, 0f, 4f, 10f, 0f, 1f)]
    public void Positional_sources_fade_with_distance_to_the_listener(
        AudioRolloff rolloff, float min, float max, float distance, float blend, float expected)
    {
        new GameObject("ears").AddComponent<AudioListener>();
        source.Transform.Position = new Vector3(0f, 0f, distance);
        source.RolloffMode = rolloff;
        source.MinDistance = min;
        source.MaxDistance = max;
        source.SpatialBlend = blend;
        source.Clip = TestClips.Silence(1f);

        source.Play();

        Assert.Equal(expected, source.Voices[0].Gain, 4);
    }

    [Fact]
    public void Without_a_listener_positional_sources_play_flat()
    {
        // At distance 100 with a maximum of 4, a listener at the origin would hear nothing; with
        // no listener the gain stays at 1.
        source.Transform.Position = new Vector3(100f, 0f, 0f);
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloff.Linear;
        source.MaxDistance = 4f;

        source.PlayOneShot(TestClips.Silence(1f));

        Assert.Equal(1f, source.Voices[0].Gain);
    }

    [Fact]
    public void Listener_volume_is_clamped_and_belongs_to_the_current_run()
    {
        AudioListener.Volume = 7f;
        Assert.Equal(1f, AudioListener.Volume);

        _ = new SimulationHost();
        AudioListener.Volume = -1f;

        Assert.Equal(0f, AudioListener.Volume);
    }
}
