using LostTrades.Platform.Audio;

namespace LostTrades.Platform.Tests.Audio;

public sealed class SynthTests
{
    [Fact]
    public void The_same_recipe_gives_bit_identical_samples_and_another_seed_other_noise()
    {
        var first = Recipe(new Synth(44100, seed: 7));
        var again = Recipe(new Synth(44100, seed: 7));
        var other = Recipe(new Synth(44100, seed: 8));

        // Arrays are compared element by element with no tolerance, so even a change in rounding
        // fails.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(22050, 0.5f)]
    [InlineData(44100, 0.25f)]
    public void A_tone_has_the_requested_length(int rate, float seconds)
    {
        var synth = new Synth(rate);

        var clip = synth.ToClip("t", synth.Tone(Waveform.Square, seconds, 440f, 440f, Envelope.Flat()));

        Assert.Equal((int)(rate * seconds), clip.Frames);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal(rate, clip.SampleRate);
    }

    [Fact]
    public void Clips_are_normalized_to_their_peak_however_loud_the_mix()
    {
        var synth = new Synth();
        // Two layers at level 3 go well past 1 when summed, so the clip's 0.9 peak can only come
        // from scaling.
        var loud = synth.Mix(
            (synth.Tone(Waveform.Saw, 0.2f, 100f, 100f, Envelope.Flat(), 3f), 0f),
            (synth.Noise(0.2f, Envelope.Flat(), 3f), 0.05f));

        var clip = synth.ToClip("loud", loud, 0.9f);

        Assert.Equal(0.9f, clip.Samples.ToArray().Max(Math.Abs), 4);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void A_falling_slide_crosses_zero_less_and_less_often(Waveform wave)
    {
        var synth = new Synth(44100, seed: 3);

        var samples = synth.Tone(wave, 0.4f, 3000f, 300f, Envelope.Flat());

        var half = samples.Length / 2;
        // The slide runs from 3000 to 300 Hz, so the first half must change sign more than twice
        // as often as the second. Noise is held to the same rule, so its rate has to follow the
        // frequency too.
        Assert.True(ZeroCrossings(samples.AsSpan(0, half)) > 2 * ZeroCrossings(samples.AsSpan(half)));
    }

    [Fact]
    public void A_tone_sounds_at_its_frequency()
    {
        var synth = new Synth(44100);

        var samples = synth.Tone(Waveform.Sine, 1f, 440f, 440f, Envelope.Flat(0f));

        // A sine changes sign twice per cycle, so 440 Hz for one second gives 880, with 2 to spare
        // for the ends.
        Assert.InRange(ZeroCrossings(samples), 878, 882);
    }

    /// <summary>
    /// The attack is linear: 0.05 of 0.1 s gives 0.5. Decay and release follow the square of the
    /// part still to go: halfway through the decay the level is 0.5 + 0.5 × 0.25 = 0.625, and
    /// halfway through the release it is 0.5 × 0.25 = 0.125. The release starts at 1 s, the held
    /// time passed below.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.0f, 0.5f)]
    [InlineData(1.1f, 0.125f)]
    [InlineData(1.2f, 0f)]
    public void The_envelope_rises_decays_holds_and_releases(float t, float expected)
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);

        Assert.Equal(expected, envelope.Level(t, held: 1f), 4);
    }

    [Fact]
    public void Low_pass_filtering_calms_noise_and_high_pass_removes_a_constant()
    {
        var synth = new Synth();
        var noise = synth.Noise(0.5f, Envelope.Flat(0f));
        var raw = ZeroCrossings(noise);

        // Filters a clone, so the noise array keeps its own samples whatever the filter does with
        // its input.
        var dark = synth.LowPass((float[])noise.Clone(), 300f);
        var constant = synth.HighPass(Enumerable.Repeat(1f, 4410).ToArray(), 200f);

        Assert.True(ZeroCrossings(dark) * 3 < raw);
        // Only the last sample is checked, because a high-pass filter needs time to settle after
        // the constant begins.
        Assert.True(Math.Abs(constant[^1]) < 0.01f);
    }

    [Fact]
    public void Echo_repeats_a_sound_after_the_delay_with_less_level()
    {
        var synth = new Synth(8000);
        var click = new float[] { 1f };

        // The delay is 0.00125 × 8000 = 10 samples. Three repeats add 30 samples to the single
        // click, and each one halves the level before it.
        var echoed = synth.Echo(click, 0.00125f, 0.5f, repeats: 3);

        Assert.Equal(31, echoed.Length);
        Assert.Equal([1f, 0.5f, 0.25f, 0.125f], new[] { echoed[0], echoed[10], echoed[20], echoed[30] });
    }

    [Fact]
    public void Mix_places_each_layer_at_its_start_time()
    {
        var synth = new Synth(8000);

        // At 8000 Hz the layers start at samples 0, 1 and 5. Sample 1 holds 1 + 2 = 3 where two
        // layers overlap, the gap is filled with zeros, and the last layer sets the length of 6.
        var mixed = synth.Mix((new[] { 1f, 1f }, 0f), (new[] { 2f }, 0.000125f), (new[] { 3f }, 0.000625f));

        Assert.Equal([1f, 3f, 0f, 0f, 0f, 3f], mixed);
    }

    /// <summary>
    /// Noise, a filter sweep, a tone and a mix all take part, so a hidden source of randomness in
    /// one of them would show up in the comparison.
    /// </summary>
    private static float[] Recipe(Synth synth)
    {
        var burst = synth.LowPassSweep(synth.Noise(0.2f, Envelope.Percussive(0.001f, 0.2f)), 8000f, 500f);
        var thump = synth.Tone(Waveform.Sine, 0.15f, 150f, 50f, Envelope.Percussive(0.002f, 0.15f));
        return synth.ToClip("shot", synth.Mix((burst, 0f), (thump, 0.01f))).Samples.ToArray();
    }

    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // Zero counts as positive, so a signal that touches zero and goes back up is not
            // counted, and a step from negative to zero is counted once.
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                count++;
            }
        }

        return count;
    }
}
