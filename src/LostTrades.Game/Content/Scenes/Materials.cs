using LostTrades.Platform.Rendering;

namespace LostTrades.Game.Content.Scenes;

/// <summary>One shared material per colour, so static scenery of the same colour merges into one batch.</summary>
public static class Materials
{
    private static readonly Dictionary<Color, Material> Shared = [];

    public static Material Get(Color color)
    {
        if (!Shared.TryGetValue(color, out var material))
        {
            material = new Material(color);
            Shared[color] = material;
        }

        return material;
    }
}
