/*
 * Builds the sounds of fire, water, sand, machines, furniture and walls by layering filtered
 * noise, random crackle and a few tones. Noise usually gives the body, crackle the grains or
 * sparks, and SoundShapes helpers the creaks, thuds and whooshes. Mix sums the layers at start
 * times given in seconds and its result is returned, sometimes after a last tremolo or saturation.
 * Calls whose result is dropped change their buffer in place, so they must come before the Mix
 * that reads it.
 */
using LostTrades.Platform.Audio;
using static LostTrades.Game.Audio.SoundShapes;

namespace LostTrades.Game.Audio;

/// <summary>Fire, water, sand, mechanisms, furniture and walls.</summary>
internal static partial class EffectRecipes
{
    private static float[] SquishWater(Synth s)
    {
        var splash = s.Noise(0.28f, new Envelope(0.005f, 0.25f, 0f, 0f), 0.7f);
        // The filter follows the same envelope as the loudness, so the splash is brightest when
        // loudest and dulls as it fades.
        s.FilterEnvelope(splash, 300f, 3500f, new Envelope(0.005f, 0.25f, 0f, 0f), 0.28f);
        var bubble1 = s.Tone(Waveform.Sine, 0.06f, 500f, 1300f, Envelope.Percussive(0.003f, 0.06f), 0.4f);
        var bubble2 = s.Tone(Waveform.Sine, 0.05f, 700f, 1700f, Envelope.Percussive(0.003f, 0.05f), 0.3f);
        return s.Mix((splash, 0f), (bubble1, 0.04f), (bubble2, 0.12f));
    }

    private static float[] SquishSand(Synth s)
    {
        var grit = s.Crackle(0.22f, 900f, 0.002f, new Envelope(0.01f, 0.2f, 0f, 0f), 0.6f);
        var crunch = s.LowPass(s.Noise(0.2f, new Envelope(0.01f, 0.18f, 0f, 0f), 0.5f), 1200f);
        return s.Mix((s.BandPass(grit, 800f, 6000f), 0f), (crunch, 0f));
    }

    private static float[] FireSoft(Synth s)
    {
        var body = s.LowPass(s.Noise(1.2f, Envelope.Flat(0.05f), 0.35f), 700f);
        var crackle = s.HighPass(s.Crackle(1.2f, 14f, 0.006f, Envelope.Flat(0.05f), 0.8f), 1500f);
        // Tremolo on the whole mix makes body and crackle swell together; 1.2 s at 2.5 Hz is
        // exactly three swells, so the sound ends at the phase it began with.
        return s.Tremolo(s.Mix((body, 0f), (crackle, 0f)), 2.5f, 0.3f);
    }

    private static float[] FireHard(Synth s)
    {
        var roar = s.LowPass(s.Noise(1.4f, Envelope.Flat(0.05f), 0.9f), 450f);
        var flames = s.BandPass(s.Noise(1.4f, Envelope.Flat(0.05f), 0.25f), 600f, 2500f);
        // Only the flames flicker, while the roar stays steady; 1.4 s at 5 Hz is seven full
        // cycles.
        s.Tremolo(flames, 5f, 0.5f);
        var crackle = s.HighPass(s.Crackle(1.4f, 40f, 0.008f, Envelope.Flat(0.05f), 0.9f), 1000f);
        // The layers are saturated as one, since roar and crackle at 0.9 each can together exceed
        // 1.
        return s.Saturate(s.Mix((roar, 0f), (flames, 0f), (crackle, 0f)), 1.6f);
    }

    private static float[] Torch(Synth s) => Whoosh(s, 0.6f, 250f, 2600f, 0.9f);

    private static float[] FireWoosh(Synth s)
    {
        // The early peak, at 0.3 of 0.85 s or about 0.26 s, gives a quick flare and a long fall.
        var whoosh = Whoosh(s, 0.85f, 150f, 4500f, 1f, peakAt: 0.3f);
        var body = s.LowPass(s.Noise(0.85f, new Envelope(0.1f, 0.6f, 0.2f, 0.15f), 0.5f), 300f);
        return s.Mix((whoosh, 0f), (body, 0f));
    }

    private static float[] FireAppear(Synth s)
    {
        var pop = Thump(s, 0.12f, 220f, 70f, 0.8f);
        var ignite = Whoosh(s, 0.5f, 300f, 6000f, 0.8f, peakAt: 0.2f);
        var crackle = s.HighPass(s.Crackle(0.6f, 35f, 0.005f, new Envelope(0.1f, 0.5f, 0f, 0f), 0.7f), 1500f);
        // The pop marks the moment of ignition, the whoosh follows 20 ms later, and the crackle,
        // running from 0.1 to 0.7 s, outlasts both.
        return s.Mix((pop, 0f), (ignite, 0.02f), (crackle, 0.1f));
    }

    private static float[] Valve(Synth s)
    {
        var creak = Creak(s, 0.55f, 150f, 210f, 0.8f);
        var hiss = Hiss(s, 0.7f, 0.45f);
        // The hiss starts at 0.3 s, while the 0.55 s creak is still sounding, and carries on alone
        // to about 1 s.
        return s.Mix((creak, 0f), (hiss, 0.3f));
    }

    private static float[] Electrical(Synth s)
    {
        var hum = s.Tone(Waveform.Square, 0.9f, 120f, 120f, Envelope.Flat(0.03f), 0.3f, duty: 0.3f);
        s.LowPass(hum, 1500f);
        var buzz = s.Tone(Waveform.Saw, 0.9f, 240f, 240f, Envelope.Flat(0.03f), 0.2f);
        // Only the buzz is modulated, so the hum below it stays constant while the upper layer
        // flutters.
        s.Tremolo(buzz, 17f, 0.7f);
        var sparks = s.HighPass(s.Crackle(0.9f, 30f, 0.003f, Envelope.Flat(0.03f), 0.9f), 3000f);
        return s.Mix((hum, 0f), (buzz, 0f), (sparks, 0f));
    }

    private static float[] ElectroFlash(Synth s)
    {
        var zap = s.Tone(Waveform.Saw, 0.3f, 3200f, 180f, Envelope.Percussive(0.001f, 0.3f), 0.6f);
        var flash = s.HighPass(s.Noise(0.18f, Envelope.Percussive(0.001f, 0.18f), 0.8f), 2000f);
        var arcs = s.Crackle(0.4f, 220f, 0.002f, Envelope.Percussive(0.001f, 0.4f), 0.6f);
        return s.Mix((zap, 0f), (flash, 0f), (arcs, 0.02f));
    }

    private static float[] Glass(Synth s)
    {
        // The three partials are not whole multiples of each other (4130 / 2650 is about 1.56,
        // 5970 / 2650 about 2.25), which sounds like struck glass and not like a musical note. The
        // higher ones are shorter and quieter, so the ring grows purer as it fades.
        var p1 = s.Tone(Waveform.Sine, 0.9f, 2650f, 2650f, Envelope.Percussive(0.0008f, 0.9f), 0.5f);
        var p2 = s.Tone(Waveform.Sine, 0.6f, 4130f, 4130f, Envelope.Percussive(0.0008f, 0.6f), 0.3f);
        var p3 = s.Tone(Waveform.Sine, 0.4f, 5970f, 5970f, Envelope.Percussive(0.0008f, 0.4f), 0.2f);
        var tick = s.HighPass(s.Noise(0.005f, Envelope.Percussive(0.0002f, 0.005f), 0.5f), 5000f);
        return s.Mix((p1, 0f), (p2, 0f), (p3, 0f), (tick, 0f));
    }

    private static float[] CabinetFall(Synth s)
    {
        var crash = s.LowPass(s.Noise(0.7f, new Envelope(0.002f, 0.65f, 0f, 0f), 0.8f), 1400f);
        var clatter = s.BandPass(s.Crackle(0.5f, 40f, 0.01f, new Envelope(0.01f, 0.45f, 0f, 0f), 0.6f), 600f, 4000f);
        return s.Mix((Thud(s, 85f, 0.5f, 1f), 0f), (crash, 0f), (clatter, 0.05f));
    }

    private static float[] CabinetFall2(Synth s)
    {
        var first = Thud(s, 70f, 0.4f, 1f);
        var bounce = Thud(s, 95f, 0.25f, 0.55f);
        var wood = s.Tone(Waveform.Triangle, 0.2f, 340f, 260f, Envelope.Percussive(0.001f, 0.2f), 0.4f);
        var dust = s.LowPass(s.Noise(0.9f, new Envelope(0.05f, 0.8f, 0f, 0f), 0.3f), 700f);
        // The bounce comes 0.28 s after the first impact, and is higher, shorter and weaker (0.55
        // against 1), so it reads as a second, smaller landing.
        return s.Mix((first, 0f), (wood, 0f), (bounce, 0.28f), (dust, 0.05f));
    }

    private static float[] CabinetMove(Synth s)
    {
        var scrape = s.LowPass(s.Noise(0.9f, new Envelope(0.08f, 0f, 1f, 0.15f), 0.8f), 600f);
        // At 14 Hz the tremolo breaks the steady noise into separate jerks, as of something heavy
        // dragged over a floor.
        s.Tremolo(scrape, 14f, 0.6f);
        var grind = s.LowPass(s.Tone(Waveform.Saw, 0.9f, 72f, 66f, new Envelope(0.08f, 0f, 1f, 0.15f), 0.35f), 500f);
        return s.Mix((scrape, 0f), (grind, 0f));
    }

    private static float[] CabinetMove2(Synth s)
    {
        var scrape = s.BandPass(s.Noise(0.55f, new Envelope(0.04f, 0f, 1f, 0.1f), 0.9f), 700f, 2200f);
        s.Tremolo(scrape, 27f, 0.75f);
        var squeak = Creak(s, 0.4f, 280f, 330f, 0.35f);
        return s.Mix((scrape, 0f), (squeak, 0.08f));
    }

    private static float[] MovingWall(Synth s)
    {
        var rumble = Rumble(s, 1.6f, 46f, 1f);
        var stone = s.BandPass(s.Crackle(1.6f, 25f, 0.01f, new Envelope(0.2f, 0f, 1f, 0.4f), 0.4f), 300f, 1500f);
        // Both layers last 1.6 s, so neither is left sounding alone at the end.
        return s.Mix((rumble, 0f), (stone, 0f));
    }

    private static float[] FallingFloor(Synth s)
    {
        var crack = s.HighPass(s.Noise(0.04f, Envelope.Percussive(0.0005f, 0.04f), 1f), 2500f);
        var split = s.Crackle(0.25f, 120f, 0.004f, Envelope.Percussive(0.002f, 0.25f), 0.7f);
        var rush = s.Noise(1.2f, new Envelope(0.15f, 1f, 0f, 0f), 0.7f);
        s.LowPassSweep(rush, 3500f, 250f);
        // The order tells the story: crack at 0, splitting and thump within 20 ms, then the
        // falling rush from 0.1 s, whose filter closes from 3500 to 250 Hz.
        return s.Mix((crack, 0f), (split, 0.01f), (Thump(s, 0.3f, 110f, 40f, 0.7f), 0.02f), (rush, 0.1f));
    }

    private static float[] ThroughWall(Synth s)
    {
        // Reversing moves the peak from a quarter to three quarters of the way through, about 0.53
        // s into the 0.7 s, so the sound swells slowly and stops quickly.
        var swell = s.Reverse(Whoosh(s, 0.7f, 200f, 3000f, 0.8f, peakAt: 0.25f));
        var ghost = s.Tone(Waveform.Triangle, 0.8f, 90f, 170f, new Envelope(0.35f, 0.1f, 0.7f, 0.3f), 0.5f);
        s.Tremolo(ghost, 6f, 0.4f);
        return s.Mix((swell, 0f), (s.LowPass(ghost, 900f), 0f));
    }
}
