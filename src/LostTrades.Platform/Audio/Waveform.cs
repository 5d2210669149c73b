namespace LostTrades.Platform.Audio;

/// <summary>Oscillator shapes of the synthesizer.</summary>
public enum Waveform
{
    Sine,

    /// <summary>Pulse wave; its duty cycle is a parameter (0.5 = square).</summary>
    Square,

    Saw,

    Triangle,

    /// <summary>Sample-and-hold noise: a new random level twice per cycle, so its "pitch" can slide like a tone's.</summary>
    Noise,
}
