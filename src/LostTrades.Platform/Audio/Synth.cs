namespace LostTrades.Platform.Audio;

/// <summary>
/// A small deterministic synthesizer: oscillators with exponential pitch slides, ADSR envelopes, noise from
/// its own seeded generator, one-pole filters, tremolo, echo and mixing. Buffers are mono float arrays;
/// processing methods work in place and return the same array so calls can be chained.
/// The same calls on a synth with the same rate and seed give bit-identical samples.
/// </summary>
public sealed partial class Synth
{
    private const double TwoPi = Math.PI * 2.0;

    private uint noiseState;

    public Synth(int sampleRate = 44100, uint seed = 1)
    {
        if (sampleRate < 8000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate is too low.");
        }

        SampleRate = sampleRate;
        noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int SampleRate { get; }

    public int SampleCount(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    /// <summary>A tone of <paramref name="seconds"/> gliding exponentially from one frequency to another; the envelope's release ends it.</summary>
    public float[] Tone(Waveform wave, float seconds, float fromHz, float toHz, Envelope envelope, float gain = 1f, float duty = 0.5f)
    {
        var instrument = new Instrument(wave, envelope, gain) { Duty = duty, Slide = toHz / fromHz };
        return Note(instrument, fromHz, Math.Max(0f, seconds - envelope.Release), SampleCount(seconds));
    }

    /// <summary>White noise: a new random level every sample.</summary>
    public float[] Noise(float seconds, Envelope envelope, float gain = 1f)
        => Tone(Waveform.Noise, seconds, SampleRate / 2f, SampleRate / 2f, envelope, gain);

    /// <summary>One note of <paramref name="instrument"/>, held for <paramref name="heldSeconds"/>, plus its release.</summary>
    public float[] Note(Instrument instrument, float hz, float heldSeconds)
        => Note(instrument, hz, heldSeconds, SampleCount(heldSeconds + instrument.Envelope.Release));

    /// <summary>A silent buffer: a spacer for mixes and for loops that need a pause at the end.</summary>
    public float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>Random clicks, about <paramref name="popsPerSecond"/> of them, each a short burst of noise: fire, sparks, grit.</summary>
    public float[] Crackle(float seconds, float popsPerSecond, float popSeconds, Envelope envelope, float gain = 1f)
    {
        var buffer = new float[SampleCount(seconds)];
        var chance = popsPerSecond / SampleRate;
        var popLength = SampleCount(popSeconds);
        for (var i = 0; i < buffer.Length; i++)
        {
            if (NextUnit() >= chance)
            {
                continue;
            }

            var height = gain * (0.4f + (0.6f * NextUnit()));
            for (var k = 0; k < popLength && i + k < buffer.Length; k++)
            {
                var fade = 1f - (k / (float)popLength);
                buffer[i + k] += NextNoise() * height * fade * fade;
            }
        }

        return Shape(buffer, envelope, seconds);
    }

    /// <summary>Adds buffers together, each starting <c>At</c> seconds in; the result is as long as the latest ending one.</summary>
    public float[] Mix(params (float[] Samples, float At)[] layers)
    {
        var length = 1;
        foreach (var (samples, at) in layers)
        {
            length = Math.Max(length, Offset(at) + samples.Length);
        }

        var output = new float[length];
        foreach (var (samples, at) in layers)
        {
            var offset = Offset(at);
            for (var i = 0; i < samples.Length; i++)
            {
                output[offset + i] += samples[i];
            }
        }

        return output;
    }

    /// <summary>Normalizes to <paramref name="peak"/> and wraps the samples as a mono clip at this synth's rate.</summary>
    public AudioClip ToClip(string name, float[] samples, float peak = 0.9f)
        => new(name, Normalize(samples, Math.Clamp(peak, 0f, 1f)), 1, SampleRate);

    /// <summary>Renders a note into <paramref name="target"/> at <paramref name="offset"/>, wrapping past the end when <paramref name="wrap"/> (seamless loops).</summary>
    internal void AddNote(float[] target, int offset, bool wrap, Instrument instrument, float hz, float heldSeconds, float[] scratch)
    {
        var length = Math.Min(scratch.Length, SampleCount(heldSeconds + instrument.Envelope.Release));
        Array.Clear(scratch, 0, length);
        RenderNote(scratch, length, instrument, hz, heldSeconds);
        for (var i = 0; i < length; i++)
        {
            var index = offset + i;
            if (index >= target.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= target.Length;
            }

            target[index] += scratch[i];
        }
    }

    private float[] Note(Instrument instrument, float hz, float heldSeconds, int length)
    {
        var buffer = new float[length];
        RenderNote(buffer, length, instrument, hz, heldSeconds);
        return buffer;
    }

    private void RenderNote(float[] buffer, int length, Instrument instrument, float hz, float heldSeconds)
    {
        if (instrument.DetuneCents == 0f)
        {
            Oscillate(buffer, length, instrument, hz, heldSeconds, instrument.Gain);
        }
        else
        {
            Oscillate(buffer, length, instrument, hz, heldSeconds, instrument.Gain * 0.5f);
            Oscillate(buffer, length, instrument, hz * MathF.Pow(2f, instrument.DetuneCents / 1200f), heldSeconds, instrument.Gain * 0.5f);
        }

        if (instrument.LowPassHz > 0f)
        {
            LowPass(buffer.AsSpan(0, length), instrument.LowPassHz);
        }

        if (instrument.HighPassHz > 0f)
        {
            HighPass(buffer.AsSpan(0, length), instrument.HighPassHz);
        }
    }

    private void Oscillate(float[] buffer, int length, Instrument instrument, float hz, float heldSeconds, float gain)
    {
        var slideSamples = instrument.SlideSeconds > 0f ? Math.Min(length, SampleCount(instrument.SlideSeconds)) : length;
        var slideStep = Math.Pow(instrument.Slide, 1.0 / slideSamples);
        var vibratoStep = TwoPi * instrument.VibratoHz / SampleRate;
        var vibratoDepth = instrument.VibratoSemitones * Math.Log(2.0) / 12.0;
        var inverseRate = 1.0 / SampleRate;
        var envelope = instrument.Envelope;
        var duty = Math.Clamp(instrument.Duty, 0.05f, 0.95f);
        double frequency = hz;
        double phase = 0.0;
        double noisePhase = 0.0;
        var held = NextNoise();
        for (var i = 0; i < length; i++)
        {
            var level = envelope.Level((float)(i * inverseRate), heldSeconds) * gain;
            buffer[i] += level * Wave(instrument.Wave, phase, duty, held);
            var current = vibratoDepth == 0.0 ? frequency : frequency * (1.0 + (vibratoDepth * Math.Sin(vibratoStep * i)));
            phase += current * inverseRate;
            phase -= Math.Floor(phase);
            noisePhase += 2.0 * current * inverseRate;
            while (noisePhase >= 1.0)
            {
                noisePhase -= 1.0;
                held = NextNoise();
            }

            if (i < slideSamples)
            {
                frequency *= slideStep;
            }
        }
    }

    private static float Wave(Waveform wave, double phase, float duty, float noise) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(TwoPi * phase),
        Waveform.Square => phase < duty ? 1f : -1f,
        Waveform.Saw => (float)((2.0 * phase) - 1.0),
        Waveform.Triangle => (float)(1.0 - (4.0 * Math.Abs(phase - 0.5))),
        _ => noise,
    };

    private int Offset(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>Linear congruential generator (Numerical Recipes constants); the top 24 bits give a uniform value.</summary>
    private float NextUnit()
    {
        noiseState = (noiseState * 1664525u) + 1013904223u;
        return (noiseState >> 8) / 16777216f;
    }

    private float NextNoise() => (NextUnit() * 2f) - 1f;
}
