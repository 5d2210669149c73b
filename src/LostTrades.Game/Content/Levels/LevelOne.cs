/*
 * Builds the first level as one fixed layout in world coordinates, with the rooms' areas as shared
 * constants and one private method per room or corridor. Build opens the scene, lets each method
 * place its geometry, props, puzzles and traps through the dungeon builder and the kits, then
 * places the enemies and finishes the scene. Neighbouring methods must agree on numbers: an
 * opening in one room has to meet the corridor, gate or rubble that another method places at the
 * same coordinate. Puzzles are wired by handing the created objects to a controller or a trigger,
 * so those objects are created first.
 */
using System.Numerics;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Levels;

/// <summary>
/// Level 1, the forgotten workshop: five rooms in a chain — start, fire, steam, books, chest — with the compressing
/// corridor between steam and books and a barrel shortcut back.
/// </summary>
public static class LevelOne
{
    /// <summary>
    /// Near the south end of the start room (z 0 to 20), on the line x = 0 that the first three
    /// rooms' north and south doorways share.
    /// </summary>
    public static readonly Vector3 HeroStart = new(0f, 0.05f, 5f);

    /// <summary>
    /// Areas read least x, least z, greatest x, greatest z, so this room spans x −10 to 10 and z 0
    /// to 20. Walls stand outside the area: the east gate of the steam room sits at MaxX + 0.5.
    /// Moving an area means moving the openings, corridors and props written as plain numbers in
    /// the methods below.
    /// </summary>
    public static readonly Area StartRoom = new(-10f, 0f, 10f, 20f);
    public static readonly Area FireRoom = new(-15f, 24f, 15f, 48f);
    public static readonly Area SteamRoom = new(-15f, 52f, 15f, 76f);
    /// <summary>
    /// Starts at x 16 and ends at 35, one unit short of the steam room's edge (15) and the books
    /// room's edge (36). Those units hold the rooms' walls.
    /// </summary>
    public static readonly Area CrushCorridor = new(16f, 60f, 35f, 68f);
    public static readonly Area BooksRoom = new(36f, 50f, 66f, 80f);
    /// <summary>
    /// A strip 4 wide in x across the whole depth of the books room, so the east half is reached
    /// only over the bridge. Its z range must stay equal to the room's, or floor and rim no longer
    /// match.
    /// </summary>
    public static readonly Area BooksPit = new(49f, 50f, 53f, 80f);
    public static readonly Area ChestRoom = new(71f, 50f, 101f, 80f);

    /// <summary>Inner wall of the chest room with the bat gate; the dais lies east of it.</summary>
    public const float DAIS_WALL_X = 86f;

    /// <summary>
    /// On the same z as the last path tiles, 2.9 beyond the centre of the final one at x 95.6.
    /// </summary>
    public static readonly Vector3 ChestFoot = new(98.5f, 0f, 66.4f);

    /// <summary>
    /// Tile centres in walking order from the bat gate to the chest. Neighbours differ by one
    /// PATH_TILE on one axis: x 88.4 to 90.8, then z 64 to 66.4, then x on to 95.6. The z shift
    /// leads from the gate's line to the chest's.
    /// </summary>
    public static readonly Vector3[] PathTiles =
    [
        new(88.4f, 0f, 64f), new(90.8f, 0f, 64f), new(90.8f, 0f, 66.4f), new(93.2f, 0f, 66.4f), new(95.6f, 0f, 66.4f),
    ];

    /// <summary>
    /// Edge length of a path tile and also the spacing of the centres above, so the tiles touch
    /// without overlapping. Changing it calls for new centres too.
    /// </summary>
    public const float PATH_TILE = 2.4f;

    /// <summary>
    /// Begin has to come first, since its builder is what each room method works with, and Finish
    /// comes last with the hero's start. The enemy bullet is made once here and shared by the
    /// shooting enemies.
    /// </summary>
    public static void Build()
    {
        var dungeon = LevelScene.Begin("Level1", Color.FromHex("#23232e"), Color.FromHex("#0a0b10"));
        var enemyBullet = GameplayRig.EnemyBullet();
        Start(dungeon);
        Fire(dungeon);
        Steam(dungeon);
        Crush(dungeon);
        Books(dungeon);
        Chest(dungeon);
        Enemies(enemyBullet);
        // These bounds enclose the whole layout: the fire alcove reaches x −20 and the chest room
        // x 101 and z 80. A room added outside them needs them widened.
        LevelScene.Finish(HeroStart, new Area(-20f, 0f, 102f, 85f));
    }

    /// <summary>
    /// The doorway north is reached in a fixed order: the ads zone at z 19, the light trigger at
    /// 21.5 and the door detector at 23. The last two lie in the corridor, so both are crossed
    /// before the fire room begins at z 24.
    /// </summary>
    private static void Start(DungeonBuilder d)
    {
        var theme = RoomTheme.Start;
        // An opening's number is a world coordinate along its wall, here x = 0, not a distance
        // from the corner. The corridor below spans x −2 to 2 around it.
        var room = d.Room("StartRoom", StartRoom, theme, new Opening(Side.North, 0f));
        d.Corridor("CorridorToFire", new Area(-2f, 20f, 2f, 24f), theme);
        d.Sconce(room, new Vector3(-9.6f, 2.2f, 6f), Vector3.UnitX, theme);
        d.Sconce(room, new Vector3(9.6f, 2.2f, 6f), -Vector3.UnitX, theme);
        d.Sconce(room, new Vector3(-9.6f, 2.2f, 15f), Vector3.UnitX, theme);
        d.Sconce(room, new Vector3(9.6f, 2.2f, 15f), -Vector3.UnitX, theme);
        d.Lamp(room, new Vector3(0f, 4.5f, 9f), theme, 2.4f, 18f, Color.FromHex("#ffd0a0"));
        DungeonEffects.Dust(room, StartRoom, Color.FromHex("#c8d0ff"));
        LevelKit.Decor(room, "Rug", new Vector3(0f, 0.02f, 8f), new Vector3(5f, 0.03f, 8f), Color.FromHex("#5a2a2a"));
        // The trim's top lies at 0.025 and the rug's at 0.035, so the rug covers it and only a
        // border 0.2 wide shows. Equal heights would make the surfaces flicker.
        LevelKit.Decor(room, "RugTrim", new Vector3(0f, 0.015f, 8f), new Vector3(5.4f, 0.02f, 8.4f), Color.FromHex("#c9a24a"));
        LevelKit.Wall(room, "Workbench", new Vector3(-7.5f, 0.5f, 9f), new Vector3(1.4f, 1f, 3.5f), Color.FromHex("#5a3a22"));
        // The bench top is at y 1, and a slab 0.12 high centred at 1.06 rests exactly on it.
        LevelKit.Decor(room, "Tools", new Vector3(-7.5f, 1.06f, 9f), new Vector3(0.8f, 0.12f, 2.4f), Color.FromHex("#8a8a90"));
        DungeonProps.Sign(room, new Vector3(3.5f, 0f, 6f), DungeonProps.ControlsSignKey, new Vector2(640f, 300f));
        DungeonDecor.Anvil(room, new Vector3(-7.5f, 0f, 4f), 20f);
        DungeonDecor.Crates(room, new Vector3(8.2f, 0f, 2f), 0f);
        DungeonDecor.Crates(room, new Vector3(8.4f, 0f, 18.2f), 90f);
        DungeonDecor.Banner(room, new Vector3(-5f, 2.2f, 19.45f), -Vector3.UnitZ, Color.FromHex("#2a3a6a"), Color.FromHex("#ffd27a"));
        DungeonDecor.Banner(room, new Vector3(5f, 2.2f, 19.45f), -Vector3.UnitZ, Color.FromHex("#2a3a6a"), Color.FromHex("#ffd27a"));
        DungeonProps.Cabinet(room, new Vector3(7f, 0f, 13.5f), 10f);
        DungeonProps.Cabinet(room, new Vector3(-7.2f, 0f, 16.5f), -20f);
        Pickups.Ammo(new Vector3(6f, 0f, 6f));
        Pickups.Pizza(new Vector3(-6f, 0f, 12f));
        DungeonProps.Zone(room, "ShowAds", new Vector3(0f, 1f, 19f), new Vector3(4f, 2f, 0.6f), PlayerTriggers.SHOW_ADS_TAG);
        // This trigger has no reference to the lamps. The fire room hangs them under an object
        // named by the controller's SCENE_LIGHT constant, so that name is the link between the two
        // methods.
        DungeonProps.Zone(room, "SceneLightTrigger", new Vector3(0f, 1f, 21.5f), new Vector3(4f, 2f, 0.6f)).AddComponent<SceneLightTriggerController>();
        DungeonProps.DoorDetector(room, new Vector3(0f, 1f, 23f), new Vector3(4f, 2f, 0.6f), RoomEntry.ToFireRoom);
    }

    private static void Fire(DungeonBuilder d)
    {
        var theme = RoomTheme.Fire;
        var room = d.Room("FireRoom", FireRoom, theme, new Opening(Side.South, 0f), new Opening(Side.North, 0f), new Opening(Side.West, 35f, 3f));
        d.Corridor("CorridorToSteam", new Area(-2f, 48f, 2f, 52f), theme);

        // The room's big lights stay dark until the hero comes through the first door.
        var sceneLight = new GameObject(SceneLightTriggerController.SCENE_LIGHT, room).Transform;
        foreach (var (u, v) in new[] { (0.2f, 0.25f), (0.8f, 0.25f), (0.2f, 0.75f), (0.8f, 0.75f) })
        {
            // u and v are fractions of the room's width and depth: (0.2, 0.25) gives x −15 + 0.2 ·
            // 30 = −9 and z 24 + 0.25 · 24 = 30. Being children of sceneLight, these lamps are
            // addressed as one group.
            d.Lamp(sceneLight, FireRoom.At(u, v, 3.5f), theme, 2.4f, 16f);
        }

        foreach (var (x, z, w, dz) in new[] { (-6f, 30f, 5f, 0.25f), (5f, 33f, 0.25f, 6f), (-9f, 41f, 0.25f, 4f), (8f, 44f, 6f, 0.25f), (0f, 38f, 3f, 0.25f) })
        {
            LevelKit.Decor(room, "EmberCrack", new Vector3(x, 0.015f, z), new Vector3(w, 0.02f, dz), Color.FromHex("#401005"), Color.FromHex("#ff5a1a"));
        }

        var candles = new[] { (-12.6f, 26.4f), (12.6f, 26.4f), (-12.6f, 45.6f), (12.6f, 45.6f) };
        foreach (var (x, z) in candles)
        {
            DungeonProps.Candle(room, new Vector3(x, 0f, z), Color.FromHex("#ffb04a"));
        }

        var gate = DungeonProps.Gate(room, "CandleGate", new Vector3(0f, 0f, FireRoom.MaxZ + 0.5f), alongX: true, 4f, theme.Trim);
        // The controller is given the gate and its movement but not the candles, so the count of
        // candles is not set here.
        var controller = new GameObject("CandleGateController", room).AddComponent<CandleGateController>();
        controller.gate = gate;
        controller.openOffset = new Vector3(0f, 3.4f, 0f);
        controller.openSpeed = 1.6f;

        // The side alcove: its torch, shot, blows the rubble away.
        var alcove = d.Nook("FireAlcove", new Area(-20f, 33f, -16f, 37f), theme, Side.East);
        // Fills the 3 wide west opening at z 35, in the wall between the alcove (up to x −16) and
        // the room (from x −15). Position and width must follow that opening.
        var rubble = DungeonProps.Rubble(alcove, "AlcoveRubble", new Vector3(-15.5f, 0f, 35f), alongX: false, 3f, theme.Wall);
        var torch = DungeonProps.WallTorch(room, new Vector3(-14.45f, 1.4f, 39.5f), Vector3.UnitX, Color.FromHex("#ff9a3c"));
        torch.closedDoorway = rubble;
        Pickups.Medicine(new Vector3(-18f, 0f, 35f));
        Pickups.Ammo(new Vector3(10f, 0f, 44f));
        d.Lamp(alcove, new Vector3(-18f, 2.5f, 35f), theme, 1.2f, 6f);

        // The area keeps 5 units from each wall, which leaves both doorways, the corner candles
        // and the torch out of the fires' reach. The three fires begin at x −6.7, 0 and 6.7 on z
        // 36.
        DungeonTraps.RandomFires(room, new Area(-10f, 29f, 10f, 43f), 3, Color.FromHex("#ff6a1e"), 10);
        DungeonDecor.Brazier(room, new Vector3(-7f, 0f, 30f), Color.FromHex("#ff8a32"));
        DungeonDecor.Brazier(room, new Vector3(7f, 0f, 42f), Color.FromHex("#ff8a32"));
        DungeonDecor.Anvil(room, new Vector3(4f, 0f, 30.5f), -15f);
        DungeonDecor.Banner(room, new Vector3(-8f, 2.2f, 47.45f), -Vector3.UnitZ, Color.FromHex("#6a1a10"), Color.FromHex("#ffb040"));
        DungeonDecor.Banner(room, new Vector3(8f, 2.2f, 47.45f), -Vector3.UnitZ, Color.FromHex("#6a1a10"), Color.FromHex("#ffb040"));
        DungeonEffects.Dust(room, FireRoom, Color.FromHex("#ff9a5a"), 10f);
        DungeonProps.DoorDetector(room, new Vector3(0f, 1f, 51f), new Vector3(4f, 2f, 0.6f), RoomEntry.ToSteamRoom);
    }

    private static void Steam(DungeonBuilder d)
    {
        var theme = RoomTheme.Steam;
        // The east wall has two openings: z 64 leads through the valve gate into the crushing
        // corridor, and z 56 into the shortcut, which stays blocked at its far end by rubble in
        // the books room.
        var room = d.Room("SteamRoom", SteamRoom, theme,
            new Opening(Side.South, 0f), new Opening(Side.East, 64f), new Opening(Side.East, 56f, 3f));
        foreach (var (u, v) in new[] { (0.25f, 0.2f), (0.75f, 0.2f), (0.25f, 0.8f), (0.75f, 0.8f), (0.5f, 0.5f) })
        {
            d.Lamp(room, SteamRoom.At(u, v, 3.6f), theme, 2f, 14f);
        }

        // Pipes along the walls, leaking wisps.
        foreach (var z in new[] { 55f, 62f, 70f })
        {
            LevelKit.Decor(room, "Pipe", new Vector3(-14.4f, 2.4f, z), new Vector3(0.4f, 0.4f, 5f), Color.FromHex("#3d6a66"));
            DungeonEffects.Wisp(room, new Vector3(-14.2f, 2.5f, z + 2f));
        }

        DungeonDecor.PipeWall(room, new Vector3(-13.5f, 0f, 75.6f), new Vector3(13.5f, 0f, 75.6f), -Vector3.UnitZ);

        // Steam jets across the room; the red valve by the door switches them.
        var jets = new List<ParticleSystem>();
        // Ten jets, at x −13.5, −10.5 and so on to 13.5, form a line across the room at z 60. The
        // limit of 13.6 lets the last one in without relying on exact equality.
        for (var x = -13.5f; x <= 13.6f; x += 3f)
        {
            jets.Add(DungeonEffects.SteamJet(room, "SteamJet", new Vector3(x, 0f, 60f), 5));
        }

        // Stands at z 54, on the entrance side of the jets, so the hero can reach it before
        // crossing them. It gets the complete list, hence its place after the loop.
        DungeonProps.SteamValve(room, new Vector3(4f, 0f, 54f), [.. jets]);
        DungeonDecor.Boiler(room, new Vector3(-11f, 0f, 65f));
        DungeonDecor.Boiler(room, new Vector3(11f, 0f, 56.5f));
        Pickups.Ammo(new Vector3(-12f, 0f, 55f));
        Pickups.Pizza(new Vector3(12f, 0f, 74f));

        // The order of the wheels is painted beside the gate: one, two, three strokes.
        var green = DungeonProps.ValveWheel(room, new Vector3(0f, 0f, 73.5f), Color.FromHex("#3ad06a"));
        var red = DungeonProps.ValveWheel(room, new Vector3(-12f, 0f, 72f), Color.FromHex("#e04a3a"));
        var blue = DungeonProps.ValveWheel(room, new Vector3(12f, 0f, 71f), Color.FromHex("#3a7ae0"));
        // The strokes must agree with correctSequence below: green 1, red 2, blue 3. Reordering
        // one without the other would paint a wrong answer on the wall.
        DungeonProps.WallMark(room, new Vector3(14.45f, 2.2f, 67.5f), -Vector3.UnitX, Color.FromHex("#3ad06a"), 1);
        DungeonProps.WallMark(room, new Vector3(14.45f, 2.2f, 69f), -Vector3.UnitX, Color.FromHex("#e04a3a"), 2);
        DungeonProps.WallMark(room, new Vector3(14.45f, 2.2f, 70.5f), -Vector3.UnitX, Color.FromHex("#3a7ae0"), 3);
        var gate = DungeonProps.Gate(room, "ValveGate", new Vector3(SteamRoom.MaxX + 0.5f, 0f, 64f), alongX: false, 4f, theme.Trim);
        var controller = new GameObject("ValveGateController", room).AddComponent<ValveGateController>();
        controller.gate = gate;
        controller.openOffset = new Vector3(0f, 3.4f, 0f);
        controller.openSpeed = 1.6f;
        controller.correctSequence = [green, red, blue];
        DungeonEffects.Dust(room, SteamRoom, Color.FromHex("#d8fff0"), 5f);
    }

    private static void Crush(DungeonBuilder d)
    {
        var theme = RoomTheme.Steam;
        var corridor = d.Corridor("CrushCorridor", CrushCorridor, theme);
        d.Lamp(corridor, new Vector3(20.5f, 3.5f, 64f), theme, 1.6f, 10f, Color.FromHex("#ffb070"));
        d.Lamp(corridor, new Vector3(30.5f, 3.5f, 64f), theme, 1.6f, 10f, Color.FromHex("#ffb070"));
        // Both zones cover the corridor's full 8 units in z, so neither can be walked around. All
        // three walls, x 19.3 to 32.3, lie between them.
        DungeonProps.Zone(corridor, CompressingWallController.TRIGGER_ON, new Vector3(17f, 1f, 64f), new Vector3(1.2f, 2f, 8f));
        DungeonProps.Zone(corridor, CompressingWallController.TRIGGER_OFF, new Vector3(34.4f, 1f, 64f), new Vector3(1.2f, 2f, 8f));
        // With a depth of 2 at z 67, a wall fills z 66 to 68, the north side of the corridor. The
        // offset of −6 brings it to 60 to 62, flush with the south side, so no gap is left to
        // stand in.
        ChestRoomKit.CompressingWalls(corridor, [(new Vector3(20.5f, 0f, 67f), 1.6f), (new Vector3(25.8f, 0f, 67f), 2f), (new Vector3(31.1f, 0f, 67f), 2.4f)],
            new Vector3(2.4f, 2.8f, 2f), new Vector3(0f, 0f, -6f), theme);
        // Repeats the x positions of the compressing walls, so that tracks and warning stripes lie
        // under them. Change both lists together.
        foreach (var x in new[] { 20.5f, 25.8f, 31.1f })
        {
            LevelKit.Decor(corridor, "Track", new Vector3(x, 0.015f, 64f), new Vector3(2.6f, 0.02f, 8f), Color.FromHex("#2a2a2a"));
            LevelKit.Decor(corridor, "Warning", new Vector3(x, 0.02f, 60.6f), new Vector3(2.4f, 0.02f, 0.5f), Color.FromHex("#e0b020"), Color.FromHex("#402a00"));
        }

        // The shortcut from the books room back into the steam room, opened by the barrel.
        d.Corridor("Shortcut", new Area(16f, 54.5f, 35f, 57.5f), theme);
    }

    private static void Books(DungeonBuilder d)
    {
        var theme = RoomTheme.Books;
        // Built without a floor because a whole one would close the pit. The two floors below
        // cover x 36 to 49 and 53 to 66.
        var room = d.Room("BooksRoom", BooksRoom, theme, withFloor: false,
            new Opening(Side.West, 64f), new Opening(Side.West, 56f, 3f), new Opening(Side.West, 74f, 3f), new Opening(Side.East, 64f));
        d.Floor(room, new Area(BooksRoom.MinX, BooksRoom.MinZ, BooksPit.MinX, BooksRoom.MaxZ), theme, "FloorWest");
        d.Floor(room, new Area(BooksPit.MaxX, BooksRoom.MinZ, BooksRoom.MaxX, BooksRoom.MaxZ), theme, "FloorEast");
        DungeonBuilder.PitRim(room, BooksPit, theme);
        // Two tiles of 2 units span the pit's width of 4, with centres at x 50 and 52. The single
        // row covers z 63 to 65, on the line of the doorways at z 64.
        DungeonTraps.FallingBridge(room, new Vector3(BooksPit.MinX, 0f, 63f), 2, 1, 2f, theme);
        foreach (var (u, v) in new[] { (0.15f, 0.3f), (0.15f, 0.8f), (0.75f, 0.3f), (0.75f, 0.8f) })
        {
            d.Lamp(room, BooksRoom.At(u, v, 3.2f), theme, 2f, 13f);
        }

        // Six books on lecterns before the shelves; the three that glow are the key.
        DungeonProps.Shelf(room, new Vector3(42.5f, 0f, 79.6f), 11f, -Vector3.UnitZ);
        DungeonProps.Shelf(room, new Vector3(59.5f, 0f, 79.6f), 11f, -Vector3.UnitZ);
        var covers = new[] { "#7a2a22", "#2a4a8a", "#3a6a2a", "#7a5a2a", "#5a2a6a", "#2a6a6a" };
        var correct = new List<BookSwitcher>();
        for (var i = 0; i < 6; i++)
        {
            // One flag decides both the glow and the entry in the answer list, so the hint cannot
            // disagree with the solution. Books 1, 3 and 4 stand at x 40, 44 and 46, and all six
            // are on the west side of the pit.
            var glows = i is 1 or 3 or 4;
            var book = DungeonProps.Book(room, new Vector3(38f + (i * 2f), 0f, 77f), -Vector3.UnitZ, Color.FromHex(covers[i]), glows);
            if (glows)
            {
                correct.Add(book);
            }
        }

        var gate = DungeonProps.Gate(room, "BookGate", new Vector3(BooksRoom.MaxX + 0.5f, 0f, 64f), alongX: false, 4f, theme.Trim);
        var controller = new GameObject("BookGateController", room).AddComponent<BookGateController>();
        controller.gate = gate;
        controller.openOffset = new Vector3(0f, 3.4f, 0f);
        controller.openSpeed = 1.6f;
        controller.correctBooks = correct;

        // Books fly about once the hero is in.
        var detector = DungeonProps.DoorDetector(room, new Vector3(37.2f, 1f, 64f), new Vector3(0.6f, 2f, 4f), RoomEntry.ToBooksRoom);
        var flying = new List<GameObject>();
        for (var i = 0; i < 6; i++)
        {
            // Each book is a step further east, north and up, from x 39, z 59 to x 61.5, z 71, so
            // none overlap. The colours are taken in reverse order.
            flying.Add(DungeonProps.FlyingBook(room, BooksRoom.At(0.1f + (0.15f * i), 0.3f + (0.08f * i), 1.8f + (0.15f * i)), Color.FromHex(covers[5 - i])));
        }

        detector.flyingBooks = [.. flying];

        // Shooting walls along the south wall fire across the way to the gate.
        DungeonTraps.ShootingWalls(room, [new(56f, 0f, 50.8f), new(59.5f, 0f, 50.8f), new(63f, 0f, 50.8f)], Vector3.UnitZ, theme, 10);
        // Runs the room's full depth just beyond the pit's east edge at x 53, so whoever leaves
        // the bridge crosses it. Its partner lies in the corridor past the book gate, which keeps
        // the walls firing until the hero has left.
        DungeonProps.Zone(room, ShootingWallController.TRIGGER_ON, new Vector3(53.8f, 1f, 65f), new Vector3(0.8f, 2f, 30f));
        DungeonProps.Zone(room, ShootingWallController.TRIGGER_OFF, new Vector3(68.5f, 1f, 64f), new Vector3(1f, 2f, 4f));

        // The barrel by the blocked doorway opens the shortcut back to the steam room.
        var rubble = DungeonProps.Rubble(room, "ShortcutRubble", new Vector3(BooksRoom.MinX - 0.5f, 0f, 56f), alongX: false, 3f, theme.Wall);
        // Covers x 36.5 to 40.5 and z 53.5 to 58.5, which includes the barrel and the floor before
        // the rubble.
        DungeonProps.ExplosionArea(room, new Vector3(38.5f, 1f, 56f), new Vector3(4f, 2f, 5f));
        DungeonProps.Barrel(room, new Vector3(38.6f, 0f, 54.6f)).closedDoorway = rubble;

        // A wall that is not there hides a nook with a small chest.
        var nook = d.Nook("BooksNook", new Area(32f, 72.5f, 35f, 75.5f), theme, Side.East);
        // Takes the size and colour of real wall and fills the 3 wide west opening at z 74, so the
        // nook behind does not show.
        var fake = LevelKit.Decor(room, "InvisibleWall", new Vector3(BooksRoom.MinX - 0.5f, DungeonBuilder.WALL_HEIGHT / 2f, 74f), new Vector3(1f, DungeonBuilder.WALL_HEIGHT, 3f), theme.Wall);
        fake.Tag = PlayerTriggers.INVISIBLE_WALL_TAG;
        // The camera's ray skips the zone layer, so this wall does not pull the camera in. As a
        // trigger its collider also lets the hero walk through, while the tag lets his triggers
        // recognise it.
        fake.Layer = GameLayers.ZONE_LAYER;
        var pass = fake.AddComponent<Platform.Physics.BoxCollider>();
        pass.Size = new Vector3(1f, DungeonBuilder.WALL_HEIGHT, 3f);
        pass.IsTrigger = true;
        ChestRoomKit.SmallChest(nook, new Vector3(33.2f, 0f, 74f), Vector3.UnitX);
        d.Lamp(nook, new Vector3(33.5f, 2.4f, 74f), theme, 0.8f, 4f);
        DungeonEffects.Dust(room, BooksRoom, Color.FromHex("#ffe8b0"), 8f);
        Pickups.Ammo(new Vector3(46f, 0f, 66f));
        DungeonDecor.Table(room, new Vector3(44f, 0f, 55.5f), 0f);
        DungeonDecor.Table(room, new Vector3(61f, 0f, 73f), 90f);
        DungeonDecor.Banner(room, new Vector3(65.45f, 2.2f, 72f), -Vector3.UnitX, Color.FromHex("#3a5a2a"), Color.FromHex("#e8d8b0"));
        Pickups.Pizza(new Vector3(38f, 0f, 68f));

        // This passage is 3 long in x but 4 wide in z, so its direction is stated outright: its
        // proportions would suggest the other one.
        d.Corridor("CorridorToChest", new Area(67f, 62f, 70f, 66f), theme, alongX: true);
    }

    private static void Chest(DungeonBuilder d)
    {
        var theme = RoomTheme.Chest;
        var room = d.Room("ChestRoom", ChestRoom, theme, new Opening(Side.West, 64f));
        // The two pieces cover z 50 to 62 and 66 to 80. The gap of 4 left between them is exactly
        // the bat gate's width, centred on z 64.
        d.Wall(room, "DaisWall", new Vector3(DAIS_WALL_X, 0f, 56f), new Vector3(1f, DungeonBuilder.WALL_HEIGHT, 12f), theme);
        d.Wall(room, "DaisWall", new Vector3(DAIS_WALL_X, 0f, 73f), new Vector3(1f, DungeonBuilder.WALL_HEIGHT, 14f), theme);
        foreach (var (u, v) in new[] { (0.2f, 0.25f), (0.2f, 0.75f), (0.5f, 0.5f), (0.8f, 0.3f), (0.8f, 0.7f) })
        {
            d.Lamp(room, ChestRoom.At(u, v, 3.6f), theme, 2f, 14f, u > 0.6f ? theme.Accent : theme.Lamp);
        }

        // Bats sleep in the hall until the candles burn; the last one opens the way to the dais.
        var batGate = DungeonProps.Gate(room, "BatGate", new Vector3(DAIS_WALL_X, 0f, 64f), alongX: false, 4f, theme.Trim);
        // Kept in a variable because the path is later built on this same object, next to the
        // gate's controller.
        var batGateObject = new GameObject("BatGateController", room);
        var batController = batGateObject.AddComponent<BatGateController>();
        batController.gate = batGate;
        batController.openOffset = new Vector3(0f, 3.4f, 0f);
        batController.openSpeed = 1.6f;
        // The box the bats are given. Its east side, 84.5, stays short of the dais wall's face at
        // 85.5, so it covers only the hall.
        var batMin = new Vector3(73f, 0.95f, 52.5f);
        var batMax = new Vector3(84.5f, 1.55f, 77.5f);
        foreach (var (u, v) in new[] { (0.2f, 0.2f), (0.7f, 0.3f), (0.3f, 0.7f), (0.8f, 0.8f) })
        {
            // The halfway Lerp serves only for the height, (0.95 + 1.55) / 2 = 1.25; x and z are
            // replaced by fractions of the box. The first bat starts at x 73 + 0.2 · 11.5 = 75.3
            // and z 57.5.
            DungeonProps.Bat(room, Vector3.Lerp(batMin, batMax, 0.5f) with { X = batMin.X + (u * (batMax.X - batMin.X)), Z = batMin.Z + (v * (batMax.Z - batMin.Z)) }, batMin, batMax);
        }

        var bubbles = new List<GameObject>();
        foreach (var (x, z) in new[] { (73.5f, 52.5f), (73.5f, 77.5f), (84f, 52.5f), (84f, 77.5f), (78f, 79f) })
        {
            bubbles.Add(DungeonProps.Bubble(room, new Vector3(x, 2.4f, z), theme.Accent));
        }

        // Placed at the end of the corridor, just before the room's wall. The bubbles are handed
        // to it, so they are created above.
        DungeonProps.DoorDetector(room, new Vector3(69.4f, 1f, 64f), new Vector3(0.6f, 2f, 4f), RoomEntry.ToChestRoom).electroBubbles = [.. bubbles];

        ChestRoomKit.SmallChest(room, new Vector3(73.5f, 0f, 72f), Vector3.UnitX);
        Pickups.Ammo(new Vector3(74f, 0f, 58f));
        Pickups.Medicine(new Vector3(82f, 0f, 78f));
        ChestRoomKit.SmallChest(room, new Vector3(83.5f, 0f, 52.6f), Vector3.UnitZ);

        // The dais: the lit path, the chest under its dome, the candelabras and two wisps circling.
        var dais = new Area(DAIS_WALL_X + 0.5f, ChestRoom.MinZ, ChestRoom.MaxX, ChestRoom.MaxZ);
        LevelKit.Decor(room, "DaisCarpet", new Vector3(93f, 0.004f, 66.4f), new Vector3(11f, 0.006f, 6f), Color.FromHex("#3a1e4a"));
        // The returned dome is needed twice below, by the path and by the candelabras, so the
        // chest comes before both.
        var dome = ChestRoomKit.RewardChest(room, ChestFoot, -Vector3.UnitX, theme);
        ChestRoomKit.Path(batGateObject, room, PathTiles, PATH_TILE, dome, theme);
        // Spans the dais's whole depth, z 50 to 80, at x 87.6 to 88.2. That is on the first path
        // tile, and no way leads around it.
        ChestRoomKit.ChestZone(room, new Vector3(87.9f, 1f, dais.Center().Z), new Vector3(0.6f, 2f, dais.Depth));
        var left = ChestRoomKit.Candelabra(room, ChestFoot + new Vector3(0f, 0f, 3.2f), PlayerTriggers.CANDELABRA_LEFT_TAG, Color.FromHex("#c08aff"));
        var right = ChestRoomKit.Candelabra(room, ChestFoot + new Vector3(0f, 0f, -3.2f), PlayerTriggers.CANDELABRA_RIGHT_TAG, Color.FromHex("#c08aff"));
        // Relies on RewardChest returning an object that carries ChestProtection; without the
        // component this line would throw.
        dome.GetComponent<ChestProtection>()!.torchSwitchers = [left, right];
        DungeonTraps.CirclingWisp(room, new Vector3(93f, 0f, 66.4f), 6.5f, 0.7f, 1f, 0f, theme.Accent);
        // Shares centre, radius, speed and spin with the wisp above but starts half a turn later,
        // so the two begin opposite each other at x 99.5 and 86.5.
        DungeonTraps.CirclingWisp(room, new Vector3(93f, 0f, 66.4f), 6.5f, 0.7f, 1f, MathF.PI, Color.FromHex("#ffd27a"));
        DungeonEffects.Dust(room, ChestRoom, theme.Lamp, 10f);
        DungeonDecor.RuneCircle(room, ChestFoot, 2.3f, theme.Accent);
        DungeonDecor.RuneCircle(room, new Vector3(78f, 0f, 65f), 3.5f, theme.Lamp);
        foreach (var (x, z) in new[] { (99.5f, 51.5f), (99.5f, 78.5f), (88f, 78.5f), (88f, 51.5f), (72.5f, 51.5f), (72.5f, 78.5f) })
        {
            DungeonDecor.Crystals(room, new Vector3(x, 0f, z), x > 86f ? theme.Accent : theme.Lamp);
        }
    }

    /// <summary>
    /// Positions are world coordinates, listed in the order of the rooms: two enemies each for
    /// start, fire and steam, three for books and two in the chest hall. The crushing corridor and
    /// the dais have none. A moved room does not carry its enemies along.
    /// </summary>
    private static void Enemies(GameObject enemyBullet)
    {
        SandboxActors.Enemy(EnemyModelKind.Roam, new Vector3(5f, 0f, 15f), 20, null);
        SandboxActors.Enemy(EnemyModelKind.Roam, new Vector3(-4f, 0f, 16f), 20, null);
        SandboxActors.Enemy(EnemyModelKind.Melee, new Vector3(-6f, 0f, 40f), 40, null);
        SandboxActors.Enemy(EnemyModelKind.Melee, new Vector3(7f, 0f, 36f), 40, null);
        // Only the Range kind is given the bullet template; the others get null. The three Range
        // enemies share the one template from Build, so a change to it affects them all.
        SandboxActors.Enemy(EnemyModelKind.Range, new Vector3(-8f, 0f, 68f), 30, enemyBullet);
        SandboxActors.Enemy(EnemyModelKind.Walk, new Vector3(8f, 0f, 66f), 50, null);
        SandboxActors.Enemy(EnemyModelKind.Range, new Vector3(58f, 0f, 72f), 30, enemyBullet);
        SandboxActors.Enemy(EnemyModelKind.Range, new Vector3(44f, 0f, 60f), 30, enemyBullet);
        SandboxActors.Enemy(EnemyModelKind.Melee, new Vector3(60f, 0f, 56f), 40, null);
        SandboxActors.Enemy(EnemyModelKind.Walk, new Vector3(78f, 0f, 70f), 50, null);
        SandboxActors.Enemy(EnemyModelKind.Walk, new Vector3(80f, 0f, 58f), 50, null);
    }
}
