/*
 * Builds weapon, hit and death sounds as sample buffers. A recipe takes a Synth, makes a few short
 * layers from tones, noise, crackle or the SoundShapes helpers, filters them and usually lays them
 * together with Mix, where the number beside a layer is its start time in seconds. Several steps
 * drop the return value of a filter or effect and go on using the same buffer, so they count on
 * the synth changing it in place.
 */
using LostTrades.Platform.Audio;
using static LostTrades.Game.Audio.SoundShapes;

namespace LostTrades.Game.Audio;

/// <summary>Weapons, hits and deaths.</summary>
internal static partial class EffectRecipes
{
    private static float[] Shoot(Synth s) => Shot(s, 0.22f, 7000f, 1200f, 140f, 0.9f);

    private static float[] PistolShot(Synth s)
    {
        var crack = Shot(s, 0.16f, 9000f, 2000f, 170f, 0.8f);
        // The 12 ms burst loses everything low and leads the crack by 2 ms, so the sharp edge is
        // heard before the body.
        var snap = s.HighPass(s.Noise(0.012f, Envelope.Percussive(0.0003f, 0.012f), 1f), 4000f);
        return s.Mix((snap, 0f), (crack, 0.002f));
    }

    private static float[] RifleShot(Synth s)
    {
        var blast = Shot(s, 0.38f, 6000f, 500f, 100f, 1f);
        s.Saturate(blast, 2.2f);
        var tail = s.Echo(s.LowPass(blast, 2500f), 0.09f, 0.3f, 3);
        return s.Mix((blast, 0f), (s.Gain(tail, 0.35f), 0.02f));
    }

    private static float[] EmptyGun(Synth s)
    {
        var click = s.HighPass(s.Noise(0.008f, Envelope.Percussive(0.0002f, 0.008f), 1f), 1800f);
        var body = s.Tone(Waveform.Square, 0.025f, 1400f, 900f, Envelope.Percussive(0.0003f, 0.025f), 0.35f);
        return s.Mix((click, 0f), (s.LowPass(body, 3000f), 0f));
    }

    private static float[] GunReload(Synth s)
    {
        var slide = s.BandPass(s.Noise(0.09f, new Envelope(0.03f, 0f, 1f, 0.05f), 0.25f), 900f, 4000f);
        // The slide runs from 0.06 to 0.15 s, so it is over before the second, lower click lands
        // at 0.2 s.
        return s.Mix((MetalClick(s, 2300f, 0.09f, 0.9f), 0f), (slide, 0.06f), (MetalClick(s, 1750f, 0.12f, 1f), 0.2f));
    }

    private static float[] Swap(Synth s)
    {
        var swish = Whoosh(s, 0.16f, 600f, 5000f, 0.5f);
        return s.Mix((swish, 0f), (MetalClick(s, 3100f, 0.05f, 0.7f), 0.13f));
    }

    private static float[] KnifeAttack(Synth s)
    {
        // The peak position is a fraction of the length: 0.6 of 0.24 s is 0.144 s, so the ring at
        // 0.12 s enters just before the swish is loudest.
        var swish = Whoosh(s, 0.24f, 900f, 9000f, 0.9f, peakAt: 0.6f);
        var ring = s.Tone(Waveform.Sine, 0.2f, 4200f, 4000f, Envelope.Percussive(0.002f, 0.2f), 0.12f);
        return s.Mix((swish, 0f), (ring, 0.12f));
    }

    private static float[] Hit(Synth s) => Thud(s, 170f, 0.16f, 1f);

    private static float[] HitTree(Synth s)
    {
        var knock = s.Tone(Waveform.Triangle, 0.12f, 520f, 380f, Envelope.Percussive(0.0008f, 0.12f), 0.9f);
        var hollow = s.Tone(Waveform.Sine, 0.18f, 210f, 180f, Envelope.Percussive(0.001f, 0.18f), 0.6f);
        var splinter = s.BandPass(s.Noise(0.05f, Envelope.Percussive(0.0005f, 0.05f), 0.5f), 1500f, 5000f);
        return s.Mix((knock, 0f), (hollow, 0f), (splinter, 0f));
    }

    private static float[] Damage(Synth s)
    {
        var grunt = s.LowPass(s.Tone(Waveform.Square, 0.22f, 420f, 160f, new Envelope(0.005f, 0.12f, 0.4f, 0.08f), 0.5f, duty: 0.3f), 1600f);
        return s.Mix((Thud(s, 130f, 0.2f, 0.9f), 0f), (grunt, 0.01f));
    }

    private static float[] Die(Synth s)
    {
        var wail = s.LowPass(s.Tone(Waveform.Saw, 0.95f, 620f, 70f, new Envelope(0.01f, 0.3f, 0.6f, 0.3f), 0.7f), 1800f);
        s.Tremolo(wail, 9f, 0.5f);
        // The thud starts 0.15 s before the 0.95 s wail ends, so the fall overlaps the voice; a
        // new wail length needs a new offset.
        return s.Mix((wail, 0f), (Thud(s, 90f, 0.35f, 0.9f), 0.8f));
    }

    private static float[] EnemyAngry(Synth s)
    {
        var growl = s.Tone(Waveform.Saw, 0.6f, 105f, 88f, new Envelope(0.05f, 0.2f, 0.8f, 0.2f), 0.8f);
        // Saturation comes after the low-pass so that the harmonics it adds above 900 Hz survive;
        // swapping the two would filter them out again.
        s.Tremolo(s.Saturate(s.LowPass(growl, 900f), 3f), 31f, 0.6f);
        var snarl = s.BandPass(s.Noise(0.6f, new Envelope(0.05f, 0.2f, 0.6f, 0.2f), 0.25f), 500f, 2000f);
        return s.Mix((growl, 0f), (snarl, 0f));
    }

    private static float[] EnemyDie(Synth s)
    {
        var squeal = s.Tone(Waveform.Square, 0.42f, 1300f, 180f, new Envelope(0.005f, 0.1f, 0.7f, 0.15f), 0.5f, duty: 0.35f);
        s.LowPass(squeal, 3500f);
        var puff = s.LowPass(s.Noise(0.3f, new Envelope(0.02f, 0.28f, 0f, 0f), 0.8f), 900f);
        // The puff enters 0.1 s before the 0.42 s squeal is over, which leaves no gap between
        // them.
        return s.Mix((squeal, 0f), (puff, 0.32f));
    }

    private static float[] Explosion(Synth s)
    {
        var boom = s.Noise(1.7f, new Envelope(0.004f, 1.6f, 0f, 0f), 1f);
        s.LowPassSweep(boom, 5000f, 140f);
        var rumble = s.Tone(Waveform.Sine, 1.6f, 62f, 28f, new Envelope(0.01f, 1.5f, 0f, 0f), 0.9f);
        var debris = s.Crackle(1.2f, 45f, 0.012f, new Envelope(0.05f, 1.1f, 0f, 0f), 0.35f);
        // Saturating the finished mix squeezes boom and rumble together, since their levels of 1
        // and 0.9 can add up to nearly 2.
        return s.Saturate(s.Mix((boom, 0f), (rumble, 0f), (s.LowPass(debris, 3000f), 0.15f)), 1.8f);
    }

    private static float[] SuperWeapon(Synth s)
    {
        var charge = s.Tone(Waveform.Sine, 0.4f, 180f, 1700f, new Envelope(0.3f, 0f, 1f, 0.05f), 0.5f);
        var zap = s.Tone(Waveform.Saw, 0.35f, 1900f, 160f, Envelope.Percussive(0.002f, 0.35f), 0.6f);
        s.LowPass(zap, 5000f);
        var blast = Shot(s, 0.45f, 8000f, 400f, 90f, 1f);
        // Zap and blast share one start, 20 ms before the 0.4 s charge ends, so the release
        // follows the build-up without a hole.
        return s.Mix((charge, 0f), (zap, 0.38f), (blast, 0.38f));
    }

    private static float[] SuperWeaponDamage(Synth s)
    {
        var crackle = s.Tone(Waveform.Square, 0.35f, 1600f, 320f, Envelope.Percussive(0.001f, 0.35f), 0.45f, duty: 0.2f);
        s.Tremolo(crackle, 55f, 0.8f);
        var sparks = s.HighPass(s.Crackle(0.35f, 160f, 0.004f, Envelope.Percussive(0.001f, 0.35f), 0.8f), 2500f);
        return s.Mix((crackle, 0f), (sparks, 0f), (Thump(s, 0.25f, 120f, 45f, 0.7f), 0f));
    }
}
