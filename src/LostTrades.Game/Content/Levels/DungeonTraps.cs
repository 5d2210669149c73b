using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Session;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using static LostTrades.Game.Content.Models.ModelKit;
using static LostTrades.Game.Content.Scenes.LevelKit;

namespace LostTrades.Game.Content.Levels;

/// <summary>The traps of a level: shooting walls, falling tiles, jumping fires, compressing walls and circling wisps.</summary>
public static class DungeonTraps
{
    private static readonly Color Iron = Color.FromHex("#2c2a2c");

    /// <summary>
    /// A row of wall blocks with muzzles that fire across the room while the hero is between the two zones. Each block's
    /// "WallPointer" child has its right-hand axis along <paramref name="fireDirection"/>.
    /// </summary>
    public static ShootingWallController ShootingWalls(Transform parent, Vector3[] feet, Vector3 fireDirection, RoomTheme theme, int damage, float interval = 2f)
    {
        var row = new GameObject("ShootingWalls", parent);
        var walls = new List<GameObject>();
        var facing = MathUtil.LookRotation(fireDirection, Vector3.UnitY);
        foreach (var foot in feet)
        {
            var block = LevelKit.Wall(row.Transform, "ShootingWall", foot + V(0f, 1.3f, 0f), V(1.4f, 2.6f, 1.4f), theme.Wall * 0.9f);
            var face = Part(block.Transform, "Face", Vector3.Zero, Cached("Props/ShootingFace", m => m
                .Box(V(0f, 0f, 0.71f), V(1f, 1f, 0.04f), Color.FromHex("#5a3a2a"))
                .Cylinder(V(0f, 0f, 0.75f), 0.16f, 0.12f, Iron, Pitch(90f), segments: 10)
                .Ball(V(0.3f, 0.35f, 0.73f), V(0.14f, 0.14f, 0.05f), Color.FromHex("#ff4a2a"))
                .Ball(V(-0.3f, 0.35f, 0.73f), V(0.14f, 0.14f, 0.05f), Color.FromHex("#ff4a2a"))));
            face.Rotation = facing;
            face.Position = block.Transform.Position;
            var pointer = new GameObject(ShootingWallController.WALL_POINTER, block.Transform);
            pointer.Transform.Position = foot + V(0f, 1.25f, 0f) + (fireDirection * 0.95f);
            // The pointer's right-hand axis (local −X) is the firing direction.
            pointer.Transform.Rotation = MathUtil.LookRotation(Vector3.Cross(Vector3.UnitY, fireDirection), Vector3.UnitY);
            walls.Add(block);
        }

        var controller = row.AddComponent<ShootingWallController>();
        controller.allShootingWalls = [.. walls];
        controller.bulletTemplate = SandboxActors.Bullet("WallBullet", 15f, ["Player"], damage, Color.FromHex("#ff5a3a"));
        controller.bulletSpeed = 15f;
        controller.shootInterval = interval;
        return controller;
    }

    /// <summary>
    /// A bridge of tiles over a pit, <paramref name="columns"/> by <paramref name="rows"/> tiles of <paramref name="tile"/>
    /// starting at <paramref name="corner"/> (its least x and z). Each tile shakes and drops under the hero.
    /// </summary>
    public static FallingFloorController FallingBridge(Transform parent, Vector3 corner, int columns, int rows, float tile, RoomTheme theme)
    {
        var bridge = new GameObject("FallingFloor", parent);
        bridge.Transform.Position = corner;
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var go = new GameObject("FallingTile", bridge.Transform) { Tag = PlayerTriggers.FALLING_FLOOR_TAG, Layer = GameLayers.GROUND_LAYER };
                go.Transform.Position = corner + V((i + 0.5f) * tile, -0.25f, (j + 0.5f) * tile);
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.Mesh = Cached("Props/FallingTile" + tile.ToString(System.Globalization.CultureInfo.InvariantCulture), m => m
                    .Box(V(0f, 0f, 0f), V(tile - 0.08f, 0.5f, tile - 0.08f), Color.White)
                    .Box(V(0f, 0.252f, 0f), V(tile * 0.6f, 0.01f, 0.06f), Color.FromHex("#1a1410"), Yaw(30f)));
                renderer.Material = Materials.Get(((i + j) % 2 == 0 ? theme.FloorA : theme.FloorB) * 1.15f);
                go.AddComponent<BoxCollider>().Size = V(tile, 0.5f, tile);
                go.AddComponent<Rigidbody>().IsKinematic = true;
                go.AddComponent<NavMeshFloor>();
            }
        }

        return bridge.AddComponent<FallingFloorController>();
    }

    /// <summary>Fires that jump to random places within <paramref name="area"/> every few seconds.</summary>
    public static RandomFire RandomFires(Transform parent, Area area, int count, Color tint, int damage, float every = 5f)
    {
        var fires = new GameObject("RandomFire", parent);
        var objects = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            objects[i] = DungeonEffects.FloorFire(fires.Transform, "Fire", area.At((i + 0.5f) / count, 0.5f, 0.05f), tint, damage);
        }

        var random = fires.AddComponent<RandomFire>();
        random.fireObjArray = objects;
        random.minPosX = area.MinX;
        random.maxPosX = area.MaxX;
        random.minPosZ = area.MinZ;
        random.maxPosZ = area.MaxZ;
        random.posY = 0.05f;
        random.fireTimeMax = every;
        return random;
    }

    /// <summary>A glowing wisp circling <paramref name="center"/> at head height, drawing its trail; it zaps enemies it meets.</summary>
    public static CircleMovement CirclingWisp(Transform parent, Vector3 center, float radius, float speed, float spin, float startAngle, Color tint)
    {
        var wisp = new GameObject("CirclingWisp", parent);
        wisp.Transform.Position = center + V(radius * MathF.Cos(startAngle), 1.6f, radius * MathF.Sin(startAngle));
        var look = wisp.AddComponent<MeshRenderer>();
        look.Mesh = MeshFactory.Sphere(0.22f, 12, 8);
        look.Material = new Material(tint, tint, unlit: true);
        DungeonEffects.Flame(wisp.Transform, wisp.Transform.Position, tint, 0.8f, "WispTrail").SimulationSpace = ParticleSimulationSpace.World;
        Glow(wisp, tint, 1.2f, 4f);
        var zone = wisp.AddComponent<SphereCollider>();
        zone.Radius = 0.3f;
        wisp.AddComponent<Rigidbody>().IsKinematic = true;
        var circle = wisp.AddComponent<CircleMovement>();
        circle.center = center;
        circle.radius = radius;
        circle.speed = speed;
        circle.spin = spin;
        circle.angle = startAngle;
        circle.hitEffectTemplate = DungeonEffects.Zap(tint);
        return circle;
    }
}
