/*
 * Assembles the dungeon's props from meshes, triggers, rigidbodies and gameplay components. Shapes
 * built through Cached are reused by key, and those that depend on a width or side include it in
 * the key. ValveWheel and SteamValve share Wheel and add different components to it, DoorDetector
 * builds on Zone, and flames, sparks and blast templates come from DungeonEffects. A position
 * called foot is at floor level; props with a centred mesh, such as gates and cabinets, raise it
 * by half their height. Layers, tags and some child order are relied on by gameplay components, so
 * treat them as part of a prop's contract.
 */
using System.Numerics;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Dungeon;
using LostTrades.Game.Session;
using LostTrades.Platform.Animation;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using static LostTrades.Game.Content.Models.ModelKit;
using static LostTrades.Game.Content.Scenes.LevelKit;

namespace LostTrades.Game.Content.Levels;

/// <summary>The furniture of the puzzles: candles, valve wheels, shelves and books, gates, torches, barrels, cabinets, bats.</summary>
public static class DungeonProps
{
    /// <summary>
    /// Shared paints: Iron is used for candle stands, valve spokes, gates, torches and barrel
    /// hoops, so changing it recolours all of them.
    /// </summary>
    private static readonly Color Iron = Color.FromHex("#2c2a2c");
    private static readonly Color Wax = Color.FromHex("#efe4c8");
    private static readonly Color Brass = Color.FromHex("#b89040");
    private static readonly Color Walnut = Color.FromHex("#4a2e1a");

    /// <summary>A standing candle the hero lights by walking into it. Its first child is the flame, as the switcher expects.</summary>
    public static CandleSwitcher Candle(Transform parent, Vector3 foot, Color flameTint)
    {
        var candle = new GameObject("Candle", parent) { Layer = GameLayers.ZONE_LAYER };
        candle.Transform.Position = foot;
        // Created before the stand so that it becomes child zero. Swapping the two would hand the
        // switcher the stand instead of the flame.
        var flame = new GameObject("CandleFlame", candle.Transform);
        flame.Transform.LocalPosition = V(0f, 1.55f, 0f);
        // Flame expects a world position, hence foot plus the same offset. The height of 1.55 is
        // the top of the wick, which is centred at 1.52 and is 0.06 tall.
        DungeonEffects.Flame(flame.Transform, foot + V(0f, 1.55f, 0f), flameTint, 1.3f);
        // Light and particles both hang on the flame object, so switching that one object lights
        // or darkens the candle completely.
        Glow(flame, flameTint, 1.8f, 7f, flicker: true);
        Part(candle.Transform, "Stand", Vector3.Zero, Cached("Props/CandleStand", m => m
            .Cylinder(V(0f, 0.05f, 0f), 0.45f, 0.1f, Iron, segments: 10)
            .Cylinder(V(0f, 0.6f, 0f), 0.07f, 1.1f, Iron, segments: 6)
            .Cylinder(V(0f, 1.15f, 0f), 0.25f, 0.06f, Brass, segments: 10)
            .Cylinder(V(0f, 1.33f, 0f), 0.12f, 0.34f, Wax, segments: 8)
            .Cylinder(V(0f, 1.52f, 0f), 0.01f, 0.06f, Iron, segments: 4)));
        var zone = candle.AddComponent<BoxCollider>();
        zone.Size = V(1.2f, 1.8f, 1.2f);
        // Half the box's height, so the trigger stands on the floor and reaches up to 1.8.
        zone.Center = V(0f, 0.9f, 0f);
        zone.IsTrigger = true;
        return candle.AddComponent<CandleSwitcher>();
    }

    /// <summary>A valve wheel lying on a standpipe, its rim in <paramref name="rim"/>; the hero turns it by walking into it.</summary>
    public static ValveSwitcher ValveWheel(Transform parent, Vector3 foot, Color rim) => Wheel(parent, foot, rim).AddComponent<ValveSwitcher>();

    /// <summary>
    /// Builds the pipe and the wheel but returns the wheel, not the stand, because the wheel
    /// carries the trigger and the caller's component must sit on the same object. The pipe stays
    /// still when the wheel turns.
    /// </summary>
    private static GameObject Wheel(Transform parent, Vector3 foot, Color rim)
    {
        var stand = new GameObject("ValveStand", parent).Transform;
        stand.Position = foot;
        Part(stand, "Pipe", Vector3.Zero, Cached("Props/ValvePipe", m => m
            .Cylinder(V(0f, 0.5f, 0f), 0.14f, 1f, Color.FromHex("#3d6a66"), segments: 8)
            .Cylinder(V(0f, 0.05f, 0f), 0.3f, 0.1f, Brass, segments: 8)
            .Cylinder(V(0f, 0.95f, 0f), 0.2f, 0.08f, Brass, segments: 8)));
        var wheel = new GameObject("ValveWheel", stand) { Layer = GameLayers.ZONE_LAYER };
        wheel.Transform.LocalPosition = V(0f, 1.05f, 0f);
        var look = wheel.AddComponent<MeshRenderer>();
        look.Mesh = Cached("Props/ValveWheel", m =>
        {
            // Each bar runs right across the hub, so four bars at 0, 45, 90 and 135 degrees look
            // like eight spokes. Their 0.9 length equals the diameter of the rim.
            for (var i = 0; i < 4; i++)
            {
                m.Box(Vector3.Zero, V(0.9f, 0.05f, 0.07f), Iron, Yaw(i * 45f));
            }

            return m.Cylinder(Vector3.Zero, 0.1f, 0.1f, Brass, segments: 8);
        });
        look.Material = ModelMaterials.Painted;
        // The rim is a separate object with its own material because its colour differs per valve,
        // while the spokes and hub share one cached mesh.
        var ring = new GameObject("Rim", wheel.Transform);
        var rimLook = ring.AddComponent<MeshRenderer>();
        rimLook.Mesh = MeshFactory.Torus(0.45f, 0.06f, 20, 6);
        rimLook.Material = new Material(rim, rim * 0.35f);
        var zone = wheel.AddComponent<BoxCollider>();
        zone.Size = V(1.3f, 2f, 1.3f);
        // The wheel sits 1.05 above the foot, so lowering the 2-unit box by 0.3 makes it span from
        // 0.25 below the floor to 1.75 above it. A walking body meets it, not just something at
        // wheel height.
        zone.Center = V(0f, -0.3f, 0f);
        zone.IsTrigger = true;
        // Kinematic, so the wheel can be turned from code without falling off its pipe.
        wheel.AddComponent<Rigidbody>().IsKinematic = true;
        return wheel;
    }

    /// <summary>A painted mark on a wall (the valve order): a coloured disc with a number of strokes under it.</summary>
    public static void WallMark(Transform parent, Vector3 at, Vector3 awayFromWall, Color color, int strokes)
    {
        // Gives the turn about Y that points local Z away from the wall: a direction of (1, 0, 0)
        // yields 90 degrees and (0, 0, -1) yields 180. Any vertical part of the direction is
        // ignored.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(awayFromWall.X, awayFromWall.Z));
        var mark = new GameObject("WallMark", parent);
        mark.Transform.Position = at;
        mark.Transform.Rotation = facing;
        var disc = Part(mark.Transform, "Disc", Vector3.Zero, MeshFactory.Cylinder(0.35f, 0.04f, 16), new Material(color, color * 0.6f));
        // The cylinder's axis is vertical, so it is tipped by 90 degrees to show its round face to
        // the room.
        disc.LocalRotation = Pitch(90f);
        for (var i = 0; i < strokes; i++)
        {
            // Centres the row under the disc whatever the count: three strokes fall at -0.2, 0 and
            // 0.2, two at -0.1 and 0.1. With zero strokes only the disc is made.
            var x = (i - ((strokes - 1) / 2f)) * 0.2f;
            Part(mark.Transform, "Stroke", V(x, -0.6f, 0f), MeshFactory.Box(0.08f, 0.35f, 0.04f), new Material(color, color * 0.6f));
        }
    }

    /// <summary>The steam valve near the entrance: a big red wheel that switches every jet of <paramref name="jets"/>.</summary>
    public static ControlValve SteamValve(Transform parent, Vector3 foot, ParticleSystem[] jets)
    {
        // The steam valve is not part of the order puzzle: it has its own component and no switcher.
        var control = Wheel(parent, foot, Color.FromHex("#d03a2a")).AddComponent<ControlValve>();
        // The jets are the systems returned by SteamJet, so they have to be built before this
        // valve.
        control.steamParticles = jets;
        return control;
    }

    /// <summary>A shelf of books against a wall, facing <paramref name="facing"/>; returns nothing to shoot, the books do that.</summary>
    public static void Shelf(Transform parent, Vector3 foot, float width, Vector3 facing)
    {
        var shelf = new GameObject("Shelf", parent);
        shelf.Transform.Position = foot;
        // Turns local Z towards the room, which puts the back board, at negative Z, against the
        // wall.
        shelf.Transform.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
        var look = shelf.AddComponent<MeshRenderer>();
        // The width is part of the key because it changes the geometry. Invariant formatting keeps
        // the key the same under every culture: a width of 2.5 always gives Shelf2.5, never a
        // decimal comma.
        look.Mesh = Cached("Props/Shelf" + width.ToString(System.Globalization.CultureInfo.InvariantCulture), m =>
        {
            m.Box(V(0f, 1.4f, -0.2f), V(width, 2.8f, 0.1f), Walnut * 0.8f);
            foreach (var x in new[] { -width / 2f, width / 2f })
            {
                m.Box(V(x, 1.4f, 0f), V(0.12f, 2.8f, 0.5f), Walnut);
            }

            foreach (var y in new[] { 0.05f, 0.95f, 1.85f, 2.75f })
            {
                m.Box(V(0f, y, 0f), V(width, 0.08f, 0.5f), Walnut);
            }

            // Runs on across both rows, driving first the colour and then the height, so the mix
            // of books looks irregular but is identical on each build.
            var hue = 0;
            // Only the lowest and the top compartments are filled; the values lie just above the
            // boards at 0.05 and 1.85, and the middle compartment stays empty.
            foreach (var y in new[] { 0.1f, 1.9f })
            {
                // Leaves 0.2 free at both ends. A width of 2 gives eight books per row, and a
                // width of 0.4 or less gives none.
                for (var x = (-width / 2f) + 0.2f; x < (width / 2f) - 0.2f; x += 0.22f)
                {
                    var color = (hue++ % 4) switch
                    {
                        0 => Color.FromHex("#7a2a22"),
                        1 => Color.FromHex("#2a4a6a"),
                        2 => Color.FromHex("#3a5a2a"),
                        _ => Color.FromHex("#6a5a2a"),
                    };
                    // Uses the counter after its increment. The first book has 37 % 10 = 7 and so
                    // a height of 0.69, the second 74 % 10 = 4 and 0.63. The result stays between
                    // 0.55 and 0.73, which fits the 0.81 of clear space below the next board.
                    var h = 0.55f + (0.2f * ((hue * 37 % 10) / 10f));
                    m.Box(V(x, y + (h / 2f), 0.02f), V(0.16f, h, 0.38f), color);
                }
            }

            return m;
        });
        look.Material = ModelMaterials.Painted;
        look.Static = true;
        var wall = shelf.AddComponent<BoxCollider>();
        // The collider is one solid block of the shelf's outer size, so bodies cannot enter the
        // empty compartment.
        wall.Size = V(width, 2.8f, 0.5f);
        wall.Center = V(0f, 1.4f, 0f);
        shelf.AddComponent<NavMeshObstacle>().Size = V(width, 2.8f, 0.5f);
    }

    /// <summary>A big book standing on its own lectern stand at bullet height; the right ones glow faintly.</summary>
    public static BookSwitcher Book(Transform parent, Vector3 foot, Vector3 facing, Color cover, bool glows)
    {
        var stand = new GameObject("Lectern", parent).Transform;
        stand.Position = foot;
        stand.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
        Part(stand, "Post", Vector3.Zero, Cached("Props/Lectern", m => m
            .Box(V(0f, 0.05f, 0f), V(0.7f, 0.1f, 0.5f), Walnut)
            .Box(V(0f, 0.5f, 0f), V(0.14f, 0.9f, 0.14f), Walnut)
            .Box(V(0f, 0.95f, 0f), V(0.6f, 0.06f, 0.4f), Walnut * 1.1f)));
        // The book is a sibling of the lectern, not its child, so it can be moved or removed while
        // the stand stays in place.
        var book = new GameObject("Book", parent);
        // The book is 0.62 tall around its centre, so at 1.3 its lower edge is at 0.99, just above
        // the lectern top at 0.98.
        book.Transform.Position = foot + V(0f, 1.3f, 0f);
        book.Transform.Rotation = stand.Rotation;
        var look = book.AddComponent<MeshRenderer>();
        // The cover is painted white so that the material's colour decides how it looks, which
        // lets one cached mesh serve every cover colour.
        look.Mesh = Cached("Props/Book", m => m
            .Box(V(0f, 0f, 0f), V(0.12f, 0.62f, 0.46f), Color.White)
            .Box(V(0.005f, 0f, 0.01f), V(0.1f, 0.58f, 0.44f), Color.FromHex("#f0e6cc") * 1.2f));
        // The second colour is what gives the glow; without it the book has only its plain cover
        // colour.
        look.Material = glows ? new Material(cover, cover * 0.45f) : new Material(cover);
        var zone = book.AddComponent<BoxCollider>();
        // About four times as thick as the book itself, so a shot that passes close still counts
        // as a hit.
        zone.Size = V(0.5f, 0.8f, 0.6f);
        zone.IsTrigger = true;
        book.AddComponent<Rigidbody>().IsKinematic = true;
        return book.AddComponent<BookSwitcher>();
    }

    /// <summary>An iron portcullis in a doorway; it carves its footprint out of the navigation mesh until it rises.</summary>
    public static Transform Gate(Transform parent, string name, Vector3 foot, bool alongX, float width, Color trim)
    {
        var gate = new GameObject(name, parent);
        // The mesh is centred on its origin, so the gate is raised by half the wall height to
        // stand on the floor.
        gate.Transform.Position = foot + V(0f, DungeonBuilder.WALL_HEIGHT / 2f, 0f);
        // The mesh is built along X; a doorway running along Z gets the same mesh turned by 90
        // degrees.
        gate.Transform.Rotation = alongX ? Quaternion.Identity : Yaw(90f);
        var look = gate.AddComponent<MeshRenderer>();
        look.Mesh = Cached("Props/Gate" + width.ToString(System.Globalization.CultureInfo.InvariantCulture), m =>
        {
            var h = DungeonBuilder.WALL_HEIGHT;
            // The extra 0.01 absorbs rounding from the repeated additions, so a bar due exactly at
            // the end is not dropped. A width of 2.2 gives five bars, from -0.9 to 0.9.
            for (var x = (-width / 2f) + 0.2f; x <= (width / 2f) - 0.2f + 0.01f; x += 0.45f)
            {
                m.Cylinder(V(x, 0f, 0f), 0.06f, h, Iron, segments: 6);
                // The roll of 180 degrees turns the cone over, making a spike that points down
                // from the bar's lower end.
                m.Cone(V(x, (-h / 2f) - 0.1f, 0f), 0.07f, 0.2f, Iron, Roll(180f), segments: 6);
            }

            foreach (var y in new[] { -0.9f, 0.3f, 1.3f })
            {
                m.Box(V(0f, y, 0f), V(width, 0.12f, 0.1f), Iron * 1.3f);
            }

            return m.Box(V(0f, (h / 2f) - 0.1f, 0f), V(width, 0.2f, 0.16f), trim);
        });
        look.Material = ModelMaterials.Painted;
        // Used for both the collider and the carving obstacle, so what blocks a body and what
        // blocks a path stay the same.
        var size = V(width, DungeonBuilder.WALL_HEIGHT, 0.4f);
        gate.AddComponent<BoxCollider>().Size = size;
        // Kinematic, so the gate hangs where it is put and moves only when code moves it.
        gate.AddComponent<Rigidbody>().IsKinematic = true;
        var carve = gate.AddComponent<NavMeshObstacle>();
        carve.Size = size;
        carve.Carve = true;
        return gate.Transform;
    }

    /// <summary>Rubble blocking a doorway (a wall that a blast removes).</summary>
    public static GameObject Rubble(Transform parent, string name, Vector3 foot, bool alongX, float width, Color stone)
    {
        var rubble = new GameObject(name, parent);
        rubble.Transform.Position = foot + V(0f, DungeonBuilder.WALL_HEIGHT / 2f, 0f);
        rubble.Transform.Rotation = alongX ? Quaternion.Identity : Yaw(90f);
        var look = rubble.AddComponent<MeshRenderer>();
        look.Mesh = Cached("Props/Rubble" + width.ToString(System.Globalization.CultureInfo.InvariantCulture), m =>
        {
            var h = DungeonBuilder.WALL_HEIGHT;
            var k = 0;
            // Rows are 0.55 apart and blocks 0.5 high, which leaves thin gaps between the courses.
            for (var y = -h / 2f + 0.3f; y < h / 2f; y += 0.55f)
            {
                for (var x = -width / 2f + 0.35f; x < width / 2f; x += 0.7f)
                {
                    // A repeatable substitute for randomness: successive blocks get 0, 4/7, 1/7,
                    // 5/7 and so on, repeating after seven. It never reaches 1 and shifts, widens,
                    // shades and turns each block a little.
                    var wobble = ((k++ * 53) % 7) / 7f;
                    m.Box(V(x + (wobble * 0.15f), y, (wobble - 0.5f) * 0.2f), V(0.62f + (wobble * 0.2f), 0.5f, 0.8f), Color.White * (0.8f + (0.3f * wobble)), Yaw(wobble * 20f));
                }
            }

            return m;
        });
        // The blocks are shades of white, so this uncached material supplies the stone colour and
        // the mesh can be shared between rooms of different stone.
        look.Material = new Material(stone);
        var size = V(width, DungeonBuilder.WALL_HEIGHT, 1f);
        rubble.AddComponent<BoxCollider>().Size = size;
        var carve = rubble.AddComponent<NavMeshObstacle>();
        carve.Size = size;
        carve.Carve = true;
        // Mesh, collider and carving obstacle all sit on this one object, so removing it clears
        // the view, the way and the path together.
        return rubble;
    }

    /// <summary>A torch on a wall; shot, it goes out (and may blow open a doorway). The flame is its torch light.</summary>
    public static TorchSwitcher WallTorch(Transform parent, Vector3 at, Vector3 awayFromWall, Color tint)
    {
        var torch = new GameObject("Torch", parent);
        torch.Transform.Position = at;
        // Local Z points into the room, so the holder's plate at Z -0.25 lies on the wall side and
        // the flame leans outwards.
        torch.Transform.Rotation = MathUtil.LookRotation(awayFromWall, Vector3.UnitY);
        Part(torch.Transform, "Holder", Vector3.Zero, Cached("Props/Torch", m => m
            .Box(V(0f, 0f, -0.25f), V(0.3f, 0.5f, 0.1f), Iron)
            .Cylinder(V(0f, 0.05f, -0.05f), 0.06f, 0.6f, Walnut, Pitch(25f), segments: 6)
            .Cylinder(V(0f, 0.35f, 0.06f), 0.12f, 0.16f, Iron, segments: 8)));
        var flame = new GameObject("TorchLight", torch.Transform);
        flame.Transform.LocalPosition = V(0f, 0.5f, 0.06f);
        // Reads the world position only after the local one is set. Because the torch is rotated,
        // adding the offset directly to its position, as Candle does, would put the flame in the
        // wrong place.
        DungeonEffects.Flame(flame.Transform, flame.Transform.Position, tint, 1.8f);
        Glow(flame, tint, 2f, 9f, flicker: true);
        var zone = torch.AddComponent<BoxCollider>();
        zone.Size = V(0.8f, 1.4f, 0.8f);
        zone.Center = V(0f, 0.2f, 0.1f);
        zone.IsTrigger = true;
        torch.AddComponent<Rigidbody>().IsKinematic = true;
        var switcher = torch.AddComponent<TorchSwitcher>();
        // This object holds both the flame particles and the light, so the switcher needs just one
        // reference to put the torch out.
        switcher.torchLight = flame;
        // An inactive template in the torch's own tint; the switcher is given it to copy, not a
        // blast that is already playing.
        switcher.explosionEffect = DungeonEffects.Explosion(tint);
        return switcher;
    }

    /// <summary>A red powder barrel that blows up when shot inside the blast area.</summary>
    public static BarrelExploser Barrel(Transform parent, Vector3 foot)
    {
        var barrel = new GameObject("Barrel", parent);
        barrel.Transform.Position = foot;
        Part(barrel.Transform, "Staves", Vector3.Zero, Cached("Props/Barrel", m => m
            .Cylinder(V(0f, 0.55f, 0f), 0.42f, 1.1f, Color.FromHex("#a02a1a"), segments: 12)
            .Cylinder(V(0f, 0.2f, 0f), 0.44f, 0.08f, Iron, segments: 12)
            .Cylinder(V(0f, 0.9f, 0f), 0.44f, 0.08f, Iron, segments: 12)
            .Box(V(0f, 0.58f, 0.42f), V(0.36f, 0.3f, 0.04f), Color.FromHex("#f0d040"))));
        // Taller than the staves, so a shot at chest height meets it.
        var body = barrel.AddComponent<CapsuleCollider>();
        // Slightly wider than the 0.44 hoops. With a height of 1.7 and its centre at 0.85, the
        // capsule stands on the floor and ends 0.6 above the staves.
        body.Radius = 0.45f;
        body.Height = 1.7f;
        body.Center = V(0f, 0.85f, 0f);
        // Kinematic, so bumping into the barrel does not push or topple it as it would a cabinet.
        barrel.AddComponent<Rigidbody>().IsKinematic = true;
        var exploser = barrel.AddComponent<BarrelExploser>();
        exploser.explosionEffect = DungeonEffects.Explosion(Color.FromHex("#ff8a2a"));
        return exploser;
    }

    /// <summary>The box the barrel must stand in for its blast to reach the doorway.</summary>
    public static void ExplosionArea(Transform parent, Vector3 center, Vector3 size)
    {
        // The tag comes from BarrelExploser's own constant, so the area and the code that looks
        // for it cannot drift apart.
        var area = new GameObject("ExplosionArea", parent) { Tag = BarrelExploser.EXPLOSION_AREA_TAG, Layer = GameLayers.ZONE_LAYER };
        area.Transform.Position = center;
        var box = area.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        // The mark keeps the area's X and Z but is fixed at world height 0.02, so it lies on the
        // ground however high the box is centred. This relies on a floor at height zero.
        LevelKit.Decor(area.Transform, "BlastMark", center with { Y = 0.02f }, V(size.X, 0.02f, size.Z), Color.FromHex("#3a2a1a"), Color.FromHex("#401808"));
    }

    /// <summary>A tall cabinet the hero can push and topple.</summary>
    public static GameObject Cabinet(Transform parent, Vector3 foot, float yawDegrees)
    {
        var cabinet = new GameObject("Cabinet", parent);
        // Mesh and collider are centred on the origin, so the 2.2-unit cabinet is lifted by 1.1 to
        // stand on the floor.
        cabinet.Transform.Position = foot + V(0f, 1.1f, 0f);
        cabinet.Transform.Rotation = Yaw(yawDegrees);
        Part(cabinet.Transform, "Body", Vector3.Zero, Cached("Props/Cabinet", m => m
            .Box(V(0f, 0f, 0f), V(1.2f, 2.2f, 0.6f), Walnut)
            .Box(V(0f, 0.4f, 0.31f), V(1.05f, 1.1f, 0.02f), Walnut * 1.25f)
            .Box(V(0f, -0.7f, 0.31f), V(1.05f, 0.5f, 0.02f), Walnut * 1.25f)
            .Box(V(0.3f, 0.4f, 0.33f), V(0.06f, 0.16f, 0.04f), Brass)
            .Box(V(-0.3f, 0.4f, 0.33f), V(0.06f, 0.16f, 0.04f), Brass)));
        cabinet.AddComponent<BoxCollider>().Size = V(1.2f, 2.2f, 0.6f);
        // Left non-kinematic, unlike the rigidbodies of the other furniture, because gravity and
        // pushes have to act on it for it to topple.
        var body = cabinet.AddComponent<Rigidbody>();
        body.Mass = 8f;
        cabinet.AddComponent<MovementAndFlipSoundController>();
        return cabinet;
    }

    /// <summary>A bat asleep in the chest room until the candles wake it; it flies within its box.</summary>
    public static BatController Bat(Transform parent, Vector3 at, Vector3 min, Vector3 max)
    {
        var bat = new GameObject("Bat", parent);
        bat.Transform.Position = at;
        Part(bat.Transform, "Body", Vector3.Zero, Cached("Props/BatBody", m => m
            .Ball(V(0f, 0f, 0f), V(0.32f, 0.3f, 0.42f), Color.FromHex("#2a2030"))
            .Ball(V(0f, 0.08f, 0.22f), V(0.22f, 0.2f, 0.2f), Color.FromHex("#342838"))
            .Cone(V(0.07f, 0.22f, 0.22f), 0.05f, 0.12f, Color.FromHex("#342838"))
            .Cone(V(-0.07f, 0.22f, 0.22f), 0.05f, 0.12f, Color.FromHex("#342838"))));
        // A separate part because the eyes need a glowing material, while the body uses the
        // default one.
        Part(bat.Transform, "Eyes", V(0f, 0.1f, 0.31f), Cached("Props/BatEyes", m => m
            .Ball(V(0.05f, 0f, 0f), V(0.05f, 0.05f, 0.03f), Color.White)
            .Ball(V(-0.05f, 0f, 0f), V(0.05f, 0.05f, 0.03f), Color.White)), ModelMaterials.Glow(Color.FromHex("#ff3a3a")));
        // Builds mirrored wings. Each part's origin is at the shoulder, 0.12 from the middle, and
        // the mesh extends outwards from there, so rotating the part flaps the wing from its root.
        // The side is in the mesh key because the two shapes differ.
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = Part(bat.Transform, side < 0 ? "WingRight" : "WingLeft", V(side * 0.12f, 0.05f, 0f), Cached("Props/BatWing" + side, m => m
                .Box(V(side * 0.32f, 0f, 0f), V(0.62f, 0.03f, 0.4f), Color.FromHex("#3a2a44"))
                .Box(V(side * 0.55f, 0f, -0.12f), V(0.2f, 0.03f, 0.3f), Color.FromHex("#3a2a44"))));
            wing.GameObject.AddComponent<FlappingWing>().side = side;
        }

        var zone = bat.AddComponent<SphereCollider>();
        zone.Radius = 0.5f;
        // A trigger, so the bat detects contact without being stopped by what it touches.
        zone.IsTrigger = true;
        bat.AddComponent<Rigidbody>().IsKinematic = true;
        var controller = bat.AddComponent<BatController>();
        controller.minBounds = min;
        controller.maxBounds = max;
        controller.moveSpeed = 3f;
        var poof = EffectModels.Poof(Vector3.Zero, Color.FromHex("#8a5aff"));
        // The puff is switched off at once so that it acts as a template for the controller
        // instead of playing at the origin.
        poof.GameObject.SetActive(false);
        controller.poofEffect = poof.GameObject;
        return controller;
    }

    /// <summary>An electric bubble: a glassy sphere full of sparks, asleep until the hero enters the chest room.</summary>
    public static GameObject Bubble(Transform parent, Vector3 at, Color tint)
    {
        var bubble = new GameObject("ElectroBubble", parent);
        bubble.Transform.Position = at;
        var look = bubble.AddComponent<MeshRenderer>();
        look.Mesh = MeshFactory.Sphere(0.6f, 16, 10);
        look.Material = new Material(tint.WithAlpha(0.3f), tint * 0.8f, unlit: true);
        // Uses the same 0.6 as the sphere mesh so the sparks sit on its surface; change both
        // together.
        DungeonEffects.Crackle(bubble.Transform, tint, 0.6f);
        Glow(bubble, tint, 1.2f, 5f);
        // Glow is called without its flicker flag and the flicker is added by hand, so that its
        // strength can be set here.
        bubble.AddComponent<FlickeringLight>().strength = 0.6f;
        bubble.AddComponent<PulsateGameObjectView>().amplitude = 0.2f;
        // Stays off until other code activates the returned object; light, sparks and pulsing all
        // wait with it.
        bubble.SetActive(false);
        return bubble;
    }

    /// <summary>A book flying about the books room (asleep until the hero enters): it bounces off the walls.</summary>
    public static GameObject FlyingBook(Transform parent, Vector3 at, Color cover)
    {
        var book = new GameObject("FlyingBook", parent) { Layer = GameLayers.FLYER_LAYER };
        book.Transform.Position = at;
        Part(book.Transform, "Cover", Vector3.Zero, Cached("Props/FlyingBook", m => m
            .Box(V(0f, 0f, 0f), V(0.5f, 0.08f, 0.36f), Color.White)
            .Box(V(0f, 0.05f, 0f), V(0.46f, 0.04f, 0.34f), Color.FromHex("#f4ead0") * 1.3f)), new Material(cover));
        // Deliberately not a trigger: the book needs solid contacts in order to bounce off the
        // walls.
        var zone = book.AddComponent<SphereCollider>();
        zone.Radius = 0.3f;
        var body = book.AddComponent<Rigidbody>();
        // No gravity, no spin and no friction, so contact with a wall changes the book's course
        // without dragging it to a halt or tumbling it.
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Friction = 0f;
        book.AddComponent<BallMovement>().maxHeight = 4.5f;
        book.SetActive(false);
        return book;
    }

    /// <summary>A wooden sign with a text panel above it that always faces the camera.</summary>
    /// <summary>The start room's sign: the controls of the input in use.</summary>
    public static string ControlsSignKey => Session.InputService.ForceMobileControls ? "sign.controlsTouch" : "sign.controls";

    /// <summary>
    /// The post is placed relative to the parent, whereas the canvas has no parent and takes foot
    /// as a world position. The two line up when the parent sits unrotated at the world origin.
    /// </summary>
    public static void Sign(Transform parent, Vector3 foot, string key, Vector2 size)
    {
        Part(parent, "SignPost", foot, Cached("Props/SignPost", m => m
            .Box(V(0f, 0.7f, 0f), V(0.14f, 1.4f, 0.14f), Walnut)
            .Box(V(0f, 1.4f, 0f), V(1.4f, 0.8f, 0.1f), Walnut * 1.2f)));
        // One pixel covers 0.006 units. The size argument is in pixels and is divided by this, so
        // 500 by 200 becomes a board of 3 by 1.2 units.
        const float PixelsPerUnit = 1f / 0.006f;
        var root = UiFactory.CreateWorldCanvas("SignCanvas", null, foot + V(0f, 2.9f, 0f), size / PixelsPerUnit, PixelsPerUnit, GameLayers.SCENERY_MASK).RectTransform!;
        var panel = UiFactory.CreatePanel(root, "SignPanel");
        panel.RectTransform.FillParent();
        var text = SceneKit.Label(panel.Transform, "SignText", key, UiStyle.BodySize, TextAnchor.MiddleCenter);
        text.RectTransform.FillParent(24f);

        // Every language's wording fits the board: the text shrinks rather than being cut.
        text.AutoSize = true;
        // The text may shrink to 14 but never grows beyond the normal body size, so short wording
        // looks the same as on other labels.
        text.MinFontSize = 14;
        text.MaxFontSize = UiStyle.BodySize;
    }

    /// <summary>An invisible trigger volume on the zone layer, named as the components that look for it expect.</summary>
    public static GameObject Zone(Transform parent, string name, Vector3 center, Vector3 size, string? tag = null)
    {
        var zone = new GameObject(name, parent) { Layer = GameLayers.ZONE_LAYER };
        // Without a tag the object keeps its default one, so code that searches by tag will not
        // find it.
        if (tag is not null)
        {
            zone.Tag = tag;
        }

        zone.Transform.Position = center;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>The doorway detector that starts the next room's music (and its wonders).</summary>
    public static DetectorPlayerPassDoor DoorDetector(Transform parent, Vector3 center, Vector3 size, RoomEntry room)
    {
        // The room's name is appended to keep the detectors apart. Only the doorway to the books
        // room gets the tag defined by BallMovement, the component the flying books use; other
        // doorways pass null and stay untagged.
        var zone = Zone(parent, "DetectorPlayerPassDoor" + room, center, size, room == RoomEntry.ToBooksRoom ? BallMovement.DOOR_DETECTOR_TAG : null);
        var detector = zone.AddComponent<DetectorPlayerPassDoor>();
        detector.roomEntryType = room;
        return detector;
    }
}
