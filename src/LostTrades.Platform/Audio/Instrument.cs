namespace LostTrades.Platform.Audio;

/// <summary>How a note sounds: oscillator, envelope and a few shaping options. Used by songs and by effect recipes.</summary>
public sealed record Instrument(Waveform Wave, Envelope Envelope, float Gain = 1f)
{
    /// <summary>Pulse width of the square wave, 0.05 … 0.95.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>End pitch ÷ start pitch of every note (below 1 falls: drums, zaps); exponential, as the ear hears it.</summary>
    public float Slide { get; init; } = 1f;

    /// <summary>Time the slide takes; 0 = the whole note.</summary>
    public float SlideSeconds { get; init; }

    /// <summary>A second oscillator this many cents sharp, for a wide chorus (pads); 0 = none.</summary>
    public float DetuneCents { get; init; }

    public float VibratoHz { get; init; }

    public float VibratoSemitones { get; init; }

    /// <summary>One-pole low-pass on every note; 0 = none.</summary>
    public float LowPassHz { get; init; }

    /// <summary>One-pole high-pass on every note; 0 = none.</summary>
    public float HighPassHz { get; init; }
}
