using System.Numerics;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Session;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using static LostTrades.Game.Content.Models.ModelKit;
using static LostTrades.Game.Content.Scenes.LevelKit;

namespace LostTrades.Game.Content.Levels;

/// <summary>
/// The reward chest with its glass dome, candelabras and opening zone; the lit path to it; the small bonus chests;
/// and the compressing walls (they end a run, like the chest does the other way).
/// </summary>
public static class ChestRoomKit
{
    /// <summary>Distance from the chest at which the hero first "reaches" it and the dome closes.</summary>
    public const float REACH_RADIUS = 5.1f;

    public const float DOME_RADIUS = 1.6f;

    private static readonly Color Gold = Color.FromHex("#dcae3c");
    private static readonly Color Obsidian = Color.FromHex("#1a1420");

    /// <summary>
    /// The reward chest at <paramref name="foot"/>, its front towards <paramref name="facing"/>. Returns the dome, which
    /// the path check and the candelabras lift.
    /// </summary>
    public static GameObject RewardChest(Transform parent, Vector3 foot, Vector3 facing, RoomTheme theme)
    {
        var yaw = MathUtil.LookRotation(facing, Vector3.UnitY);
        LevelKit.Decor(parent, "ChestPlinth", foot + V(0f, 0.05f, 0f), V(2.6f, 0.1f, 2.6f), Obsidian, theme.Accent * 0.2f);

        // Reaching the chest closes the dome (a wide trigger on the zone layer, so bullets fly through it).
        var reach = new GameObject("RewardChest", parent) { Tag = PlayerTriggers.REWARD_CHEST_TAG, Layer = GameLayers.ZONE_LAYER };
        reach.Transform.Position = foot;
        var reachZone = reach.AddComponent<CapsuleCollider>();
        reachZone.Radius = REACH_RADIUS;
        reachZone.Height = 3f;
        reachZone.Center = V(0f, 1f, 0f);
        reachZone.IsTrigger = true;

        // The chest itself: touching it once it is open wins the level.
        var visual = new GameObject("RewardChestVisual", parent) { Tag = PlayerTriggers.REWARD_CHEST_VISUAL_TAG, Layer = GameLayers.ZONE_LAYER };
        visual.Transform.Position = foot + V(0f, 0.1f, 0f);
        visual.Transform.Rotation = yaw;
        var chest = ChestModels.Build(visual.Transform);
        chest.Transform.LocalScale = new Vector3(1.2f);
        var touch = visual.AddComponent<BoxCollider>();
        touch.Size = V(1.7f, 1.4f, 1.3f);
        touch.Center = V(0f, 0.6f, 0f);
        touch.IsTrigger = true;
        visual.AddComponent<Rigidbody>().IsKinematic = true;
        Glow(visual, Gold, 1.6f, 6f);

        var dome = Dome(parent, foot, theme);
        return dome;
    }

    /// <summary>The threshold that opens the chest's lid when the hero crosses it.</summary>
    public static void ChestZone(Transform parent, Vector3 center, Vector3 size)
        => DungeonProps.Zone(parent, "RewardChestZone", center, size, PlayerTriggers.REWARD_CHEST_ZONE_TAG);

    /// <summary>A candelabra beside the chest: its torch becomes a target once the dome has closed.</summary>
    public static TorchSwitcher Candelabra(Transform parent, Vector3 foot, string tag, Color flame)
    {
        var candelabra = new GameObject(tag, parent) { Tag = tag };
        candelabra.Transform.Position = foot;
        Part(candelabra.Transform, "Stand", Vector3.Zero, Cached("Props/Candelabra", m => m
            .Cylinder(V(0f, 0.06f, 0f), 0.4f, 0.12f, Gold * 0.8f, segments: 10)
            .Cylinder(V(0f, 0.9f, 0f), 0.06f, 1.7f, Gold, segments: 6)
            .Box(V(0f, 1.7f, 0f), V(0.9f, 0.06f, 0.08f), Gold)
            .Cylinder(V(-0.42f, 1.85f, 0f), 0.07f, 0.26f, Color.FromHex("#efe4c8"), segments: 6)
            .Cylinder(V(0.42f, 1.85f, 0f), 0.07f, 0.26f, Color.FromHex("#efe4c8"), segments: 6)
            .Cylinder(V(0f, 1.95f, 0f), 0.08f, 0.3f, Color.FromHex("#efe4c8"), segments: 6)));
        var light = new GameObject("TorchLight", candelabra.Transform);
        light.Transform.LocalPosition = V(0f, 2.15f, 0f);
        foreach (var x in new[] { -0.42f, 0f, 0.42f })
        {
            DungeonEffects.Flame(light.Transform, foot + V(x, x == 0f ? 2.15f : 2.05f, 0f), flame, 0.9f);
        }

        Glow(light, flame, 1.8f, 7f, flicker: true);
        var target = candelabra.AddComponent<BoxCollider>();
        target.Size = V(1.2f, 2.4f, 1.2f);
        target.Center = V(0f, 1.2f, 0f);
        target.IsTrigger = true;
        target.Enabled = false;
        candelabra.AddComponent<Rigidbody>().IsKinematic = true;
        var torch = candelabra.AddComponent<TorchSwitcher>();
        torch.torchLight = light;
        torch.explosionEffect = DungeonEffects.Explosion(flame);
        return torch;
    }

    /// <summary>
    /// The path of tiles to the chest; each tile's "CorrectTileEffect" lights while the hero walks it in order.
    /// The path check sits on <paramref name="batGate"/>, which starts it when the last bat falls.
    /// </summary>
    public static PlayerBoundsChecker Path(GameObject batGate, Transform parent, Vector3[] tileCenters, float tileSize, GameObject dome, RoomTheme theme)
    {
        var checker = batGate.AddComponent<PlayerBoundsChecker>();
        checker.chestProtection = dome;
        var index = 0;
        foreach (var center in tileCenters)
        {
            var tile = new GameObject("PathTile" + (++index), parent);
            tile.Transform.Position = center with { Y = -0.04f };
            var look = tile.AddComponent<MeshRenderer>();
            look.Mesh = Cached("Props/PathTile" + tileSize.ToString(System.Globalization.CultureInfo.InvariantCulture), m => m
                .Box(V(0f, 0f, 0f), V(tileSize - 0.1f, 0.1f, tileSize - 0.1f), Color.FromHex("#3a3050"))
                .Box(V(0f, 0.052f, 0f), V(tileSize * 0.7f, 0.01f, tileSize * 0.7f), Color.FromHex("#6a58a0"))
                .Box(V(0f, 0.056f, 0f), V(tileSize * 0.3f, 0.01f, tileSize * 0.3f), Color.FromHex("#9a88d0")));
            look.Material = new Material(Color.White, theme.Accent * 0.15f);
            look.Static = true;
            var bounds = tile.AddComponent<BoxCollider>();
            bounds.Size = V(tileSize, 0.1f, tileSize);
            DungeonEffects.TileGlow(tile.Transform, theme.Accent);
            checker.boundsColliders.Add(bounds);
        }

        return checker;
    }

    /// <summary>A small bonus chest that opens when touched and pays coins.</summary>
    public static DemoChestReward SmallChest(Transform parent, Vector3 foot, Vector3 facing)
    {
        var root = new GameObject("SmallChest", parent) { Layer = GameLayers.ZONE_LAYER };
        root.Transform.Position = foot;
        root.Transform.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
        ChestModels.Build(root.Transform, small: true);
        var zone = root.AddComponent<BoxCollider>();
        zone.Size = V(1.2f, 1f, 1f);
        zone.Center = V(0f, 0.4f, 0f);
        zone.IsTrigger = true;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var reward = root.AddComponent<DemoChestReward>();
        reward.wowEffect = DungeonEffects.Wow(Gold);
        return reward;
    }

    /// <summary>
    /// Walls that slide across a corridor between their "on" and "off" zones and crush a hero caught against the far side.
    /// Each wall starts at its foot and travels by <paramref name="offset"/>.
    /// </summary>
    public static CompressingWallController CompressingWalls(Transform parent, (Vector3 Foot, float Speed)[] walls, Vector3 size, Vector3 offset, RoomTheme theme)
    {
        var group = new GameObject("CompressingWalls", parent);
        var controller = group.AddComponent<CompressingWallController>();
        foreach (var (foot, speed) in walls)
        {
            var wall = new GameObject("CompressingWall", group.Transform);
            wall.Transform.Position = foot + V(0f, size.Y / 2f, 0f);
            var look = wall.AddComponent<MeshRenderer>();
            look.Mesh = Cached("Props/CompressingWall" + size.ToString(), m =>
            {
                m.Box(Vector3.Zero, size, Color.White);
                for (var y = (-size.Y / 2f) + 0.4f; y < size.Y / 2f; y += 0.8f)
                {
                    m.Box(V(0f, y, 0f), size + V(0.04f, -size.Y + 0.08f, 0.04f), Color.FromHex("#303030"));
                }

                foreach (var z in new[] { -size.Z / 2f, size.Z / 2f })
                {
                    for (var x = (-size.X / 2f) + 0.3f; x < size.X / 2f; x += 0.6f)
                    {
                        m.Cone(V(x, 0f, z + (MathF.Sign(z) * 0.15f)), 0.12f, 0.3f, Color.FromHex("#8a8a90"), Pitch(MathF.Sign(z) * 90f), segments: 6);
                    }
                }

                return m;
            });
            look.Material = new Material(theme.Wall * 0.8f);
            wall.AddComponent<BoxCollider>().Size = size;
            wall.AddComponent<Rigidbody>().IsKinematic = true;
            controller.walls.Add(new CompressingWallController.WallData { wallGO = wall, targetOffset = offset, moveSpeed = speed });
        }

        return controller;
    }

    private static GameObject Dome(Transform parent, Vector3 foot, RoomTheme theme)
    {
        var dome = new GameObject("RewardChestProtection", parent) { Tag = PlayerTriggers.REWARD_CHEST_PROTECTION_TAG };
        dome.Transform.Position = foot;
        var wall = dome.AddComponent<CapsuleCollider>();
        wall.Radius = DOME_RADIUS;
        wall.Height = 4f;
        wall.Center = V(0f, 1f, 0f);
        dome.AddComponent<Rigidbody>().IsKinematic = true;
        var shell = DungeonEffects.DomeShell(dome.Transform, DOME_RADIUS, theme.Accent, 260f);
        var inner = DungeonEffects.DomeShell(dome.Transform, DOME_RADIUS * 0.96f, Color.White, 60f);
        var protection = dome.AddComponent<ChestProtection>();
        protection.protectionParticles = [shell, inner];
        return dome;
    }
}
