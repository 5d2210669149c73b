namespace LostTrades.Platform.Rendering;

/// <summary>When a particle system makes particles: a steady rate, a rate per distance moved, and bursts.</summary>
public sealed class ParticleEmission
{
    /// <summary>Off: no new particles (those alive live on), though the system still counts as playing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second of game time.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles per world unit the emitter moves (trails).</summary>
    public float RateOverDistance { get; set; }

    public List<ParticleBurst> Bursts { get; } = [];

    public void SetBursts(params ParticleBurst[] bursts)
    {
        Bursts.Clear();
        Bursts.AddRange(bursts);
    }

    internal ParticleEmission Copy()
    {
        var copy = new ParticleEmission { Enabled = Enabled, RateOverTime = RateOverTime, RateOverDistance = RateOverDistance };
        copy.Bursts.AddRange(Bursts);
        return copy;
    }
}
