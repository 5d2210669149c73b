/*
 * Builds the training yard in one pass: services and lighting, then floor, walls and cover, then
 * the navigation surface, and after that the hero, enemies, pickups and HUD. YARD sizes the outer
 * walls, the bullet fence and the HUD bounds, while the floor loop, cover and spawn points use
 * fixed numbers, so a new size means editing those too. HeroStart serves both the first spawn and
 * SandboxRespawn, which returns the hero there after a death.
 */
using System.Numerics;
using LostTrades.Game.Content.Levels;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Session;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using PhysicsQueries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Game.Content.Scenes;

/// <summary>
/// The training ground: a walled yard with crates and pillars, the three pickups, an invisible wall, one enemy of each
/// kind, and the hero with his rifle, super weapon and full HUD. Dying here only sends the hero back to the start.
/// </summary>
public static class SandboxScene
{
    public const float YARD = 40f;
    public static readonly Vector3 HeroStart = new(0f, 0.05f, -14f);

    private static readonly Color Stone = Color.FromHex("#4a5060");
    private static readonly Color StoneDark = Color.FromHex("#3b404d");
    private static readonly Color Brick = Color.FromHex("#6b5e58");
    private static readonly Color Wood = Color.FromHex("#6e4a2c");

    public static void Build()
    {
        SceneKit.AddServices(entryScene: false);
        Lighting();
        var level = new GameObject("Level").Transform;
        Yard(level);
        Cover(level);
        // Comes after Yard and Cover so the floor and obstacles exist before the navigation
        // surface does, and before the enemies, whose agents walk on it.
        new GameObject("NavMeshSurface").AddComponent<NavMeshSurface>();

        var enemyBullet = GameplayRig.EnemyBullet();
        GameplayRig.Hero(HeroStart);
        new GameObject("Respawn").AddComponent<SandboxRespawn>().startPosition = HeroStart;
        // The kinds other than Range get null, because Enemy uses a bullet template only for that
        // one.
        SandboxActors.Enemy(EnemyModelKind.Melee, new Vector3(-10f, 0f, 8f), 40, null);
        SandboxActors.Enemy(EnemyModelKind.Range, new Vector3(10f, 0f, 10f), 30, enemyBullet);
        SandboxActors.Enemy(EnemyModelKind.Roam, new Vector3(0f, 0f, 4f), 20, null);
        SandboxActors.Enemy(EnemyModelKind.Walk, new Vector3(12f, 0f, -4f), 50, null);
        SandboxActors.Pickup(PlayerTriggers.AMMO_BOX_TAG, new Vector3(-6f, 0.4f, -12f), Color.FromHex("#b08a3a"), new Vector3(0.7f, 0.45f, 0.5f));
        SandboxActors.Pickup(PlayerTriggers.PIZZA_TAG, new Vector3(6f, 0.4f, -12f), Color.FromHex("#e8a23c"), new Vector3(0.7f, 0.12f, 0.7f));
        SandboxActors.Pickup(PlayerTriggers.MEDICINE_BOX_TAG, new Vector3(-16f, 0.4f, 16f), Color.FromHex("#e8e8e8"), new Vector3(0.6f, 0.45f, 0.45f));
        LevelKit.InvisibleWall(level, "InvisibleWall", new Vector3(16f, 1.5f, 12f), new Vector3(0.5f, 3f, 8f)).Tag = PlayerTriggers.INVISIBLE_WALL_TAG;

        // 22 for a yard of 40: the walls' outer faces are at 21, so the fence encloses them with
        // one unit to spare. The HUD gets the same rectangle.
        var half = (YARD / 2f) + 2f;
        LevelKit.BulletFence(level, new Vector2(-half), new Vector2(half));
        GameplayRig.Hud(new Vector2(-half, -half), new Vector2(half, half));
        MarketingMenu.Build();
    }

    private static void Lighting()
    {
        RenderSettings.AmbientColor = Color.FromHex("#2c2c3a");
        RenderSettings.AmbientGroundColor = Color.FromHex("#15121a");
        RenderSettings.FogColor = Color.FromHex("#0b0d14");
        RenderSettings.FogDensity = 0.02f;
        // Normalised to length 1, about (0.32, -0.81, 0.49); the raw vector is about 1.23 long.
        RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
        RenderSettings.SunColor = Color.FromHex("#6a7394");
    }

    private static void Yard(Transform level)
    {
        var half = YARD / 2f;
        // Ten tiles of 4 units each way, centred from -18 to 18, cover -20 to 20. The bounds are
        // not derived from YARD and must match it.
        for (var x = -5; x < 5; x++)
        {
            for (var z = -5; z < 5; z++)
            {
                // Comparing with 0 also works for negative sums: -5 + -4 gives -9 % 2 = -1, which
                // is dark like any odd sum.
                var color = (x + z) % 2 == 0 ? Stone : StoneDark;
                LevelKit.Floor(level, "Floor", new Vector3((x * 4f) + 2f, -0.25f, (z * 4f) + 2f), new Vector3(4f, 0.5f, 4f), color);
            }
        }

        // Offset by half its thickness, so the inner face lies at 20, the floor's edge. The extra
        // 2 units of length close the corners beside the 40-unit side walls.
        LevelKit.Wall(level, "WallNorth", new Vector3(0f, 1.5f, half + 0.5f), new Vector3(YARD + 2f, 3f, 1f), Brick);
        LevelKit.Wall(level, "WallSouth", new Vector3(0f, 1.5f, -half - 0.5f), new Vector3(YARD + 2f, 3f, 1f), Brick);
        LevelKit.Wall(level, "WallEast", new Vector3(-half - 0.5f, 1.5f, 0f), new Vector3(1f, 3f, YARD), Brick);
        LevelKit.Wall(level, "WallWest", new Vector3(half + 0.5f, 1.5f, 0f), new Vector3(1f, 3f, YARD), Brick);
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
        {
            // The light hangs at 17 on both axes and its torch at 19, which keeps the light clear
            // of the wall faces at 20.
            LevelKit.PointLight(level, new Vector3(x * 0.85f, 2.8f, z * 0.85f), Color.FromHex("#ff9a3c"), 3f, 16f, flicker: true);
            LevelKit.Decor(level, "Torch", new Vector3(x * 0.95f, 2.4f, z * 0.95f), new Vector3(0.25f, 0.4f, 0.25f), Color.FromHex("#ffb347"), Color.FromHex("#ff9a3c"));
        }

        LevelKit.PointLight(level, new Vector3(0f, 4.5f, -6f), Color.FromHex("#ffd9a0"), 2.2f, 20f);
        LevelKit.PointLight(level, new Vector3(0f, 4f, 10f), Color.FromHex("#7fb0ff"), 1.6f, 16f);
    }

    /// <summary>
    /// Each piece is centred at half its height, such as 1.25 for a wall of 2.5, so it stands on
    /// the floor at zero. Keep new pieces off the spawn points in Build.
    /// </summary>
    private static void Cover(Transform level)
    {
        LevelKit.Wall(level, "InnerWall", new Vector3(-4f, 1.25f, 2f), new Vector3(10f, 2.5f, 0.8f), Brick);
        LevelKit.Wall(level, "InnerWall", new Vector3(8f, 1.25f, 14f), new Vector3(0.8f, 2.5f, 8f), Brick);
        foreach (var (x, z) in new[] { (-12f, -4f), (6f, -2f), (-2f, 12f), (13f, 4f) })
        {
            LevelKit.Wall(level, "Pillar", new Vector3(x, 1.5f, z), new Vector3(1.2f, 3f, 1.2f), StoneDark);
        }

        foreach (var (x, z) in new[] { (-15f, -10f), (-14f, -11.2f), (15f, 6f), (3f, 7f) })
        {
            LevelKit.Wall(level, "Crate", new Vector3(x, 0.5f, z), new Vector3(1f, 1f, 1f), Wood);
        }
    }
}
