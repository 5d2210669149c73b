using System.Numerics;
using LostTrades.Game.Session;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// Level geometry in one call each: a drawn, solid block that the navigation mesh knows about. Floors are on the
/// ground layer (the aim ray looks for them) and walkable; walls and pillars block both bodies and paths.
/// </summary>
public static class LevelKit
{
    public static GameObject Floor(Transform parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var go = Solid(parent, name, center, size, color);
        go.Layer = GameLayers.GROUND_LAYER;
        go.AddComponent<NavMeshFloor>();
        return go;
    }

    public static GameObject Wall(Transform parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var go = Solid(parent, name, center, size, color);
        go.AddComponent<NavMeshObstacle>().Size = size;
        return go;
    }

    /// <summary>A wall nobody sees: it stops the hero and the enemies where the level wants an edge.</summary>
    public static GameObject InvisibleWall(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<NavMeshObstacle>().Size = size;
        return go;
    }

    /// <summary>
    /// Trigger slabs all round the floor plan from <paramref name="min"/> to <paramref name="max"/> (x, z), a few units
    /// out. A bullet that leaves the level (over a low wall, or fired with the muzzle past a wall) enters one and goes
    /// back to its pool, instead of flying on for ever and leaving the pool a bullet short.
    /// </summary>
    public static GameObject BulletFence(Transform? parent, Vector2 min, Vector2 max, float margin = 6f)
    {
        const float Thickness = 4f;
        const float Height = 40f;
        var fence = new GameObject("BulletFence", parent);
        var (low, high) = (min - new Vector2(margin), max + new Vector2(margin));
        var (width, depth) = (high.X - low.X + (2f * Thickness), high.Y - low.Y);
        var middle = (low + high) / 2f;
        Slab(new Vector3(middle.X, 0f, low.Y - (Thickness / 2f)), new Vector3(width, Height, Thickness));
        Slab(new Vector3(middle.X, 0f, high.Y + (Thickness / 2f)), new Vector3(width, Height, Thickness));
        Slab(new Vector3(low.X - (Thickness / 2f), 0f, middle.Y), new Vector3(Thickness, Height, depth));
        Slab(new Vector3(high.X + (Thickness / 2f), 0f, middle.Y), new Vector3(Thickness, Height, depth));
        return fence;

        void Slab(Vector3 center, Vector3 size)
        {
            var slab = new GameObject("FenceSlab", fence.Transform);
            slab.Transform.Position = center;
            var box = slab.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
        }
    }

    /// <summary>A decorative block with no collider (trim, rugs, light fittings).</summary>
    public static GameObject Decor(Transform parent, string name, Vector3 center, Vector3 size, Color color, Color? emission = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = center;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(size);
        renderer.Material = emission is { } glow ? new Material(color, glow) : Materials.Get(color);
        renderer.Static = true;
        return go;
    }

    public static Light PointLight(Transform parent, Vector3 at, Color color, float intensity, float range, bool flicker = false)
    {
        var go = new GameObject("Light", parent);
        go.Transform.Position = at;
        return Glow(go, color, intensity, range, flicker);
    }

    /// <summary>A point light on <paramref name="go"/> itself (a flame, a crystal, a fire), flickering if asked.</summary>
    public static Light Glow(GameObject go, Color color, float intensity, float range, bool flicker = false)
    {
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        if (flicker)
        {
            go.AddComponent<Dungeon.FlickeringLight>();
        }

        return light;
    }

    private static GameObject Solid(Transform parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var go = Decor(parent, name, center, size, color);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
