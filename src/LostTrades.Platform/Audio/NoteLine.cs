using System.Globalization;

namespace LostTrades.Platform.Audio;

/// <summary>
/// One voice of a song: an instrument and a note per step (MIDI numbers, 60 = middle C), where
/// <see cref="Rest"/> is silence and <see cref="Hold"/> extends the previous note by a step.
/// A line shorter than its song repeats.
/// </summary>
public sealed record NoteLine(Instrument Instrument, int[] Steps)
{
    public const int Rest = -1;
    public const int Hold = -2;

    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>Fraction of its written length that a note is held before its release (below 1 = staccato).</summary>
    public float Gate { get; init; } = 1f;

    /// <summary>
    /// A line from text: whitespace-separated steps, each a note name ("C4", "F#3", "Eb5"), a MIDI number,
    /// "." for a rest or "-" to hold the previous note.
    /// </summary>
    public static NoteLine Parse(Instrument instrument, string pattern)
    {
        var tokens = pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return new NoteLine(instrument, Array.ConvertAll(tokens, ParseStep));
    }

    /// <summary>Frequency in Hz of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Frequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static int ParseStep(string token)
    {
        if (token == ".")
        {
            return Rest;
        }

        if (token == "-")
        {
            return Hold;
        }

        if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        return ParseName(token);
    }

    private static int ParseName(string token)
    {
        var letter = char.ToUpperInvariant(token[0]);
        if (letter is < 'A' or > 'G')
        {
            throw new FormatException($"'{token}' is not a note.");
        }

        var semitone = LetterSemitones[letter - 'A'];
        var rest = token.AsSpan(1);
        if (rest.Length > 0 && rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{token}' has no octave.");
        }

        return ((octave + 1) * 12) + semitone;
    }
}
