/*
 * Plays short note figures as sample buffers. Most recipes run one of the shared instruments
 * through Arpeggio, which takes a step time and MIDI note numbers (72 is C5), then add held notes
 * or an echo. Layers that follow an arpeggio start at its step time multiplied by its note count,
 * so tempo and offsets must change together.
 */
using LostTrades.Platform.Audio;
using static LostTrades.Game.Audio.SoundShapes;

namespace LostTrades.Game.Audio;

/// <summary>Pickups, bonuses, the win and the loss: short note figures.</summary>
internal static partial class EffectRecipes
{
    /// <summary>
    /// These instruments are shared by recipes that may run in parallel, so they are only read; a
    /// variant is made as a copy using "with".
    /// </summary>
    private static readonly Instrument Chime = new(Waveform.Triangle, new Envelope(0.003f, 0.12f, 0.5f, 0.12f), 0.8f);
    private static readonly Instrument Coin = new(Waveform.Square, new Envelope(0.002f, 0.05f, 0.6f, 0.08f), 0.45f) { Duty = 0.25f, LowPassHz = 6000f };
    private static readonly Instrument Bell = new(Waveform.Sine, Envelope.Percussive(0.002f, 0.7f), 0.8f);
    private static readonly Instrument Brass = new(Waveform.Saw, new Envelope(0.02f, 0.1f, 0.75f, 0.15f), 0.5f) { LowPassHz = 2800f, DetuneCents = 8f };
    private static readonly Instrument Sad = new(Waveform.Triangle, new Envelope(0.03f, 0.1f, 0.8f, 0.25f), 0.8f) { VibratoHz = 5f, VibratoSemitones = 0.25f };

    private static float[] Take(Synth s) => Arpeggio(s, Coin, 0.07f, 76, 83);

    private static float[] Loot(Synth s) => Arpeggio(s, Chime, 0.065f, 79, 84, 88);

    private static float[] Cure(Synth s)
    {
        var rise = Arpeggio(s, Bell, 0.11f, 72, 76, 79);
        // The glide from 2093 to 2637 Hz is C7 to E7, which stays in the C major chord of the
        // rising notes.
        var shimmer = s.Tone(Waveform.Sine, 0.6f, 2093f, 2637f, new Envelope(0.2f, 0.1f, 0.5f, 0.3f), 0.15f);
        s.Tremolo(shimmer, 12f, 0.6f);
        return s.Echo(s.Mix((rise, 0f), (shimmer, 0.15f)), 0.12f, 0.3f, 3);
    }

    private static float[] ChestBonus(Synth s)
    {
        var sparkle = Arpeggio(s, Bell, 0.08f, 84, 88, 91, 96);
        return s.Echo(sparkle, 0.1f, 0.35f, 4);
    }

    private static float[] Yahoo(Synth s)
    {
        var voice = new Instrument(Waveform.Saw, new Envelope(0.02f, 0.05f, 0.9f, 0.08f), 0.7f) { LowPassHz = 1800f, VibratoHz = 6f, VibratoSemitones = 0.3f };
        var ya = s.Note(voice with { Slide = 1.5f }, 330f, 0.16f);
        // The second syllable starts at 0.2 s, 0.04 s after the first one's 0.16 s, and its slide
        // is set to 0.1 s.
        var hoo = s.Note(voice with { Slide = 1.35f, SlideSeconds = 0.1f }, 520f, 0.34f);
        return s.Mix((ya, 0f), (s.Gain(s.LowPass(hoo, 1500f), 1.2f), 0.2f));
    }

    private static float[] RewardChest(Synth s)
    {
        var lid = Creak(s, 0.35f, 170f, 240f, 0.6f);
        var glow = Arpeggio(s, Chime, 0.09f, 72, 76, 79, 84);
        return s.Mix((lid, 0f), (s.Echo(glow, 0.11f, 0.3f, 3), 0.3f));
    }

    private static float[] Win(Synth s)
    {
        var call = Arpeggio(s, Brass, 0.12f, 67, 72, 76);
        var chordC = s.Note(Brass, NoteLine.Frequency(72), 0.55f);
        var chordE = s.Note(Brass, NoteLine.Frequency(76), 0.55f);
        var chordG = s.Note(Brass, NoteLine.Frequency(79), 0.55f);
        var top = s.Note(Brass, NoteLine.Frequency(84), 0.55f);
        // Three call notes of 0.12 s take 0.36 s, so the chord lands where a fourth note would.
        return s.Echo(s.Mix((call, 0f), (chordC, 0.36f), (chordE, 0.36f), (chordG, 0.36f), (top, 0.36f)), 0.15f, 0.2f, 2);
    }

    private static float[] Lose(Synth s)
    {
        var fall = Arpeggio(s, Sad, 0.26f, 67, 63, 60);
        var last = s.Note(Sad with { Slide = 0.97f }, NoteLine.Frequency(55), 0.7f);
        // Three notes of 0.26 s end at 0.78 s, where the last, lowest note takes over.
        return s.Mix((fall, 0f), (last, 0.78f));
    }
}
