namespace LostTrades.Platform.Rendering;

/// <summary>A colour picked at random between two colours for each new particle; a single colour converts to a fixed one.</summary>
public readonly record struct ParticleColorRange(Color A, Color B)
{
    public ParticleColorRange(Color color)
        : this(color, color)
    {
    }

    public static implicit operator ParticleColorRange(Color color) => new(color);

    internal Color Pick(ref ParticleRandom random) => Color.Lerp(A, B, random.NextFloat());
}
