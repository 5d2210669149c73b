using LostTrades.Platform.Audio;

namespace LostTrades.Game.Audio;

/// <summary>Building blocks the effect recipes share: a shot, a thud, a click, an arpeggio, a whoosh and so on.</summary>
internal static class SoundShapes
{
    /// <summary>A noise burst whose pitch and brightness fall, over a low sine thump.</summary>
    public static float[] Shot(Synth s, float seconds, float noiseFromHz, float noiseToHz, float thumpHz, float thumpGain)
    {
        var burst = s.Tone(Waveform.Noise, seconds, noiseFromHz, noiseToHz, Envelope.Percussive(0.001f, seconds), 0.9f);
        s.LowPassSweep(burst, noiseFromHz * 1.5f, noiseToHz);
        var thump = Thump(s, seconds * 0.7f, thumpHz, thumpHz * 0.4f, thumpGain);
        return s.Mix((burst, 0f), (thump, 0f));
    }

    /// <summary>A sine that drops in pitch and dies away: the body of hits, kicks and impacts.</summary>
    public static float[] Thump(Synth s, float seconds, float fromHz, float toHz, float gain)
        => s.Tone(Waveform.Sine, seconds, fromHz, toHz, Envelope.Percussive(0.002f, seconds), gain);

    /// <summary>A thump with a dull slap of noise on top.</summary>
    public static float[] Thud(Synth s, float hz, float seconds, float gain)
    {
        var body = Thump(s, seconds, hz, hz * 0.45f, gain);
        var slap = s.LowPass(s.Noise(seconds * 0.4f, Envelope.Percussive(0.001f, seconds * 0.4f), gain * 0.7f), 1800f);
        return s.Mix((body, 0f), (slap, 0f));
    }

    /// <summary>A tiny damped tone with a tick of noise.</summary>
    public static float[] Click(Synth s, float hz, float seconds, float gain)
    {
        var tone = s.Tone(Waveform.Sine, seconds, hz, hz * 0.9f, Envelope.Percussive(0.0005f, seconds), gain);
        var tick = s.HighPass(s.Noise(0.004f, Envelope.Percussive(0.0002f, 0.004f), gain * 0.6f), 2500f);
        return s.Mix((tone, 0f), (tick, 0f));
    }

    /// <summary>A metallic click: a few inharmonic partials ringing briefly over a sharp tick.</summary>
    public static float[] MetalClick(Synth s, float hz, float seconds, float gain)
    {
        var tick = s.HighPass(s.Noise(0.006f, Envelope.Percussive(0.0002f, 0.006f), gain), 3000f);
        var ring1 = s.Tone(Waveform.Sine, seconds, hz, hz, Envelope.Percussive(0.0005f, seconds), gain * 0.5f);
        var ring2 = s.Tone(Waveform.Sine, seconds * 0.7f, hz * 1.47f, hz * 1.47f, Envelope.Percussive(0.0005f, seconds * 0.7f), gain * 0.35f);
        var ring3 = s.Tone(Waveform.Square, seconds * 0.4f, hz * 2.09f, hz * 2.09f, Envelope.Percussive(0.0005f, seconds * 0.4f), gain * 0.15f);
        return s.Mix((tick, 0f), (ring1, 0f), (ring2, 0f), (ring3, 0f));
    }

    /// <summary>Notes (MIDI numbers) one after another, each <paramref name="noteSeconds"/> apart.</summary>
    public static float[] Arpeggio(Synth s, Instrument instrument, float noteSeconds, params int[] notes)
    {
        var layers = new (float[] Samples, float At)[notes.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            layers[i] = (s.Note(instrument, NoteLine.Frequency(notes[i]), noteSeconds * 0.9f), i * noteSeconds);
        }

        return s.Mix(layers);
    }

    /// <summary>Noise whose brightness swells and fades: air rushing past.</summary>
    public static float[] Whoosh(Synth s, float seconds, float lowHz, float highHz, float gain, float peakAt = 0.45f)
    {
        var shape = new Envelope(seconds * peakAt, 0f, 1f, seconds * (1f - peakAt));
        var noise = s.Noise(seconds, shape, gain);
        s.FilterEnvelope(noise, lowHz, highHz, shape, seconds);
        return s.HighPass(noise, lowHz * 0.5f);
    }

    /// <summary>A low grinding rumble: a rough low saw and dark noise, wobbling slowly.</summary>
    public static float[] Rumble(Synth s, float seconds, float hz, float gain)
    {
        var shape = new Envelope(seconds * 0.15f, 0f, 1f, seconds * 0.25f);
        var grind = s.LowPass(s.Tone(Waveform.Saw, seconds, hz, hz * 0.92f, shape, gain * 0.6f), 400f);
        var dark = s.LowPass(s.Noise(seconds, shape, gain), 260f);
        return s.Tremolo(s.Mix((grind, 0f), (dark, 0f)), 7f, 0.45f);
    }

    /// <summary>A wooden or metal creak: a narrow pulse gliding in pitch with a stick-slip stutter.</summary>
    public static float[] Creak(Synth s, float seconds, float fromHz, float toHz, float gain)
    {
        var shape = new Envelope(seconds * 0.1f, 0f, 1f, seconds * 0.2f);
        var rasp = s.Tone(Waveform.Square, seconds, fromHz, toHz, shape, gain, duty: 0.08f);
        s.BandPass(rasp, 300f, 2200f);
        return s.Tremolo(rasp, 23f, 0.7f);
    }

    /// <summary>Escaping steam or air: bright noise.</summary>
    public static float[] Hiss(Synth s, float seconds, float gain)
        => s.HighPass(s.Noise(seconds, new Envelope(seconds * 0.2f, 0f, 1f, seconds * 0.5f), gain), 3500f);

    /// <summary>A bird-like chirp: a quick sine glide.</summary>
    public static float[] Chirp(Synth s, float fromHz, float toHz, float seconds, float gain)
        => s.Tone(Waveform.Sine, seconds, fromHz, toHz, new Envelope(0.004f, seconds * 0.6f, 0.3f, seconds * 0.3f), gain);

    /// <summary>Band-limited noise chopped by fast amplitude modulation: wings beating.</summary>
    public static float[] Flutter(Synth s, float seconds, float rateHz, float lowHz, float highHz, float gain)
    {
        var noise = s.BandPass(s.Noise(seconds, Envelope.Flat(0.01f), gain), lowHz, highHz);
        return s.Tremolo(noise, rateHz, 1f);
    }
}
