using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Session;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using PhysicsQueries = LostTrades.Platform.Physics.Physics;

namespace LostTrades.Game.Content.Levels;

/// <summary>
/// What every playable scene has besides its rooms: the hero with his weapons, the following camera, the HUD
/// (health, ammunition, weapon icons, balances, mini-map) and the super weapon's wave.
/// </summary>
public static class GameplayRig
{
    public const float MAP_SIZE = 320f;

    /// <summary>Where the camera sits relative to the hero: behind and above, looking down at about 50°.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 8.5f, -6.8f);

    public static readonly Color HeroBulletColor = Color.FromHex("#ffd27a");
    public static readonly Color EnemyBulletColor = Color.FromHex("#ff6a4a");

    /// <summary>The hero with the rifle at <paramref name="start"/>, facing +Z, with the camera behind him.</summary>
    public static GameObject Hero(Vector3 start)
    {
        GameLayers.EnsureDefined();
        GameLayers.ApplyCollisionRules();
        var heroBullet = SandboxActors.Bullet("HeroBullet", 30f, ["Enemy"], 10, HeroBulletColor);
        var hero = SandboxActors.Hero(start, heroBullet);
        hero.GetComponent<PlayerTriggers>()!.wowEffect = DungeonEffects.Wow(Color.FromHex("#ffd27a"));
        SuperWeaponWave();
        Camera(hero.Transform);
        return hero;
    }

    /// <summary>The bullet enemies with pistols fire.</summary>
    public static GameObject EnemyBullet(int damage = 8) => SandboxActors.Bullet("EnemyBullet", 15f, ["Player"], damage, EnemyBulletColor);

    /// <summary>The HUD canvas; the map covers <paramref name="worldMin"/>..<paramref name="worldMax"/> (x and z).</summary>
    public static Canvas Hud(Vector2 worldMin, Vector2 worldMax)
    {
        var canvas = SceneKit.Canvas("HudCanvas", vignette: false);
        var healthPanel = SceneKit.Panel(canvas.Transform, "HealthPanel", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(460f, 64f));
        var track = UiFactory.CreateImage(healthPanel.Transform, "HealthTrack", UiStyle.WellColor);
        track.CornerRadius = 10f;
        track.RectTransform.FillParent(12f);
        var bar = UiFactory.CreateImage(track.Transform, "HealthbarPlayer", Color.FromHex("#d0483a"));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.CornerRadius = 10f;
        bar.RectTransform.FillParent();
        var figures = UiFactory.CreateText(track.Transform, "HealthValue", string.Empty, UiStyle.SmallSize, TextAnchor.MiddleCenter);
        figures.Bold = true;
        figures.RaycastTarget = false;
        figures.RectTransform.FillParent();
        healthPanel.GameObject.AddComponent<HealthNumbers>().label = figures;

        WeaponView.Create(canvas.Transform);
        new GameObject("ScorePopupView").AddComponent<ScorePopupView>();
        SceneKit.Balances(canvas.Transform);
        MiniMap(canvas.Transform, worldMin, worldMax);
        return canvas;
    }

    /// <summary>The "Level N" banner in the middle of the screen; the session controller fills and hides it.</summary>
    public static Image LevelBanner(Transform canvas)
    {
        var banner = SceneKit.Panel(canvas, "LevelPanelBackground", new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(560f, 130f));
        banner.RaycastTarget = false;
        var text = SceneKit.Localize(UiFactory.CreateTitle(banner.Transform, "LevelPanelText", LevelScene.BANNER_KEY), LevelScene.BANNER_KEY);
        text.RectTransform.FillParent(12f);
        text.Alignment = TextAnchor.MiddleCenter;
        return banner;
    }

    private static void SuperWeaponWave()
    {
        var wave = new GameObject("SuperWeaponVfx2");
        wave.Transform.LocalScale = new Vector3(0.01f);
        var look = wave.AddComponent<MeshRenderer>();
        look.Mesh = MeshFactory.Sphere(1f, 24, 12);
        look.Material = new Material(Color.FromHex("#7fd3ff").WithAlpha(0.25f), Color.FromHex("#3fa0ff"), unlit: true);
        var grow = wave.AddComponent<ScaleGameObjectView>();
        grow.endScale = RifleController.MAX_DISTANCE_SUPER_WEAPON;
        grow.duration = 0.6f;
    }

    private static void Camera(Transform hero)
    {
        var go = new GameObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        go.Transform.Position = hero.Position + FollowOffset;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = Color.FromHex("#07080c");
        var rig = go.AddComponent<VirtualCamera>();
        rig.FollowOffset = FollowOffset;
        rig.LookAtOffset = new Vector3(0f, 1f, 0f);
        // A wall between camera and hero draws the camera in, but never to a close-up: the steep view keeps such
        // moments short (a doorway just passed), and a camera inside the room's walls would show only wall.
        var walls = go.AddComponent<CameraCollider>();
        walls.MinimumDistanceFromTarget = 7.5f;
        walls.RayCast = (origin, direction, distance) =>
            PhysicsQueries.Raycast(origin, direction, out var hit, distance, ~((1 << GameLayers.PLAYER_LAYER) | (1 << GameLayers.ENEMY_LAYER) | (1 << GameLayers.BULLET_LAYER) | (1 << GameLayers.ZONE_LAYER) | (1 << GameLayers.FLYER_LAYER)))
                ? hit.Distance
                : null;
        go.AddComponent<CameraFollow>();
    }

    private static void MiniMap(Transform canvas, Vector2 worldMin, Vector2 worldMax)
    {
        var frame = SceneKit.Panel(canvas, "MapFrame", new Vector2(1f, 1f), new Vector2(-24f, -124f), new Vector2(MAP_SIZE + 24f, MAP_SIZE + 24f));
        var map = UiFactory.CreateImage(frame.Transform, "GameMapWithMarkers", Color.White);
        map.RectTransform.SizeDelta = new Vector2(MAP_SIZE, MAP_SIZE);
        map.GameObject.AddComponent<Button>().TargetGraphic = map;
        var marker = UiFactory.CreateImage(map.Transform, "MarkerForMap", Color.FromHex("#ffd27a"));
        marker.CornerRadius = 9f;
        marker.RaycastTarget = false;
        marker.RectTransform.SizeDelta = new Vector2(18f, 18f);
        frame.GameObject.AddComponent<MapFrameView>().map = map.GameObject;
        var toggle = SceneKit.Button(canvas, "ToggleMapButton", "hud.map");
        toggle.RectTransform().SetAnchor(new Vector2(1f, 1f), new Vector2(-24f, -476f), new Vector2(160f, 64f));

        // A square map: the shorter side of the level is centred in it. The camera looks along +Z, so world +X is
        // screen left and the map is mirrored on x to match the view.
        var side = MathF.Max(worldMax.X - worldMin.X, worldMax.Y - worldMin.Y);
        var centre = (worldMin + worldMax) / 2f;
        var maxX = centre.X + (side / 2f);
        var minZ = centre.Y - (side / 2f);
        var view = new GameObject("PlayerMapView").AddComponent<PlayerMapView>();
        view.isShowOnStart = true;
        view.worldWidth = side;
        view.worldHeight = side;
        view.xScale = -1f;
        view.xOffset = (MAP_SIZE * maxX / side) - MAP_SIZE;
        view.yOffset = -MAP_SIZE * minZ / side;
    }
}
