using LostTrades.Platform.Rendering;

namespace LostTrades.Game.Content.Models;

/// <summary>
/// The materials of moving models, shared by every copy: one white material that shows the parts' vertex colours,
/// and glowing ones (eyes, cores, runes) cached per colour.
/// </summary>
public static class ModelMaterials
{
    private static readonly Dictionary<(Color, float), Material> Glowing = [];

    /// <summary>White: a part's vertex colours are its colours.</summary>
    public static Material Painted { get; } = new(Color.White) { Name = "ModelPainted" };

    /// <summary>A surface lit from inside in <paramref name="color"/>; <paramref name="alpha"/> below 1 lets what is behind show through.</summary>
    public static Material Glow(Color color, float alpha = 1f)
    {
        if (!Glowing.TryGetValue((color, alpha), out var material))
        {
            material = new Material(color.WithAlpha(alpha), emission: color * 0.9f) { Name = "ModelGlow" };
            Glowing[(color, alpha)] = material;
        }

        return material;
    }
}
