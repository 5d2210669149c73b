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

namespace LostTrades.Game.Content.Levels;

/// <summary>
/// Level 2, the drowned archive: a loop around the central hall. West lies the fire room and the bridge over the flooded
/// pit, east the steam room and the crushing corridor; both lead north to the gallery, where the double seal — candle
/// gate and valve gate — lets the hero into the archive and on to the vault. A barrel in the blocked passage north of
/// the hall opens the shortcut between the gallery and the hall.
/// </summary>
public static class LevelTwo
{
    public static readonly Vector3 HeroStart = new(0f, 0.05f, 6f);

    public static readonly Area Hall = new(-12f, 0f, 12f, 24f);
    public static readonly Area FireRoom = new(-50f, 0f, -20f, 26f);
    public static readonly Area SteamRoom = new(20f, 0f, 50f, 26f);
    public static readonly Area BridgeHall = new(-38f, 30f, -22f, 48f);
    public static readonly Area BridgePit = new(-38f, 34f, -22f, 44f);
    public static readonly Area CrushCorridor = new(26f, 26f, 34f, 52f);
    public static readonly Area Shortcut = new(-2f, 24f, 2f, 52f);
    public static readonly Area Gallery = new(-40f, 52f, 40f, 62f);
    public static readonly Area SealPassage = new(-32f, 62f, -28f, 66f);
    public static readonly Area BooksRoom = new(-48f, 66f, -16f, 98f);
    public static readonly Area Gauntlet = new(-16f, 78f, 16f, 86f);
    public static readonly Area ChestRoom = new(16f, 66f, 48f, 98f);

    /// <summary>The map covers the whole loop with a margin.</summary>
    public static readonly Area Map = new(-65f, -5f, 65f, 105f);

    /// <summary>Inner wall of the vault with the bat gate; the dais lies east of it.</summary>
    public const float DAIS_WALL_X = 31f;

    /// <summary>The line (z) through the vault's door, the bat gate and the middle of the dais.</summary>
    public const float VAULT_Z = 82f;

    public const float PATH_TILE = 2.4f;

    /// <summary>The crushing walls rest against the west side (x) or the east side of their corridor.</summary>
    public const float CRUSH_WEST_X = 27f;

    public const float CRUSH_EAST_X = 33f;

    // Level-2 health of the four kinds of enemy.
    private const int MELEE_HEALTH = 60;
    private const int RANGE_HEALTH = 45;
    private const int ROAM_HEALTH = 30;
    private const int WALK_HEALTH = 75;

    /// <summary>Where the walls of the crushing corridor stand along it (z), south to north.</summary>
    public static readonly float[] CrushWallZ = [32f, 37.2f, 42.4f, 47.6f];

    public static readonly Vector3 ChestFoot = new(43.5f, 0f, VAULT_Z);

    /// <summary>Eight tiles from the bat gate, winding south, east, north and back to the chest's line.</summary>
    public static readonly Vector3[] PathTiles =
    [
        new(33.4f, 0f, 82f), new(33.4f, 0f, 79.6f), new(35.8f, 0f, 79.6f), new(38.2f, 0f, 79.6f),
        new(38.2f, 0f, 82f), new(38.2f, 0f, 84.4f), new(40.6f, 0f, 84.4f), new(40.6f, 0f, 82f),
    ];

    /// <summary>The candles of the fire room: the four corners and the island in the middle.</summary>
    public static readonly Vector3[] Candles =
    [
        new(-22.4f, 0f, 2.4f), new(-35f, 0f, 13f), new(-47.6f, 0f, 2.4f), new(-47.6f, 0f, 23.6f), new(-22.4f, 0f, 23.6f),
    ];

    public static readonly Vector3 TorchAt = new(-49.45f, 1.4f, 18f);
    public static readonly Vector3 AlcoveMedicine = new(-53f, 0f, 13f);
    public static readonly Vector3 BarrelFoot = new(1f, 0f, 26.6f);
    public static readonly Vector3 SteamValveFoot = new(23f, 0f, 17f);

    /// <summary>Ammunition boxes along the loop, one or two in every room.</summary>
    public static readonly Vector3 HallAmmo = new(7f, 0f, 4f);
    public static readonly Vector3 FireAmmo = new(-28f, 0f, 6f);
    public static readonly Vector3 BridgeAmmo = new(-36f, 0f, 46.5f);
    public static readonly Vector3 GalleryWestAmmo = new(-20f, 0f, 60f);
    public static readonly Vector3 GalleryEastAmmo = new(24f, 0f, 60f);
    public static readonly Vector3 SteamAmmo = new(22.5f, 0f, 4f);
    public static readonly Vector3 BooksAmmo = new(-19f, 0f, 70f);
    public static readonly Vector3 VaultAmmo = new(16.9f, 0f, 71f);

    public static readonly Vector3 HallPizza = new(-7f, 0f, 3.5f);
    public static readonly Vector3 SteamPizza = new(48f, 0f, 2f);
    public static readonly Vector3 BooksPizza = new(-45.5f, 0f, 69f);

    /// <summary>The valve wheels in the order that opens the valve gate: blue, gold, green, red.</summary>
    public static readonly Vector3[] ValveOrder = [new(44f, 0f, 7f), new(34f, 0f, 19f), new(44f, 0f, 19f), new(34f, 0f, 7f)];

    private static readonly Color[] ValveColors = [Color.FromHex("#3a7ae0"), Color.FromHex("#e0c03a"), Color.FromHex("#3ad06a"), Color.FromHex("#e04a3a")];
    private static readonly Color Water = Color.FromHex("#12303a");
    private static readonly Color WaterGlow = Color.FromHex("#1a5a70");

    public static void Build()
    {
        var dungeon = LevelScene.Begin("Level2", Color.FromHex("#1e2632"), Color.FromHex("#070d12"));
        var enemyBullet = GameplayRig.EnemyBullet();
        CentralHall(dungeon);
        Fire(dungeon);
        Bridge(dungeon);
        var valves = Steam(dungeon);
        Crush(dungeon);
        GalleryAndSeals(dungeon, valves);
        Books(dungeon);
        GauntletPassage(dungeon);
        Vault(dungeon);
        Enemies(enemyBullet);
        LevelScene.Finish(HeroStart, Map);
    }

    private static void CentralHall(DungeonBuilder d)
    {
        var theme = RoomTheme.StartDeep;
        var room = d.Room("CentralHall", Hall, theme, new Opening(Side.West, 12f), new Opening(Side.East, 12f), new Opening(Side.North, 0f));
        d.Corridor("CorridorToFire", new Area(-20f, 10f, -12f, 14f), theme);
        d.Corridor("CorridorToSteam", new Area(12f, 10f, 20f, 14f), theme);
        foreach (var z in new[] { 5f, 19f })
        {
            d.Sconce(room, new Vector3(-11.6f, 2.2f, z), Vector3.UnitX, theme);
            d.Sconce(room, new Vector3(11.6f, 2.2f, z), -Vector3.UnitX, theme);
        }

        d.Lamp(room, new Vector3(0f, 4.5f, 10f), theme, 2.4f, 18f, Color.FromHex("#ffe0b0"));
        d.Lamp(room, new Vector3(0f, 3.5f, 20f), theme, 1.4f, 10f);
        DungeonEffects.Dust(room, Hall, Color.FromHex("#b8e8ff"));

        // The hall floods a little: a shallow pool under the blocked north passage and puddles about.
        LevelKit.Decor(room, "Pool", new Vector3(0f, 0.02f, 19.5f), new Vector3(7f, 0.03f, 4f), Water, WaterGlow * 0.6f);
        LevelKit.Decor(room, "PoolRim", new Vector3(0f, 0.012f, 19.5f), new Vector3(7.6f, 0.02f, 4.6f), theme.Trim);
        foreach (var (x, z, w, dz) in new[] { (-7f, 9f, 2.2f, 1.4f), (6.5f, 15f, 1.6f, 2.4f), (3f, 2.5f, 2.8f, 1f) })
        {
            LevelKit.Decor(room, "Puddle", new Vector3(x, 0.015f, z), new Vector3(w, 0.02f, dz), Water, WaterGlow * 0.4f);
        }

        LevelKit.Decor(room, "Rug", new Vector3(0f, 0.02f, 7f), new Vector3(4.5f, 0.03f, 6f), Color.FromHex("#2a3a5a"));
        LevelKit.Decor(room, "RugTrim", new Vector3(0f, 0.015f, 7f), new Vector3(4.9f, 0.02f, 6.4f), Color.FromHex("#c9a24a"));
        LevelKit.Wall(room, "ReadingDesk", new Vector3(-8.5f, 0.5f, 16f), new Vector3(3.5f, 1f, 1.4f), Color.FromHex("#3a2a22"));
        LevelKit.Decor(room, "Papers", new Vector3(-8.5f, 1.04f, 16f), new Vector3(2.4f, 0.06f, 0.9f), Color.FromHex("#d8ccb0"));
        DungeonProps.Sign(room, new Vector3(3.5f, 0f, 6f), DungeonProps.ControlsSignKey, new Vector2(640f, 300f));
        DungeonProps.Cabinet(room, new Vector3(8f, 0f, 20f), 10f);
        DungeonProps.Cabinet(room, new Vector3(-9.5f, 0f, 21f), -15f);
        Pickups.Ammo(HallAmmo);
        Pickups.Pizza(HallPizza);

        // The north passage is choked with rubble; the barrel beyond it, shot from the gallery's side, clears it.
        var rubble = DungeonProps.Rubble(room, "ShortcutRubble", new Vector3(0f, 0f, Hall.MaxZ + 0.5f), alongX: true, 4f, theme.Wall);
        var shortcut = d.Corridor("Shortcut", Shortcut, theme);
        d.Lamp(shortcut, new Vector3(0f, 3f, 33f), theme, 1.2f, 9f);
        d.Lamp(shortcut, new Vector3(0f, 3f, 45f), theme, 1.2f, 9f);
        LevelKit.Decor(shortcut, "Channel", new Vector3(0f, 0.015f, 38f), new Vector3(1f, 0.02f, 24f), Water, WaterGlow * 0.5f);
        DungeonProps.ExplosionArea(shortcut, new Vector3(0f, 1f, BarrelFoot.Z), new Vector3(4f, 2f, 2.6f));
        var barrel = DungeonProps.Barrel(shortcut, BarrelFoot);
        barrel.closedDoorway = rubble;

        // The rifle fires at chest height; the barrel's body reaches up to meet it.
        var body = barrel.GetComponent<CapsuleCollider>()!;
        body.Height = 1.7f;
        body.Center = new Vector3(0f, 0.85f, 0f);

        DungeonProps.Zone(room, "ShowAds", new Vector3(-14.2f, 1f, 12f), new Vector3(0.6f, 2f, 4f), PlayerTriggers.SHOW_ADS_TAG);
    }

    private static void Fire(DungeonBuilder d)
    {
        var theme = RoomTheme.FireDeep;
        var room = d.Room("FireRoom", FireRoom, theme,
            new Opening(Side.East, 12f), new Opening(Side.North, -30f), new Opening(Side.West, 13f, 3f));
        d.Corridor("CorridorToBridge", new Area(-32f, 26f, -28f, 30f), theme, alongX: false);

        // The room stays dark until the hero comes through either door.
        var sceneLight = new GameObject(SceneLightTriggerController.SCENE_LIGHT, room).Transform;
        foreach (var (u, v) in new[] { (0.2f, 0.25f), (0.8f, 0.25f), (0.2f, 0.75f), (0.8f, 0.75f), (0.5f, 0.5f) })
        {
            d.Lamp(sceneLight, FireRoom.At(u, v, 3.5f), theme, 2.2f, 15f);
        }

        var lights = MultiZone(room, "SceneLightTrigger", null, (new Vector3(-17.2f, 1f, 12f), new Vector3(0.6f, 2f, 4f)), (new Vector3(-30f, 1f, 27.4f), new Vector3(4f, 2f, 0.6f)));
        lights.AddComponent<SceneLightTriggerController>();
        var door = DungeonProps.DoorDetector(room, new Vector3(-19.6f, 1f, 12f), new Vector3(0.6f, 2f, 4f), RoomEntry.ToFireRoom);
        AddTrigger(door.GameObject, new Vector3(-30f, 1f, 28.6f), new Vector3(4f, 2f, 0.6f));

        foreach (var (x, z, w, dz) in new[] { (-42f, 6f, 5f, 0.25f), (-27f, 9f, 0.25f, 6f), (-44f, 17f, 0.25f, 5f), (-28f, 21f, 6f, 0.25f), (-35f, 8.5f, 3f, 0.25f), (-31f, 15f, 0.25f, 3f) })
        {
            LevelKit.Decor(room, "EmberCrack", new Vector3(x, 0.015f, z), new Vector3(w, 0.02f, dz), Color.FromHex("#0a1830"), Color.FromHex("#5ab0ff"));
        }

        // The middle candle stands on a small round island.
        LevelKit.Decor(room, "CandleIsland", new Vector3(-35f, 0.03f, 13f), new Vector3(3f, 0.06f, 3f), theme.Trim * 0.6f, theme.Accent * 0.2f);
        foreach (var foot in Candles)
        {
            DungeonProps.Candle(room, foot, Color.FromHex("#bfe0ff"));
        }

        // The side alcove: its torch, shot, blows the rubble away.
        var alcove = d.Nook("FireAlcove", new Area(-55f, 11f, -51f, 15f), theme, Side.East);
        var rubble = DungeonProps.Rubble(alcove, "AlcoveRubble", new Vector3(FireRoom.MinX - 0.5f, 0f, 13f), alongX: false, 3f, theme.Wall);
        var torch = DungeonProps.WallTorch(room, TorchAt, Vector3.UnitX, Color.FromHex("#7ac4ff"));
        torch.closedDoorway = rubble;
        Pickups.Medicine(AlcoveMedicine);
        d.Lamp(alcove, new Vector3(-53f, 2.5f, 13f), theme, 1.2f, 6f);

        Pickups.Ammo(FireAmmo);
        DungeonTraps.RandomFires(room, new Area(-45f, 5f, -25f, 21f), 5, Color.FromHex("#8ac8ff"), 10, 4f);
        DungeonEffects.Dust(room, FireRoom, Color.FromHex("#a8d8ff"), 10f);
    }

    private static void Bridge(DungeonBuilder d)
    {
        var theme = RoomTheme.FireDeep;
        var room = d.Room("BridgeHall", BridgeHall, theme, withFloor: false, new Opening(Side.South, -30f), new Opening(Side.North, -30f));
        d.Floor(room, new Area(BridgeHall.MinX, BridgeHall.MinZ, BridgeHall.MaxX, BridgePit.MinZ), theme, "FloorSouth");
        d.Floor(room, new Area(BridgeHall.MinX, BridgePit.MaxZ, BridgeHall.MaxX, BridgeHall.MaxZ), theme, "FloorNorth");
        DungeonBuilder.PitRim(room, BridgePit, theme);

        // Ten tiles, two abreast, over the flooded drop: each shakes for two seconds, then falls.
        DungeonTraps.FallingBridge(room, new Vector3(-32f, 0f, BridgePit.MinZ), 2, 5, 2f, theme);
        LevelKit.Decor(room, "DeepWater", BridgePit.Center(-6f), new Vector3(BridgePit.Width, 0.1f, BridgePit.Depth), Water, WaterGlow);
        foreach (var (u, v) in new[] { (0.15f, 0.12f), (0.85f, 0.12f), (0.15f, 0.9f), (0.85f, 0.9f) })
        {
            d.Lamp(room, BridgeHall.At(u, v, 3.2f), theme, 1.8f, 11f);
        }

        Pickups.Ammo(BridgeAmmo);
        d.Corridor("CorridorToGallery", new Area(-32f, 48f, -28f, 52f), theme, alongX: false);
    }

    /// <summary>The steam room; returns the valves' controller, whose gate stands in the double seal.</summary>
    private static ValveGateController Steam(DungeonBuilder d)
    {
        var theme = RoomTheme.SteamDeep;
        var room = d.Room("SteamRoom", SteamRoom, theme, new Opening(Side.West, 12f), new Opening(Side.North, 30f, 8f));
        foreach (var (u, v) in new[] { (0.2f, 0.2f), (0.8f, 0.2f), (0.2f, 0.8f), (0.8f, 0.8f), (0.5f, 0.5f) })
        {
            d.Lamp(room, SteamRoom.At(u, v, 3.6f), theme, 2f, 14f);
        }

        foreach (var z in new[] { 4f, 12f, 20f })
        {
            LevelKit.Decor(room, "Pipe", new Vector3(49.4f, 2.4f, z), new Vector3(0.4f, 0.4f, 5f), Color.FromHex("#2f5a50"));
            DungeonEffects.Wisp(room, new Vector3(49.2f, 2.5f, z + 2f));
        }

        LevelKit.Decor(room, "Pipe", new Vector3(41f, 2.7f, 25.4f), new Vector3(17f, 0.5f, 0.5f), Color.FromHex("#2f5a50"));
        DungeonEffects.Wisp(room, new Vector3(37f, 2.8f, 25f));

        // A curtain of steam across the room, just inside the door; the red valve beside the door shuts it.
        var jets = new List<ParticleSystem>();
        for (var z = 1.3f; z < SteamRoom.MaxZ - 0.5f; z += 2.6f)
        {
            jets.Add(DungeonEffects.SteamJet(room, "SteamJet", new Vector3(25.5f, 0f, z), 5));
        }

        DungeonProps.SteamValve(room, SteamValveFoot, [.. jets]);
        Pickups.Ammo(SteamAmmo);
        Pickups.Pizza(SteamPizza);

        // Four wheels beyond the steam; their order is painted on the north wall as strokes, the marks out of order.
        var wheels = new List<ValveSwitcher>();
        for (var i = 0; i < ValveOrder.Length; i++)
        {
            wheels.Add(DungeonProps.ValveWheel(room, ValveOrder[i], ValveColors[i]));
        }

        var markX = new[] { 41.5f, 46.5f, 39f, 44f };
        for (var i = 0; i < ValveOrder.Length; i++)
        {
            DungeonProps.WallMark(room, new Vector3(markX[i], 2.2f, SteamRoom.MaxZ - 0.55f), -Vector3.UnitZ, ValveColors[i], i + 1);
        }

        var controller = new GameObject("ValveGateController", room).AddComponent<ValveGateController>();
        controller.correctSequence = wheels;
        DungeonEffects.Dust(room, SteamRoom, Color.FromHex("#c8ffe8"), 5f);

        var door = DungeonProps.DoorDetector(room, new Vector3(20.6f, 1f, 12f), new Vector3(0.6f, 2f, 4f), RoomEntry.ToSteamRoom);
        AddTrigger(door.GameObject, new Vector3(30f, 1f, 26.6f), new Vector3(8f, 2f, 0.6f));
        return controller;
    }

    private static void Crush(DungeonBuilder d)
    {
        var theme = RoomTheme.SteamDeep;
        var corridor = d.Corridor("CrushCorridor", CrushCorridor, theme);

        // Enemies keep out of the crushing corridor: its floor is off their map (the hero walks it all the same).
        var keepOut = new GameObject("EnemyKeepOut", corridor);
        keepOut.Transform.Position = CrushCorridor.Center(1.5f);
        keepOut.AddComponent<NavMeshObstacle>().Size = new Vector3(CrushCorridor.Width, 3f, CrushCorridor.Depth - 2f);
        foreach (var z in new[] { 33f, 45f })
        {
            d.Lamp(corridor, new Vector3(30f, 3.5f, z), theme, 1.6f, 11f, Color.FromHex("#ffb070"));
        }

        // Either end switches the walls on just inside and off again just outside, so the corridor works both ways.
        var half = new Vector3(CrushCorridor.Width, 2f, 1f);
        MultiZone(corridor, CompressingWallController.TRIGGER_ON, null, (new Vector3(30f, 1f, 28.3f), half), (new Vector3(30f, 1f, 50.3f), half));
        MultiZone(corridor, CompressingWallController.TRIGGER_OFF, null, (new Vector3(30f, 1f, 25f), half), (new Vector3(30f, 1f, 53.2f), half));

        // Walls start on alternate sides and cross at speed 3, each resting 2 s against the far side. They stand
        // chest-high rather than head-high, so the camera keeps the hero in view over them.
        var size = new Vector3(2f, 2.3f, 2.4f);
        var travel = CRUSH_EAST_X - CRUSH_WEST_X;
        var fromEast = CrushWallZ.Where((_, i) => i % 2 == 0).Select(z => (new Vector3(CRUSH_EAST_X, 0f, z), 3f)).ToArray();
        var fromWest = CrushWallZ.Where((_, i) => i % 2 == 1).Select(z => (new Vector3(CRUSH_WEST_X, 0f, z), 3f)).ToArray();
        ChestRoomKit.CompressingWalls(corridor, fromEast, size, new Vector3(-travel, 0f, 0f), theme);
        ChestRoomKit.CompressingWalls(corridor, fromWest, size, new Vector3(travel, 0f, 0f), theme);
        foreach (var z in CrushWallZ)
        {
            LevelKit.Decor(corridor, "Track", new Vector3(30f, 0.015f, z), new Vector3(8f, 0.02f, 2.6f), Color.FromHex("#222a28"));
            LevelKit.Decor(corridor, "Warning", new Vector3(26.6f, 0.02f, z), new Vector3(0.5f, 0.02f, 2.4f), Color.FromHex("#e0b020"), Color.FromHex("#402a00"));
            LevelKit.Decor(corridor, "Warning", new Vector3(33.4f, 0.02f, z), new Vector3(0.5f, 0.02f, 2.4f), Color.FromHex("#e0b020"), Color.FromHex("#402a00"));
        }
    }

    private static void GalleryAndSeals(DungeonBuilder d, ValveGateController valves)
    {
        var theme = RoomTheme.StartDeep;
        var room = d.Room("Gallery", Gallery, theme,
            new Opening(Side.South, -30f), new Opening(Side.South, 0f), new Opening(Side.South, 30f, 8f), new Opening(Side.North, -30f));
        foreach (var x in new[] { -34f, -18f, 0f, 16f, 32f })
        {
            d.Lamp(room, new Vector3(x, 3.4f, 57f), theme, 1.8f, 12f);
        }

        // Flooded: a channel of dark water along the north wall, columns standing out of it.
        LevelKit.Decor(room, "Channel", new Vector3(5f, 0.015f, 61f), new Vector3(68f, 0.02f, 1.4f), Water, WaterGlow * 0.7f);
        foreach (var x in new[] { -20f, -10f, 10f, 20f })
        {
            LevelKit.Wall(room, "Column", new Vector3(x, 1.6f, 57.5f), new Vector3(1.2f, 3.2f, 1.2f), theme.Wall * 0.9f);
            LevelKit.Decor(room, "ColumnCap", new Vector3(x, 3.28f, 57.5f), new Vector3(1.5f, 0.16f, 1.5f), theme.Trim);
        }

        DungeonEffects.Dust(room, Gallery, Color.FromHex("#a0d8ff"), 8f);
        Pickups.Ammo(GalleryWestAmmo);
        Pickups.Ammo(GalleryEastAmmo);

        // The double seal: the candles of the west and the valves of the east must both be solved.
        var seal = d.Corridor("SealPassage", SealPassage, RoomTheme.BooksDeep, alongX: false);
        var candleGate = DungeonProps.Gate(seal, "CandleGate", new Vector3(-30f, 0f, Gallery.MaxZ + 0.5f), alongX: true, 4f, RoomTheme.FireDeep.Trim);
        var candles = new GameObject("CandleGateController", seal).AddComponent<CandleGateController>();
        candles.gate = candleGate;
        candles.openOffset = new Vector3(0f, 3.4f, 0f);
        candles.openSpeed = 1.6f;
        var valveGate = DungeonProps.Gate(seal, "ValveGate", new Vector3(-30f, 0f, BooksRoom.MinZ - 0.5f), alongX: true, 4f, RoomTheme.SteamDeep.Trim);
        valves.gate = valveGate;
        valves.openOffset = new Vector3(0f, 3.4f, 0f);
        valves.openSpeed = 1.6f;
        DungeonProps.WallMark(room, new Vector3(-26.6f, 2.2f, Gallery.MaxZ - 0.05f), -Vector3.UnitZ, Color.FromHex("#7ac4ff"), 0);
        DungeonProps.WallMark(room, new Vector3(-33.4f, 2.2f, Gallery.MaxZ - 0.05f), -Vector3.UnitZ, Color.FromHex("#3ad06a"), 0);
        d.Lamp(seal, new Vector3(-30f, 2.8f, 64f), RoomTheme.BooksDeep, 1f, 6f);
    }

    private static void Books(DungeonBuilder d)
    {
        var theme = RoomTheme.BooksDeep;
        var room = d.Room("BooksRoom", BooksRoom, theme, new Opening(Side.South, -30f), new Opening(Side.East, VAULT_Z), new Opening(Side.West, 91.5f, 3f));
        foreach (var (u, v) in new[] { (0.2f, 0.2f), (0.8f, 0.2f), (0.2f, 0.75f), (0.8f, 0.75f), (0.5f, 0.5f) })
        {
            d.Lamp(room, BooksRoom.At(u, v, 3.2f), theme, 2f, 13f);
        }

        DungeonProps.Shelf(room, new Vector3(-40.5f, 0f, 97.6f), 11f, -Vector3.UnitZ);
        DungeonProps.Shelf(room, new Vector3(-23.5f, 0f, 97.6f), 11f, -Vector3.UnitZ);
        DungeonProps.Shelf(room, new Vector3(-47.6f, 0f, 76f), 12f, Vector3.UnitX);
        LevelKit.Decor(room, "Seep", new Vector3(-32f, 0.015f, 80f), new Vector3(6f, 0.02f, 9f), Water, WaterGlow * 0.45f);

        // Six books on lecterns in two groups before the north shelves; the westmost book and the middle one of the
        // east group glow, and only those two open the gate.
        var covers = new[] { "#6a2a3a", "#2a3a7a", "#3a5a4a", "#7a6a2a", "#4a2a6a", "#2a5a6a" };
        var xs = new[] { -44f, -40.5f, -37f, -27f, -23.5f, -20f };
        var correct = new List<BookSwitcher>();
        for (var i = 0; i < xs.Length; i++)
        {
            var glows = i is 0 or 4;
            var book = DungeonProps.Book(room, new Vector3(xs[i], 0f, 94.6f), -Vector3.UnitZ, Color.FromHex(covers[i]), glows);
            if (glows)
            {
                correct.Add(book);
            }
        }

        var gate = DungeonProps.Gate(room, "BookGate", new Vector3(BooksRoom.MaxX + 0.5f, 0f, VAULT_Z), alongX: false, 4f, theme.Trim);
        var controller = new GameObject("BookGateController", room).AddComponent<BookGateController>();
        controller.gate = gate;
        controller.openOffset = new Vector3(0f, 3.4f, 0f);
        controller.openSpeed = 1.6f;
        controller.correctBooks = correct;

        var detector = DungeonProps.DoorDetector(room, new Vector3(-30f, 1f, BooksRoom.MinZ + 0.8f), new Vector3(4f, 2f, 0.6f), RoomEntry.ToBooksRoom);
        var flying = new List<GameObject>();
        for (var i = 0; i < 6; i++)
        {
            flying.Add(DungeonProps.FlyingBook(room, BooksRoom.At(0.15f + (0.13f * i), 0.35f + (0.09f * i), 1.9f + (0.15f * i)), Color.FromHex(covers[5 - i])));
        }

        detector.flyingBooks = [.. flying];

        // A wall that is not there hides a nook with a small chest.
        var nook = d.Nook("BooksNook", new Area(-52f, 90f, -49f, 93f), theme, Side.East);
        var fake = LevelKit.Decor(room, "InvisibleWall", new Vector3(BooksRoom.MinX - 0.5f, DungeonBuilder.WALL_HEIGHT / 2f, 91.5f), new Vector3(1f, DungeonBuilder.WALL_HEIGHT, 3f), theme.Wall);
        fake.Tag = PlayerTriggers.INVISIBLE_WALL_TAG;
        fake.Layer = GameLayers.ZONE_LAYER;
        var pass = fake.AddComponent<BoxCollider>();
        pass.Size = new Vector3(1f, DungeonBuilder.WALL_HEIGHT, 3f);
        pass.IsTrigger = true;
        ChestRoomKit.SmallChest(nook, new Vector3(-50.4f, 0f, 91.5f), Vector3.UnitX);
        d.Lamp(nook, new Vector3(-50.5f, 2.4f, 91.5f), theme, 0.8f, 4f);

        DungeonEffects.Dust(room, BooksRoom, Color.FromHex("#f0e0ff"), 8f);
        Pickups.Ammo(BooksAmmo);
        Pickups.Pizza(BooksPizza);
    }

    private static void GauntletPassage(DungeonBuilder d)
    {
        var theme = RoomTheme.BooksDeep;
        var corridor = d.Corridor("Gauntlet", Gauntlet, theme, alongX: true);
        foreach (var x in new[] { -9f, 9f })
        {
            d.Lamp(corridor, new Vector3(x, 3.2f, VAULT_Z), theme, 1.6f, 11f, Color.FromHex("#ff9a7a"));
        }

        // Two rows face each other across the way, staggered, and fire while the hero is between the ends.
        DungeonTraps.ShootingWalls(corridor, [new(-10f, 0f, 78.8f), new(-4f, 0f, 78.8f), new(2f, 0f, 78.8f), new(8f, 0f, 78.8f)], Vector3.UnitZ, theme, 10, 1.6f);
        DungeonTraps.ShootingWalls(corridor, [new(-7f, 0f, 85.2f), new(-1f, 0f, 85.2f), new(5f, 0f, 85.2f), new(11f, 0f, 85.2f)], -Vector3.UnitZ, theme, 10, 2f);
        var inner = new Vector3(0.8f, 2f, Gauntlet.Depth);
        var outer = new Vector3(0.8f, 2f, 4f);
        MultiZone(corridor, ShootingWallController.TRIGGER_ON, null, (new Vector3(-13.8f, 1f, VAULT_Z), inner), (new Vector3(13.8f, 1f, VAULT_Z), inner));
        MultiZone(corridor, ShootingWallController.TRIGGER_OFF, null, (new Vector3(-17.8f, 1f, VAULT_Z), outer), (new Vector3(17.8f, 1f, VAULT_Z), outer));
    }

    private static void Vault(DungeonBuilder d)
    {
        var theme = RoomTheme.ChestDeep;
        var room = d.Room("ChestRoom", ChestRoom, theme, new Opening(Side.West, VAULT_Z));
        d.Wall(room, "DaisWall", new Vector3(DAIS_WALL_X, 0f, (ChestRoom.MinZ + VAULT_Z - 2f) / 2f), new Vector3(1f, DungeonBuilder.WALL_HEIGHT, VAULT_Z - 2f - ChestRoom.MinZ), theme);
        d.Wall(room, "DaisWall", new Vector3(DAIS_WALL_X, 0f, (ChestRoom.MaxZ + VAULT_Z + 2f) / 2f), new Vector3(1f, DungeonBuilder.WALL_HEIGHT, ChestRoom.MaxZ - VAULT_Z - 2f), theme);
        foreach (var (u, v) in new[] { (0.15f, 0.2f), (0.15f, 0.8f), (0.3f, 0.5f), (0.75f, 0.25f), (0.75f, 0.75f), (0.9f, 0.5f) })
        {
            d.Lamp(room, ChestRoom.At(u, v, 3.6f), theme, 2f, 14f, u > 0.5f ? theme.Accent : theme.Lamp);
        }

        // Six bats roost in the hall and take off when the candles burn; the last one down opens the dais.
        var batGate = DungeonProps.Gate(room, "BatGate", new Vector3(DAIS_WALL_X, 0f, VAULT_Z), alongX: false, 4f, theme.Trim);
        var batGateObject = new GameObject("BatGateController", room);
        var batController = batGateObject.AddComponent<BatGateController>();
        batController.gate = batGate;
        batController.openOffset = new Vector3(0f, 3.4f, 0f);
        batController.openSpeed = 1.6f;
        var batMin = new Vector3(19f, 0.95f, 67.5f);
        var batMax = new Vector3(29.5f, 1.55f, 96.5f);
        foreach (var (u, v) in new[] { (0.2f, 0.15f), (0.75f, 0.25f), (0.3f, 0.45f), (0.8f, 0.6f), (0.25f, 0.8f), (0.7f, 0.9f) })
        {
            DungeonProps.Bat(room, new Vector3(batMin.X + (u * (batMax.X - batMin.X)), 1.25f, batMin.Z + (v * (batMax.Z - batMin.Z))), batMin, batMax);
        }

        var bubbles = new List<GameObject>();
        foreach (var (x, z) in new[] { (17.5f, 67.5f), (17.5f, 96.5f), (29.5f, 67.5f), (29.5f, 96.5f), (23.5f, 97.2f), (23.5f, 66.8f) })
        {
            bubbles.Add(DungeonProps.Bubble(room, new Vector3(x, 2.4f, z), theme.Accent));
        }

        DungeonProps.DoorDetector(room, new Vector3(19.2f, 1f, VAULT_Z), new Vector3(0.6f, 2f, 4f), RoomEntry.ToChestRoom).electroBubbles = [.. bubbles];

        ChestRoomKit.SmallChest(room, new Vector3(17.4f, 0f, 92f), Vector3.UnitX);
        ChestRoomKit.SmallChest(room, new Vector3(28.5f, 0f, 66.6f), Vector3.UnitZ);
        // Against the west wall, out of the bats' reach: a bat brushing past would spoil the pickup.
        Pickups.Ammo(VaultAmmo);
        Pickups.Medicine(new Vector3(28.5f, 0f, 96.5f));

        // The dais: the winding path, the chest under its dome, the candelabras and two wisps circling.
        var dais = new Area(DAIS_WALL_X + 0.5f, ChestRoom.MinZ, ChestRoom.MaxX, ChestRoom.MaxZ);
        LevelKit.Decor(room, "DaisCarpet", new Vector3(38f, 0.004f, VAULT_Z), new Vector3(12f, 0.006f, 8.4f), Color.FromHex("#2a1e4a"));
        var dome = ChestRoomKit.RewardChest(room, ChestFoot, -Vector3.UnitX, theme);
        ChestRoomKit.Path(batGateObject, room, PathTiles, PATH_TILE, dome, theme);
        ChestRoomKit.ChestZone(room, new Vector3(DAIS_WALL_X + 1.3f, 1f, dais.Center().Z), new Vector3(0.6f, 2f, dais.Depth));
        var left = ChestRoomKit.Candelabra(room, ChestFoot + new Vector3(0f, 0f, 3.2f), PlayerTriggers.CANDELABRA_LEFT_TAG, Color.FromHex("#ff8ae8"));
        var right = ChestRoomKit.Candelabra(room, ChestFoot + new Vector3(0f, 0f, -3.2f), PlayerTriggers.CANDELABRA_RIGHT_TAG, Color.FromHex("#ff8ae8"));
        dome.GetComponent<ChestProtection>()!.torchSwitchers = [left, right];
        var center = new Vector3(39f, 0f, VAULT_Z);
        DungeonTraps.CirclingWisp(room, center, 7f, 0.7f, 1f, 0f, theme.Accent);
        DungeonTraps.CirclingWisp(room, center, 7f, 0.7f, 1f, MathF.PI, Color.FromHex("#7ab8ff"));
        DungeonEffects.Dust(room, ChestRoom, theme.Lamp, 10f);
    }

    private static void Enemies(GameObject enemyBullet)
    {
        // Nothing waits in the hall, and the brutes and wisps roam close to home, so the first minute is the hero's.
        Melee(new Vector3(-40f, 0f, 8f));
        Melee(new Vector3(-42f, 0f, 19f));
        Melee(new Vector3(-33f, 0f, 20f));
        Roam(new Vector3(-38f, 0f, 5f));
        SandboxActors.Enemy(EnemyModelKind.Walk, new Vector3(-35.5f, 0f, 31.5f), WALK_HEALTH, null);
        SandboxActors.Enemy(EnemyModelKind.Range, new Vector3(-27f, 0f, 45.5f), RANGE_HEALTH, enemyBullet);

        SandboxActors.Enemy(EnemyModelKind.Range, new Vector3(40f, 0f, 13f), RANGE_HEALTH, enemyBullet);
        SandboxActors.Enemy(EnemyModelKind.Range, new Vector3(47f, 0f, 23f), RANGE_HEALTH, enemyBullet);
        SandboxActors.Enemy(EnemyModelKind.Walk, new Vector3(31f, 0f, 3f), WALK_HEALTH, null);
        Melee(new Vector3(40f, 0f, 23f));

        Roam(new Vector3(-15f, 0f, 55f));
        Roam(new Vector3(15f, 0f, 59f));
        SandboxActors.Enemy(EnemyModelKind.Range, new Vector3(-5f, 0f, 59f), RANGE_HEALTH, enemyBullet);
        SandboxActors.Enemy(EnemyModelKind.Walk, new Vector3(-37f, 0f, 59.5f), WALK_HEALTH, null);
        Melee(new Vector3(20f, 0f, 55f));

        SandboxActors.Enemy(EnemyModelKind.Range, new Vector3(-40f, 0f, 88f), RANGE_HEALTH, enemyBullet);
        SandboxActors.Enemy(EnemyModelKind.Range, new Vector3(-22f, 0f, 74f), RANGE_HEALTH, enemyBullet);
        Melee(new Vector3(-26f, 0f, 90f));
        SandboxActors.Enemy(EnemyModelKind.Walk, new Vector3(-42f, 0f, 72f), WALK_HEALTH, null);

        SandboxActors.Enemy(EnemyModelKind.Walk, new Vector3(22f, 0f, 74f), WALK_HEALTH, null);
        SandboxActors.Enemy(EnemyModelKind.Walk, new Vector3(24f, 0f, 91f), WALK_HEALTH, null);
        Roam(new Vector3(21f, 0f, 84f));
    }

    /// <summary>A brute that wanders a few strides at a time instead of across the level.</summary>
    private static void Melee(Vector3 at)
    {
        var brain = SandboxActors.Enemy(EnemyModelKind.Melee, at, MELEE_HEALTH, null).GetComponent<MeleeEnemy>()!;
        brain.minRoamDistance = 3f;
        brain.maxRoamDistance = 8f;
    }

    /// <summary>A wisp that drifts about its own room.</summary>
    private static void Roam(Vector3 at)
    {
        var brain = SandboxActors.Enemy(EnemyModelKind.Roam, at, ROAM_HEALTH, null).GetComponent<RoamEnemy>()!;
        brain.minRoamDistance = 4f;
        brain.maxRoamDistance = 10f;
    }

    /// <summary>Floor under a doorway in a room's wall line, where neither the room's floor nor its nook's reaches.</summary>

    /// <summary>A named trigger zone made of several boxes (the components that look it up read all its colliders).</summary>
    private static GameObject MultiZone(Transform parent, string name, string? tag, params (Vector3 Center, Vector3 Size)[] boxes)
    {
        var zone = DungeonProps.Zone(parent, name, boxes[0].Center, boxes[0].Size, tag);
        foreach (var (center, size) in boxes.Skip(1))
        {
            AddTrigger(zone, center, size);
        }

        return zone;
    }

    /// <summary>One more trigger box on <paramref name="zone"/>, placed in world coordinates.</summary>
    private static void AddTrigger(GameObject zone, Vector3 center, Vector3 size)
    {
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center - zone.Transform.Position;
        box.IsTrigger = true;
    }
}
