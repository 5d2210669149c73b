namespace LostTrades.Platform.Audio;

/// <summary>
/// Attack, decay, sustain, release. The level rises over <see cref="Attack"/> seconds, falls to
/// <see cref="Sustain"/> over <see cref="Decay"/>, holds until the note is let go, then fades over
/// <see cref="Release"/>. Falls are curved (squared), which sounds more natural than straight lines.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A hit that rises over <paramref name="attack"/> and dies away over <paramref name="decay"/>.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Even level with short fades in and out (against clicks).</summary>
    public static Envelope Flat(float fade = 0.005f) => new(fade, 0f, 1f, fade);

    /// <summary>Level at <paramref name="t"/> seconds into a note that is let go after <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t <= held)
        {
            return HeldLevel(t);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        var rest = 1f - ((t - held) / Release);
        return rest <= 0f ? 0f : HeldLevel(held) * rest * rest;
    }

    private float HeldLevel(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var intoDecay = t - Attack;
        if (intoDecay >= Decay)
        {
            return Sustain;
        }

        var rest = 1f - (intoDecay / Decay);
        return Sustain + ((1f - Sustain) * rest * rest);
    }
}
