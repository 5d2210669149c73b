namespace LostTrades.Platform.Rendering;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> for each new particle; a single number converts to a fixed range.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float value)
        : this(value, value)
    {
    }

    public static implicit operator ParticleRange(float value) => new(value);

    internal float Pick(ref ParticleRandom random) => Min + ((Max - Min) * random.NextFloat());
}
