/*
 * Makes movement, creature, book and click sounds, mostly by filtering noise into steps, pages and
 * wings and adding short tones. Mix places layers by start time in seconds, and a bare Tremolo or
 * Shape call alters its buffer in place.
 */
using LostTrades.Platform.Audio;
using static LostTrades.Game.Audio.SoundShapes;

namespace LostTrades.Game.Audio;

/// <summary>The hero's moves, creatures, books and the interface click.</summary>
internal static partial class EffectRecipes
{
    private static float[] Jump(Synth s)
        => s.LowPass(s.Tone(Waveform.Square, 0.16f, 280f, 720f, new Envelope(0.003f, 0.08f, 0.5f, 0.05f), 0.6f, duty: 0.4f), 4000f);

    private static float[] Run(Synth s)
    {
        var stepA = s.LowPass(s.Noise(0.07f, Envelope.Percussive(0.002f, 0.07f), 0.8f), 900f);
        var stepB = s.LowPass(s.Noise(0.06f, Envelope.Percussive(0.002f, 0.06f), 0.65f), 1100f);
        // The silence sets the length: the second step ends at 0.25 s, but 0.38 s is twice the
        // 0.19 s step gap, so repeated playback keeps an even pace.
        return s.Mix((stepA, 0f), (Thump(s, 0.06f, 110f, 60f, 0.6f), 0f), (stepB, 0.19f), (Thump(s, 0.05f, 120f, 70f, 0.5f), 0.19f), (s.Silence(0.38f), 0f));
    }

    /// <summary>
    /// The class name is required, because this method hides the imported Click.
    /// </summary>
    private static float[] Click(Synth s) => SoundShapes.Click(s, 1900f, 0.025f, 0.7f);

    private static float[] Book(Synth s)
    {
        var pages = s.BandPass(s.Noise(0.32f, new Envelope(0.02f, 0.2f, 0.3f, 0.08f), 0.8f), 1200f, 7000f);
        s.Tremolo(pages, 38f, 0.7f);
        var thump = s.LowPass(Thump(s, 0.1f, 160f, 90f, 0.5f), 800f);
        return s.Mix((pages, 0f), (thump, 0.26f));
    }

    private static float[] BooksBirdsFly(Synth s)
    {
        var wings = Flutter(s, 0.9f, 16f, 500f, 3500f, 0.7f);
        s.Shape(wings, new Envelope(0.1f, 0.3f, 0.6f, 0.3f), 0.9f);
        return s.Mix(
            (wings, 0f),
            (Chirp(s, 2400f, 3800f, 0.07f, 0.35f), 0.1f),
            (Chirp(s, 3000f, 4200f, 0.06f, 0.3f), 0.3f),
            (Chirp(s, 2600f, 3500f, 0.08f, 0.3f), 0.55f));
    }

    // Often looped on the bat itself: even level and a whole number of wing beats, so the loop does not bump.
    private static float[] BatFly(Synth s)
    {
        // 0.5 s at 24 Hz gives exactly 12 beats; change length and rate together.
        var wings = s.Tremolo(s.BandPass(s.Noise(0.5f, Envelope.Flat(0f), 0.8f), 900f, 3200f), 24f, 1f);
        var squeak = Chirp(s, 5200f, 6200f, 0.03f, 0.12f);
        return s.Mix((wings, 0f), (squeak, 0.27f));
    }
}
