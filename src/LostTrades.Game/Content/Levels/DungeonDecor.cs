/*
 * Places furnishings by combining meshes, materials, lights and effects under a parent transform.
 * Pieces that block the way start in Solid, which sets the pose, the collider and the navigation
 * obstacle; Look then hangs the drawn mesh on that object, so it follows the same pose. Banners,
 * rune circles, crystals and pipework skip Solid and get neither collider nor obstacle. Fixed
 * shapes are cached under a constant key, so their builders must not use a caller's colour or
 * size; such values go into materials, or into meshes built on each call. Flames and wisps are
 * given world positions, not offsets from their parent.
 */
using System.Numerics;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Dungeon;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using static LostTrades.Game.Content.Models.ModelKit;
using static LostTrades.Game.Content.Scenes.LevelKit;

namespace LostTrades.Game.Content.Levels;

/// <summary>Furniture that tells what a room is: crates, braziers, boilers, tables, banners, rune circles, crystals.</summary>
public static class DungeonDecor
{
    private static readonly Color Wood = Color.FromHex("#6e4a2c");
    private static readonly Color WoodDark = Color.FromHex("#4a2e1a");
    /// <summary>
    /// Parts multiply this base to get lighter iron, as the anvil does with 1.6.
    /// </summary>
    private static readonly Color Iron = Color.FromHex("#2c2a2c");
    private static readonly Color Brass = Color.FromHex("#b89040");

    /// <summary>A stack of crates (solid), turned by <paramref name="yawDegrees"/>.</summary>
    public static void Crates(Transform parent, Vector3 foot, float yawDegrees)
    {
        var crates = Solid(parent, "Crates", foot, V(2.2f, 1.6f, 1.2f), yawDegrees);
        Look(crates, Cached("Decor/Crates", m =>
        {
            // Each entry is a crate's centre and edge length. A floor crate has y at half its edge
            // (0.45 for 0.9); the small one sits at 1.3, so its underside is at 1.0, the top of
            // the first crate, and its top at 1.6, the height of the solid box.
            foreach (var (x, y, z, s) in new[] { (-0.55f, 0.5f, 0f, 1f), (0.55f, 0.45f, 0.05f, 0.9f), (-0.35f, 1.3f, 0f, 0.6f) })
            {
                m.Box(V(x, y, z), V(s, s, s), Wood);
                // The bands are 0.02 larger than the crate, so they stand 0.01 proud of its faces
                // instead of sharing a plane with them.
                m.Box(V(x, y, z), V(s + 0.02f, s * 0.15f, s + 0.02f), WoodDark);
                m.Box(V(x, y, z), V(s * 0.15f, s + 0.02f, s + 0.02f), WoodDark);
            }

            return m;
        }));
    }

    /// <summary>An iron brazier with a fire in its bowl and a warm light.</summary>
    public static void Brazier(Transform parent, Vector3 foot, Color tint)
    {
        var brazier = Solid(parent, "Brazier", foot, V(0.9f, 1.2f, 0.9f), 0f);
        Look(brazier, Cached("Decor/Brazier", m => m
            .Cylinder(V(0f, 0.5f, 0f), 0.08f, 1f, Iron, segments: 6)
            .Cylinder(V(0f, 0.05f, 0f), 0.4f, 0.1f, Iron, segments: 8)
            .Cone(V(0f, 1.05f, 0f), 0.45f, 0.3f, Iron * 1.3f, Roll(180f), segments: 10)
            .Cylinder(V(0f, 1.12f, 0f), 0.36f, 0.06f, Color.FromHex("#ff6a1e"), segments: 10)));
        // Only the fire and the light take the tint; the glowing disc in the bowl belongs to the
        // cached mesh and keeps its colour.
        DungeonEffects.Flame(brazier, foot + V(0f, 1.15f, 0f), tint, 3f);
        var light = new GameObject("BrazierLight", brazier);
        light.Transform.Position = foot + V(0f, 1.8f, 0f);
        Glow(light, tint, 1.8f, 8f, flicker: true);
    }

    /// <summary>A brass-banded boiler with a gauge and a leaking valve (solid).</summary>
    public static void Boiler(Transform parent, Vector3 foot)
    {
        var boiler = Solid(parent, "Boiler", foot, V(1.8f, 2.8f, 1.8f), 0f);
        // The body spans y 0.1 to 2.5 and the flattened ball, centred on its top edge, rounds it
        // off. The gauge sits at z 0.86, just outside the body's radius of 0.85, and faces along z
        // because the boiler is placed without a turn.
        Look(boiler, Cached("Decor/Boiler", m => m
            .Cylinder(V(0f, 1.3f, 0f), 0.85f, 2.4f, Color.FromHex("#3d6a66"), segments: 14)
            .Ball(V(0f, 2.5f, 0f), V(1.7f, 0.7f, 1.7f), Color.FromHex("#3d6a66"), segments: 14)
            .Cylinder(V(0f, 0.5f, 0f), 0.88f, 0.12f, Brass, segments: 14)
            .Cylinder(V(0f, 1.6f, 0f), 0.88f, 0.12f, Brass, segments: 14)
            .Cylinder(V(0f, 2.9f, 0f), 0.12f, 0.5f, Iron, segments: 6)
            .Cylinder(V(0f, 1.9f, 0.86f), 0.2f, 0.05f, Color.FromHex("#f0e8d0"), Pitch(90f), segments: 12)
            .Box(V(0.05f, 1.93f, 0.9f), V(0.14f, 0.02f, 0.01f), Color.FromHex("#c03020"), Roll(30f))));
        // The flue ends at 3.15 (centre 2.9 plus half of 0.5), so the wisp starts just above its
        // mouth.
        DungeonEffects.Wisp(boiler, foot + V(0f, 3.2f, 0f));
    }

    /// <summary>A reading table with a lit candle and a few books (solid).</summary>
    public static void Table(Transform parent, Vector3 foot, float yawDegrees)
    {
        var table = Solid(parent, "ReadingTable", foot, V(2f, 0.9f, 1f), yawDegrees);
        Look(table, Cached("Decor/Table", m =>
        {
            m.Box(V(0f, 0.85f, 0f), V(2f, 0.08f, 1f), WoodDark);
            foreach (var (x, z) in new[] { (-0.9f, -0.4f), (0.9f, -0.4f), (-0.9f, 0.4f), (0.9f, 0.4f) })
            {
                // Legs run from the floor to 0.84 and end inside the top, which spans 0.81 to
                // 0.89, so no gap shows.
                m.Box(V(x, 0.42f, z), V(0.1f, 0.84f, 0.1f), WoodDark);
            }

            m.Box(V(-0.4f, 0.95f, 0.1f), V(0.5f, 0.1f, 0.36f), Color.FromHex("#7a2a22"));
            m.Box(V(-0.38f, 1.04f, 0.08f), V(0.46f, 0.08f, 0.34f), Color.FromHex("#2a4a6a"), Yaw(12f));
            m.Box(V(0.2f, 0.9f, -0.1f), V(0.6f, 0.01f, 0.42f), Color.FromHex("#efe4c8"), Yaw(-8f));
            return m.Cylinder(V(0.7f, 1f, 0.2f), 0.05f, 0.22f, Color.FromHex("#efe4c8"), segments: 6);
        }));
        // The candle's place is known in the table's own space, so it is turned by the same yaw
        // before the world position is added. At 180 degrees the offset (0.7, 1.15, 0.2) becomes
        // (-0.7, 1.15, -0.2). The height clears the candle's top at 1.11; move both together.
        var flame = table.Position + Vector3.Transform(V(0.7f, 1.15f, 0.2f), Yaw(yawDegrees));
        DungeonEffects.Flame(table, flame, Color.FromHex("#ffb04a"), 0.5f);
        var light = new GameObject("TableCandle", table);
        light.Transform.Position = flame + V(0f, 0.3f, 0f);
        Glow(light, Color.FromHex("#ffc070"), 1f, 5f, flicker: true);
    }

    /// <summary>A cloth banner hanging on a wall, facing <paramref name="awayFromWall"/>.</summary>
    public static void Banner(Transform parent, Vector3 at, Vector3 awayFromWall, Color cloth, Color trim)
    {
        var banner = new GameObject("Banner", parent);
        banner.Transform.Position = at;
        banner.Transform.Rotation = MathUtil.LookRotation(awayFromWall, Vector3.UnitY);
        var look = banner.AddComponent<MeshRenderer>();
        // The cloth is white here so that one shared mesh serves banners of any colour; the
        // material below supplies the dye.
        look.Mesh = Cached("Decor/Banner", m => m
            .Box(V(0f, 0f, 0f), V(1.1f, 1.8f, 0.04f), Color.White)
            .Box(V(0f, 0.95f, 0.02f), V(1.3f, 0.08f, 0.08f), Color.FromHex("#3a2a1a"))
            .Cone(V(0f, -1.1f, 0f), 0.55f, 0.4f, Color.White, Roll(180f), segments: 3));
        look.Material = new Material(cloth);
        look.Static = true;
        // Pitched upright, the 0.02 thick disc spans z 0.02 to 0.04, so its back rests on the
        // cloth's front face at 0.02.
        var emblem = Part(banner.Transform, "Emblem", V(0f, 0.2f, 0.03f), MeshFactory.Cylinder(0.3f, 0.02f, 6), new Material(trim, trim * 0.3f));
        emblem.LocalRotation = Pitch(90f);
    }

    /// <summary>A glowing circle of runes on the floor.</summary>
    public static void RuneCircle(Transform parent, Vector3 center, float radius, Color glow)
    {
        var circle = new GameObject("RuneCircle", parent);
        // The small lift keeps the flat ring and runes from being buried in a floor whose top is
        // at the centre's height.
        circle.Transform.Position = center + V(0f, 0.02f, 0f);
        var ring = circle.AddComponent<MeshRenderer>();
        // The ring depends on the radius, so it is built per call rather than cached under a fixed
        // key.
        ring.Mesh = MeshFactory.Torus(radius, 0.05f, 40, 4);
        ring.Material = new Material(glow * 0.5f, glow * 0.8f, unlit: true);
        ring.Static = true;
        for (var i = 0; i < 8; i++)
        {
            // Eight runes stand 45 degrees apart at 0.8 of the radius: with radius 2, rune 0 is at
            // (1.6, 0, 0) and rune 2 at (0, 0, 1.6).
            var angle = i * MathF.Tau / 8f;
            var rune = Part(circle.Transform, "Rune", V(MathF.Cos(angle) * radius * 0.8f, 0f, MathF.Sin(angle) * radius * 0.8f), MeshFactory.Box(0.3f, 0.01f, 0.12f), new Material(glow * 0.5f, glow, unlit: true));
            // The yaw advances in step with the rune's place on the circle, and the extra 20
            // degrees sets each one askew.
            rune.LocalRotation = Yaw((i * 45f) + 20f);
        }
    }

    /// <summary>A cluster of glowing crystals growing from the floor.</summary>
    public static void Crystals(Transform parent, Vector3 foot, Color glow)
    {
        var cluster = new GameObject("Crystals", parent);
        cluster.Transform.Position = foot;
        var look = cluster.AddComponent<MeshRenderer>();
        // White cones leave the colour to the material, so differently coloured clusters can share
        // this mesh.
        look.Mesh = Cached("Decor/Crystals", m => m
            .Cone(V(0f, 0f, 0f), 0.25f, 1.4f, Color.White, segments: 5)
            .Cone(V(0.3f, 0f, 0.1f), 0.16f, 0.9f, Color.White, Roll(-20f), segments: 5)
            .Cone(V(-0.25f, 0f, -0.15f), 0.14f, 0.8f, Color.White, Pitch(18f), segments: 5));
        look.Material = new Material(glow * 0.6f, glow * 0.7f);
        look.Static = true;
        Glow(cluster, glow, 0.9f, 4f);
    }

    /// <summary>
    /// Pipework along a wall facing <paramref name="awayFromWall"/>: a run at head height with risers every few units,
    /// brass joints and a gauge panel in the middle.
    /// </summary>
    public static void PipeWall(Transform parent, Vector3 from, Vector3 to, Vector3 awayFromWall)
    {
        var run = to - from;
        var length = run.Length();
        // The two ends must differ, because a zero length would turn the direction into NaN and
        // spoil the mesh.
        var along = run / length;
        var pipes = new GameObject("PipeWall", parent).Transform;
        // The object sits at the start of the run without rotation, so the mesh below uses world
        // directions measured from that point.
        pipes.Position = from;
        var copper = Color.FromHex("#3d6a66");
        var mesh = new PartMesh();
        mesh.Cylinder((run / 2f) + V(0f, 2.4f, 0f), 0.18f, length, copper, PointY(along), segments: 8);
        mesh.Cylinder((run / 2f) + V(0f, 1.2f, 0f), 0.1f, length, copper * 0.8f, PointY(along), segments: 6);
        // Risers start 1.5 in and stop short of the last 0.5. A run of 10 gets them at 1.5, 4.5
        // and 7.5; a run of 2 gets none.
        for (var d = 1.5f; d < length - 0.5f; d += 3f)
        {
            var at = along * d;
            mesh.Cylinder(at + V(0f, 1.5f, 0f), 0.12f, 3f, copper * 0.9f, segments: 6);
            mesh.Cylinder(at + V(0f, 2.4f, 0f), 0.24f, 0.2f, Brass, PointY(along), segments: 8);
        }

        var middle = (run / 2f) + V(0f, 1.6f, 0f) + (awayFromWall * 0.1f);
        mesh.Box(middle, V(1.2f, 0.6f, 0.06f), Brass * 0.7f, MathUtil.LookRotation(awayFromWall, Vector3.UnitY));
        foreach (var dx in new[] { -0.35f, 0f, 0.35f })
        {
            // The cross product gives the horizontal direction along the wall, provided
            // awayFromWall is a horizontal unit vector; for (0, 0, 1) it is (1, 0, 0). The 0.05
            // step outwards puts the back of each 0.04 thick dial on the front of the 0.06 thick
            // panel.
            var dial = middle + (Vector3.Cross(Vector3.UnitY, awayFromWall) * dx) + (awayFromWall * 0.05f);
            mesh.Cylinder(dial, 0.14f, 0.04f, Color.FromHex("#f0e8d0"), PointY(awayFromWall), segments: 10);
        }

        var look = pipes.GameObject.AddComponent<MeshRenderer>();
        look.Mesh = mesh.Build("PipeWall");
        look.Material = ModelMaterials.Painted;
        look.Static = true;
        DungeonEffects.Wisp(pipes, from + (run * 0.3f) + V(0f, 2.5f, 0f) + (awayFromWall * 0.2f));
        DungeonEffects.Wisp(pipes, from + (run * 0.75f) + V(0f, 2.5f, 0f) + (awayFromWall * 0.2f));
    }

    /// <summary>An anvil on a stump (solid), the workshop's heart.</summary>
    public static void Anvil(Transform parent, Vector3 foot, float yawDegrees)
    {
        var anvil = Solid(parent, "Anvil", foot, V(1.2f, 1f, 0.7f), yawDegrees);
        // The stump, waist and face overlap slightly in height (the waist starts at 0.595, the
        // stump ends at 0.6), which hides the seams.
        Look(anvil, Cached("Decor/Anvil", m => m
            .Cylinder(V(0f, 0.3f, 0f), 0.4f, 0.6f, WoodDark, segments: 10)
            .Box(V(0f, 0.72f, 0f), V(0.5f, 0.25f, 0.3f), Iron * 1.4f)
            .Box(V(0f, 0.9f, 0f), V(1f, 0.14f, 0.34f), Iron * 1.6f)
            .Cone(V(0.62f, 0.9f, 0f), 0.07f, 0.3f, Iron * 1.6f, Roll(-90f), segments: 6)));
    }

    /// <summary>
    /// Adds the mesh as a child with no offset, so it must be modelled with its origin at the
    /// owner's foot. The lookup relies on Part having attached a renderer.
    /// </summary>
    private static void Look(Transform owner, Mesh mesh)
        => Part(owner, "Look", Vector3.Zero, mesh).GameObject.GetComponent<MeshRenderer>()!.Static = true;

    /// <summary>
    /// Makes an object whose origin is at floor level. The size is given before the turn, since the
    /// box rotates with the object, and the centre is raised by half the height so the box stands
    /// on the foot point.
    /// </summary>
    private static Transform Solid(Transform parent, string name, Vector3 foot, Vector3 size, float yawDegrees)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = foot;
        go.Transform.Rotation = Yaw(yawDegrees);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = V(0f, size.Y / 2f, 0f);
        // Matches the collider, so that paths go around the same volume that stops bodies; change
        // both together.
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        obstacle.Center = V(0f, size.Y / 2f, 0f);
        return go.Transform;
    }
}
