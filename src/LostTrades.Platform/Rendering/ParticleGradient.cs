namespace LostTrades.Platform.Rendering;

/// <summary>
/// Colour over a particle's life: its start colour is multiplied by a blend from <see cref="Start"/> (at birth)
/// to <see cref="End"/> (at death). Fading the alpha of <see cref="End"/> to 0 fades particles out.
/// </summary>
public readonly record struct ParticleGradient(Color Start, Color End)
{
    /// <summary>No change over life.</summary>
    public static ParticleGradient None => new(Color.White, Color.White);

    /// <summary>Full colour at birth, transparent at death.</summary>
    public static ParticleGradient FadeOut => new(Color.White, Color.White.WithAlpha(0f));

    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}
