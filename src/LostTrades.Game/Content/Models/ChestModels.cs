using System.Numerics;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using static LostTrades.Game.Content.Models.ModelKit;

namespace LostTrades.Game.Content.Models;

/// <summary>
/// A treasure chest of banded wood, facing +Z with its lock at the front, base at the origin. Its "Lid" hinges at the
/// back edge; an animator with a <see cref="ChestLidRig"/> swings it open on "IsOpen" (bool) or "IsOpening" (trigger),
/// showing the glowing gold inside.
/// </summary>
public static class ChestModels
{
    public const string ChestName = "Chest";
    public const string SmallChestName = "SmallChest";

    private static readonly Color Wood = Color.FromHex("#7c4a25");
    private static readonly Color WoodDark = Color.FromHex("#5a3418");
    private static readonly Color Gold = Color.FromHex("#dcae3c");
    private static readonly Color Keyhole = Color.FromHex("#1a1208");

    /// <summary>The reward chest (1.1 wide), or with <paramref name="small"/> a bonus chest at 0.6 of its size.</summary>
    public static GameObject Build(Transform? parent, bool small = false)
    {
        var root = new GameObject(small ? SmallChestName : ChestName, parent);
        if (small)
        {
            root.Transform.LocalScale = new Vector3(0.6f);
        }

        Part(root.Transform, "Body", Vector3.Zero, Cached("Chest/Body", Body));
        Part(root.Transform, "Treasure", V(0f, 0.6f, 0f), Cached("Chest/Treasure", m => m.Ball(Vector3.Zero, V(0.9f, 0.22f, 0.56f), Color.White, segments: 12)), ModelMaterials.Glow(Color.FromHex("#ffc94a")));
        Part(root.Transform, "Lid", V(0f, 0.6f, -0.36f), Cached("Chest/Lid", Lid));
        root.AddComponent<Animator>().Rig = new ChestLidRig();
        return root;
    }

    private static PartMesh Body(PartMesh m)
    {
        m.Box(V(0f, 0.3f, 0f), V(1.1f, 0.6f, 0.72f), Wood);
        foreach (var y in new[] { 0.2f, 0.4f })
        {
            m.Box(V(0f, y, 0f), V(1.104f, 0.02f, 0.724f), WoodDark);
        }

        foreach (var x in new[] { -0.36f, 0.36f })
        {
            m.Box(V(x, 0.3f, 0f), V(0.09f, 0.62f, 0.74f), Gold);
        }

        foreach (var x in new[] { -0.53f, 0.53f })
        {
            m.Box(V(x, 0.04f, 0f), V(0.06f, 0.1f, 0.75f), Gold * 0.85f);
        }

        m.Box(V(0f, 0.47f, 0.37f), V(0.18f, 0.2f, 0.03f), Gold);
        m.Box(V(0f, 0.46f, 0.387f), V(0.035f, 0.07f, 0.01f), Keyhole);
        return m;
    }

    private static PartMesh Lid(PartMesh m)
    {
        // Hinge at the origin; the lid reaches forward along +Z with a rounded top.
        var alongX = Roll(90f);
        var flatten = V(0.38f, 1f, 1f);
        m.Box(V(0f, 0.06f, 0.36f), V(1.12f, 0.12f, 0.74f), Wood);
        m.Cylinder(V(0f, 0.12f, 0.36f), 0.37f, 1.12f, Wood * 1.08f, alongX, 14, flatten);
        foreach (var x in new[] { -0.36f, 0.36f })
        {
            m.Box(V(x, 0.06f, 0.36f), V(0.09f, 0.125f, 0.75f), Gold);
            m.Cylinder(V(x, 0.125f, 0.36f), 0.38f, 0.09f, Gold, alongX, 14, flatten);
        }

        m.Box(V(0f, 0f, 0.745f), V(0.14f, 0.14f, 0.03f), Gold);
        return m;
    }
}
