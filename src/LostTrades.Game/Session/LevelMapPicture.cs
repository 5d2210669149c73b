using System.Numerics;
using LostTrades.Platform;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Session;

/// <summary>
/// Paints the overview map of a level from the level itself: the world boxes of the scene's static renderers seen
/// from above, flat slabs as floor and everything taller as walls, so the map always matches what was built.
/// </summary>
internal static class LevelMapPicture
{
    // A slab at most this thick is floor; anything taller stands up from it.
    private const float FloorThickness = 1f;

    // Flat pieces this high above the ground are ceilings and beams, which would hide the rooms below.
    private const float HighestFloorTop = 4f;

    private static readonly Color Background = new(0.04f, 0.05f, 0.08f, 0.8f);
    private static readonly Color Floor = new(0.34f, 0.31f, 0.27f, 0.95f);
    private static readonly Color Wall = new(0.86f, 0.77f, 0.55f, 1f);
    private static readonly Color Edge = new(0.79f, 0.63f, 0.29f, 1f);

    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> picture; <paramref name="worldToPixel"/> takes a world point
    /// to picture pixels (x right, y down).
    /// </summary>
    public static Sprite Draw(Runtime runtime, int width, int height, Func<Vector3, Vector2> worldToPixel)
    {
        var sprite = new Sprite(width, height, "LevelMap");
        sprite.Clear(Background);
        var (floors, walls) = CollectStaticBoxes(runtime);
        floors.Sort(static (a, b) => a.Max.Y.CompareTo(b.Max.Y));
        foreach (var box in floors)
        {
            Paint(sprite, box, worldToPixel, Floor);
        }

        foreach (var box in walls)
        {
            Paint(sprite, box, worldToPixel, Wall);
        }

        sprite.StrokeRoundedRect(0f, 0f, width, height, 6f, 3f, Edge);
        return sprite;
    }

    /// <summary>World boxes of the visible static renderers, split into floors and walls.</summary>
    public static (List<Bounds> Floors, List<Bounds> Walls) CollectStaticBoxes(Runtime runtime)
    {
        var floors = new List<Bounds>();
        var walls = new List<Bounds>();
        foreach (var go in runtime.Objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var renderer in go.GetComponents<MeshRenderer>())
            {
                if (!renderer.Static || !renderer.IsVisible)
                {
                    continue;
                }

                var box = WorldBox(renderer);
                if (box.Size.Y > FloorThickness)
                {
                    walls.Add(box);
                }
                else if (box.Max.Y <= HighestFloorTop)
                {
                    floors.Add(box);
                }
            }
        }

        return (floors, walls);
    }

    private static Bounds WorldBox(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        var toWorld = renderer.Transform.LocalToWorld;
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var point = Vector3.Transform(corner, toWorld);
            low = Vector3.Min(low, point);
            high = Vector3.Max(high, point);
        }

        return Bounds.FromMinMax(low, high);
    }

    private static void Paint(Sprite sprite, Bounds box, Func<Vector3, Vector2> worldToPixel, Color color)
    {
        var a = worldToPixel(box.Min);
        var b = worldToPixel(box.Max);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);

        // Thin walls still show as a line of two pixels.
        var size = Vector2.Max(max - min, new Vector2(2f));
        sprite.FillRect(min.X, min.Y, size.X, size.Y, color);
    }
}
