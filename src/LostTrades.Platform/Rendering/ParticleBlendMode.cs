namespace LostTrades.Platform.Rendering;

public enum ParticleBlendMode
{
    /// <summary>See-through by alpha (smoke, dust, steam).</summary>
    Alpha,

    /// <summary>Light added to what lies behind (fire, sparks, magic, muzzle flashes).</summary>
    Additive,
}
