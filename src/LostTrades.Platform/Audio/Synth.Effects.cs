namespace LostTrades.Platform.Audio;

/// <summary>Processing: envelopes over whole buffers, filters, tremolo, saturation, echo and levels. All work in place except Echo.</summary>
public sealed partial class Synth
{
    /// <summary>Multiplies by an envelope spanning the buffer (released at the end).</summary>
    public float[] Shape(float[] buffer, Envelope envelope, float seconds)
    {
        var held = Math.Max(0f, seconds - envelope.Release);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= envelope.Level(i / (float)SampleRate, held);
        }

        return buffer;
    }

    public float[] LowPass(float[] buffer, float cutoffHz)
    {
        LowPass(buffer.AsSpan(), cutoffHz);
        return buffer;
    }

    /// <summary>One-pole low-pass whose cutoff glides exponentially across the buffer (a falling sweep darkens a noise).</summary>
    public float[] LowPassSweep(float[] buffer, float fromHz, float toHz)
    {
        var cutoff = (double)fromHz;
        var step = Math.Pow(toHz / (double)fromHz, 1.0 / buffer.Length);
        var coefficient = Coefficient(cutoff);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += coefficient * (buffer[i] - y);
            buffer[i] = y;
            if (step != 1.0)
            {
                cutoff *= step;
                coefficient = Coefficient(cutoff);
            }
        }

        return buffer;
    }

    /// <summary>Low-pass whose cutoff follows an envelope from <paramref name="lowHz"/> (level 0) to <paramref name="highHz"/> (level 1): the sweep of a whoosh.</summary>
    public float[] FilterEnvelope(float[] buffer, float lowHz, float highHz, Envelope envelope, float seconds)
    {
        var held = Math.Max(0f, seconds - envelope.Release);
        var ratio = highHz / (double)lowHz;
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var level = envelope.Level(i / (float)SampleRate, held);
            y += Coefficient(lowHz * Math.Pow(ratio, level)) * (buffer[i] - y);
            buffer[i] = y;
        }

        return buffer;
    }

    /// <summary>One-pole high-pass: the input minus its low-passed self.</summary>
    public float[] HighPass(float[] buffer, float cutoffHz)
    {
        HighPass(buffer.AsSpan(), cutoffHz);
        return buffer;
    }

    public float[] BandPass(float[] buffer, float lowHz, float highHz) => HighPass(LowPass(buffer, highHz), lowHz);

    /// <summary>Volume wobble at <paramref name="rateHz"/>; depth 1 dips to silence (wing beats, buzz).</summary>
    public float[] Tremolo(float[] buffer, float rateHz, float depth)
    {
        var w = TwoPi * rateHz / SampleRate;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= 1f - (depth * 0.5f * (1f - (float)Math.Cos(w * i)));
        }

        return buffer;
    }

    /// <summary>Soft clipping that thickens a sound; <paramref name="drive"/> above 1 adds grit.</summary>
    public float[] Saturate(float[] buffer, float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) / norm;
        }

        return buffer;
    }

    public float[] Gain(float[] buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }

        return buffer;
    }

    public float[] Reverse(float[] buffer)
    {
        Array.Reverse(buffer);
        return buffer;
    }

    /// <summary>Feedback delay; the result is longer by the time the repeats take to die away.</summary>
    public float[] Echo(float[] buffer, float delaySeconds, float feedback, int repeats = 4)
    {
        var delay = SampleCount(delaySeconds);
        var output = new float[buffer.Length + (delay * repeats)];
        Array.Copy(buffer, output, buffer.Length);
        for (var i = delay; i < output.Length; i++)
        {
            output[i] += feedback * output[i - delay];
        }

        return output;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (silence stays silence).</summary>
    public float[] Normalize(float[] buffer, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var sample in buffer)
        {
            max = Math.Max(max, Math.Abs(sample));
        }

        return max > 0f ? Gain(buffer, peak / max) : buffer;
    }

    private void LowPass(Span<float> buffer, float cutoffHz)
    {
        var coefficient = Coefficient(cutoffHz);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += coefficient * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    private void HighPass(Span<float> buffer, float cutoffHz)
    {
        var coefficient = Coefficient(cutoffHz);
        var low = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            low += coefficient * (buffer[i] - low);
            buffer[i] -= low;
        }
    }

    private float Coefficient(double cutoffHz) => (float)(1.0 - Math.Exp(-TwoPi * Math.Min(cutoffHz, SampleRate * 0.49) / SampleRate));
}
