/*
 * Describes the music as data: ByKey maps a music key to a method that returns a new Song made of
 * note lines. Each song gives its tempo, steps per beat and total steps, followed by one line per
 * voice, which Line parses from a text pattern. In a pattern a note name or MIDI number starts a
 * note, a dash holds it and a dot is silent. Tokens are separated by spaces and take one step
 * each, so their count must agree with the song's step total.
 */
using LostTrades.Platform.Audio;
using K = LostTrades.Game.Audio.AudioClipsEnum;

namespace LostTrades.Game.Audio;

/// <summary>
/// One looping song per music key, 8–16 seconds each: a slow pad for the intro, a bright menu loop, and a
/// loop per room in its mood. Rendered at a lower rate than effects, which is plenty for these timbres.
/// </summary>
internal static class MusicRecipes
{
    /// <summary>
    /// Half the rate used for effects, so nothing above 11025 Hz can be represented; the highest
    /// filter setting here, the hat's 6000 Hz, still leaves it room.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// Slow attack and release let one chord melt into the next. The 10 cent detune is about 1.3 Hz
    /// at A3 (220 Hz), enough for a slow shimmer without sounding out of tune.
    /// </summary>
    private static readonly Instrument Pad = new(Waveform.Saw, new Envelope(1.2f, 0.5f, 0.8f, 1.5f), 0.2f) { DetuneCents = 10f, LowPassHz = 900f };
    private static readonly Instrument SoftPad = new(Waveform.Triangle, new Envelope(0.6f, 0.4f, 0.8f, 1.0f), 0.22f) { DetuneCents = 7f, LowPassHz = 1400f };
    private static readonly Instrument DarkPad = new(Waveform.Saw, new Envelope(1.5f, 0.5f, 0.7f, 2.0f), 0.16f) { DetuneCents = 15f, LowPassHz = 600f };
    private static readonly Instrument SubBass = new(Waveform.Sine, new Envelope(0.02f, 0.2f, 0.8f, 0.3f), 0.45f);
    private static readonly Instrument PulseBass = new(Waveform.Square, new Envelope(0.004f, 0.1f, 0.6f, 0.05f), 0.25f) { Duty = 0.3f, LowPassHz = 700f };
    private static readonly Instrument GrowlBass = new(Waveform.Saw, new Envelope(0.003f, 0.12f, 0.5f, 0.04f), 0.3f) { LowPassHz = 520f };
    private static readonly Instrument Pluck = new(Waveform.Triangle, Envelope.Percussive(0.002f, 0.22f), 0.35f) { LowPassHz = 3500f };
    private static readonly Instrument DarkPluck = new(Waveform.Triangle, Envelope.Percussive(0.002f, 0.6f), 0.45f) { LowPassHz = 2200f };
    private static readonly Instrument Bell = new(Waveform.Sine, Envelope.Percussive(0.002f, 1.2f), 0.3f) { DetuneCents = 4f };
    private static readonly Instrument Lead = new(Waveform.Square, new Envelope(0.01f, 0.1f, 0.7f, 0.1f), 0.18f) { Duty = 0.25f, LowPassHz = 3200f, VibratoHz = 5.5f, VibratoSemitones = 0.12f };
    private static readonly Instrument Stab = new(Waveform.Saw, new Envelope(0.003f, 0.15f, 0.2f, 0.05f), 0.2f) { LowPassHz = 1800f, DetuneCents = 12f };
    /// <summary>
    /// The fast downward slide makes the thump; without it this would be a plain short sine note.
    /// Patterns give the starting pitch as a MIDI number, such as 50 for D3, about 147 Hz.
    /// </summary>
    private static readonly Instrument Kick = new(Waveform.Sine, Envelope.Percussive(0.001f, 0.2f), 0.55f) { Slide = 0.3f, SlideSeconds = 0.07f };
    private static readonly Instrument Snare = new(Waveform.Noise, Envelope.Percussive(0.001f, 0.14f), 0.3f) { HighPassHz = 1200f };
    private static readonly Instrument Hat = new(Waveform.Noise, Envelope.Percussive(0.0005f, 0.035f), 0.15f) { HighPassHz = 6000f };
    private static readonly Instrument Clank = new(Waveform.Square, Envelope.Percussive(0.0005f, 0.07f), 0.3f) { Duty = 0.12f, Slide = 0.7f, HighPassHz = 1500f };
    private static readonly Instrument Steam = new(Waveform.Noise, new Envelope(0.04f, 0.3f, 0.3f, 0.25f), 0.18f) { HighPassHz = 3000f };

    /// <summary>
    /// Holds methods, not songs, so a song is parsed only when its delegate is called, and again at
    /// each call. Keys are compared exactly, including case.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<Song>> ByKey { get; } = new Dictionary<string, Func<Song>>(StringComparer.Ordinal)
    {
        [K.INTRO_MUSIC] = Intro,
        [K.MENU_MUSIC] = Menu,
        [K.GAMEPLAY_START_ROOM_MUSIC] = StartRoom,
        [K.GAMEPLAY_FIRE_ROOM_MUSIC] = FireRoom,
        [K.GAMEPLAY_STEEM_ROOM_MUSIC] = SteamRoom,
        [K.GAMEPLAY_BOOKS_ROOM_MUSIC] = BooksRoom,
        [K.GAMEPLAY_CHEST_ROOM_MUSIC] = ChestRoom,
    };

    /// <summary>
    /// 24 steps at two per beat and 60 beats a minute last 12 s. A line plays one note at a time,
    /// so the chords need three pad lines read downwards: A minor, F, C and G, six steps or 3 s
    /// each. The 0.5 s echo equals one step and stays on the beat.
    /// </summary>
    private static Song Intro() => new(60f, 2, 24,
        Line(Pad, "A3 - - - - -  F3 - - - - -  C4 - - - - -  G3 - - - - -"),
        Line(Pad, "C4 - - - - -  A3 - - - - -  E4 - - - - -  B3 - - - - -"),
        Line(Pad, "E4 - - - - -  C4 - - - - -  G4 - - - - -  D4 - - - - -"),
        Line(SubBass, "A2 - - - - -  F2 - - - - -  C3 - - - - -  G2 - - - - -"),
        Line(Bell, ". . E5 . . .  . . A5 . . .  . . G5 . . .  . . D5 . . B4"))
    { EchoSeconds = 0.5f, EchoFeedback = 0.35f };

    /// <summary>
    /// 64 steps at four per beat are 16 beats, about 8.3 s at 116. The trailing space inside each
    /// repeated pattern keeps the last token of one copy apart from the first of the next. The
    /// lead's second string begins with a space for the same reason. Drum patterns have 4 or 16
    /// steps, which divide 64 evenly.
    /// </summary>
    private static Song Menu() => new(116f, 4, 64,
        Line(PulseBass, Repeat("C3 . ", 8) + Repeat("G2 . ", 8) + Repeat("A2 . ", 8) + Repeat("F2 . ", 8)) with { Gate = 0.8f },
        Line(Pluck, Repeat("C5 E5 G5 E5 ", 4) + Repeat("B4 D5 G5 D5 ", 4) + Repeat("A4 C5 E5 C5 ", 4) + Repeat("A4 C5 F5 C5 ", 4)),
        Line(Lead,
            "E5 - - . G5 - E5 . D5 - - - C5 - . .  D5 - - . B4 - D5 . G5 - - - . . . ." +
            " C5 - - . E5 - A5 . G5 - E5 - C5 - . .  A4 - - . C5 - F5 . E5 - - - D5 - . ."),
        Line(Kick, "50 . . . "),
        Line(Snare, ". . . . 100 . . . . . . . 100 . . . "),
        Line(Hat, ". . 120 . "));

    /// <summary>
    /// Four bars of 16 steps, about 11.4 s, over D, G, B minor and A. The two pads hold only root
    /// and third; the bass adds the fifth by moving to it halfway through each bar. The 0.36 s echo
    /// is close to two steps (0.357 s), so a tempo change needs a new echo time.
    /// </summary>
    private static Song StartRoom() => new(84f, 4, 64,
        Line(SoftPad, "D4 - - - - - - - - - - - - - - -  G3 - - - - - - - - - - - - - - -  B3 - - - - - - - - - - - - - - -  A3 - - - - - - - - - - - - - - -"),
        Line(SoftPad, "F#4 - - - - - - - - - - - - - - -  B3 - - - - - - - - - - - - - - -  D4 - - - - - - - - - - - - - - -  C#4 - - - - - - - - - - - - - - -"),
        Line(SubBass, "D2 - - - - - - - A2 - - - - - - -  G2 - - - - - - - D3 - - - - - - -  B2 - - - - - - - F#2 - - - - - - -  A2 - - - - - - - E2 - - - - - - -"),
        Line(Pluck, "D5 . A4 . F#5 . C#5 . A5 . F#5 . E5 . C#5 .  B4 . D5 . F#5 . A5 . G5 . D5 . B4 . F#5 .  F#5 . D5 . B4 . A5 . F#5 . D5 . C#5 . B4 .  A4 . C#5 . E5 . A5 . G5 . E5 . C#5 . E5 .")
            with { Gate = 0.6f })
    { EchoSeconds = 0.36f, EchoFeedback = 0.25f };

    /// <summary>
    /// Eight bars, about 14.5 s. The bass parts must still add up to 128 steps: 16 x 4 + 8 x 4 + 16
    /// x 2. The lead rests in every odd bar and answers in the even ones, leaving space for the
    /// stab that opens each bar.
    /// </summary>
    private static Song FireRoom() => new(132f, 4, 128,
        Line(Kick, "48 . . . 48 . . 48 48 . . . 48 . . . "),
        Line(Snare, ". . . . 100 . . . . . . . 100 . . 100 "),
        Line(Hat, "120 . 120 120 120 . 120 120 "),
        Line(GrowlBass, Repeat("E2 . E2 . E3 . E2 . D3 . E2 . B2 . E2 . ", 4) + Repeat("C2 . C2 . C3 . C2 . ", 4) + Repeat("B1 . B1 . B2 . B1 . D#3 . B1 . F#2 . B2 . ", 2))
            with { Gate = 0.7f },
        Line(Stab, "E4 . . . . . . . . . . . . . . .  G4 . . . . . . . . . . . . . . .  E4 . . . . . . . . . . . . . . .  G4 . . . . . . . . . . . . . . .  C4 . . . . . . . . . . . . . . .  E4 . . . . . . . . . . . . . . .  B3 . . . . . . . . . . . . . . .  D#4 . . . . . . . . . . . . . . ."),
        Line(Lead, ". . . . . . . . . . . . . . . .  B4 - C5 - B4 - . . B4 - C5 - D#5 - . .  . . . . . . . . . . . . . . . .  E5 - D#5 - C5 - B4 - - - - - . . . .  . . . . . . . . . . . . . . . .  G5 - F#5 - E5 - C5 - - - . . . . . .  . . . . . . . . . . . . . . . .  F#5 - - - D#5 - - - B4 - - - - - - -"));

    /// <summary>
    /// About 9.6 s. The clank groups each half bar as 3 + 3 + 2 steps against the kick's even beat.
    /// The inner "with" alters a copy of the lead instrument, while the outer one sets Gate on the
    /// parsed line.
    /// </summary>
    private static Song SteamRoom() => new(100f, 4, 64,
        Line(Kick, "45 . . . "),
        Line(Clank, "96 . . 96 . . 96 . 96 . . 96 . . 96 . "),
        Line(Hat, "120 120 120 120 ") with { Gate = 0.5f },
        Line(Steam, "110 - - - . . . . . . . . . . . .  . . . . . . . . . . . . . . . .  110 - - - . . . . . . . . 110 - . .  . . . . . . . . . . . . . . . ."),
        Line(PulseBass, "D2 . D2 A2 . D2 C3 . D2 . D2 A2 . F2 G2 . "),
        Line(Lead with { LowPassHz = 1800f, VibratoSemitones = 0f }, "D4 F4 A4 G4 F4 . . . D4 F4 A4 C5 A4 . . .  D4 F4 A4 G4 F4 . . . E4 G4 A4 F4 E4 . . .") with { Gate = 0.5f });

    /// <summary>
    /// About 12.6 s. The pads hold A and E for two bars, then F and C, then E and B, and the
    /// pluck's G#4 turns that last chord into E major, which pulls back to A at the loop. The echo
    /// is two steps long (2 x 0.197 s).
    /// </summary>
    private static Song BooksRoom() => new(76f, 4, 64,
        Line(DarkPad, "A2 - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - -  F2 - - - - - - - - - - - - - - -  E2 - - - - - - - - - - - - - - -"),
        Line(DarkPad, "E3 - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - -  C3 - - - - - - - - - - - - - - -  B2 - - - - - - - - - - - - - - -"),
        Line(DarkPluck, "A4 . . E5 . . C5 . . . B4 . G#4 . . .  A4 . . F5 . . E5 . . . C5 . B4 . . .  F4 . . C5 . . A4 . . . Bb4 . A4 . . .  E4 . . B4 . . G#4 . . . D5 . B4 . E5 ."),
        Line(Bell, ". . . . . . . . . . . . . . . .  . . . . . . . . E6 . . . . . . .  . . . . . . . . . . . . . . . .  . . . . . . . . . . . . G#5 . . ."))
    { EchoSeconds = 0.395f, EchoFeedback = 0.4f };

    /// <summary>
    /// About 13.7 s. The pads play bare fifths with the bass an octave below their root, so the
    /// bell supplies the thirds: F, D, Bb and C# in turn. Changing a bell bar can therefore change
    /// its chord. The 0.43 s echo is about two steps.
    /// </summary>
    private static Song ChestRoom() => new(70f, 4, 64,
        Line(Pad, "D3 - - - - - - - - - - - - - - -  Bb2 - - - - - - - - - - - - - - -  G2 - - - - - - - - - - - - - - -  A2 - - - - - - - - - - - - - - -"),
        Line(Pad, "A3 - - - - - - - - - - - - - - -  F3 - - - - - - - - - - - - - - -  D3 - - - - - - - - - - - - - - -  E3 - - - - - - - - - - - - - - -"),
        Line(SubBass, "D2 - - - - - - - - - - - - - - -  Bb1 - - - - - - - - - - - - - - -  G1 - - - - - - - - - - - - - - -  A1 - - - - - - - - - - - - - - -"),
        Line(Bell, "D5 F5 A5 E6 A5 F5 D5 E5 D5 F5 A5 E6 G#5 E6 A5 F5  D5 F5 Bb5 D6 Bb5 F5 D5 C5 D5 F5 Bb5 D6 E6 D6 Bb5 F5  D5 G5 Bb5 D6 Bb5 G5 D5 E5 D5 G5 Bb5 D6 F6 D6 Bb5 G5  C#5 E5 A5 E6 A5 E5 C#5 E5 C#5 E5 G5 C#6 E6 C#6 A5 E5"))
    { EchoSeconds = 0.43f, EchoFeedback = 0.35f };

    private static NoteLine Line(Instrument instrument, string pattern) => NoteLine.Parse(instrument, pattern);

    private static string Repeat(string pattern, int times) => string.Concat(Enumerable.Repeat(pattern, times));
}
