using System.Numerics;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Content.Scenes;
using LostTrades.Game.Session;
using LostTrades.Platform.Navigation;
using LostTrades.Platform.Physics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Content.Levels;

/// <summary>
/// Builds the stone of a level: rooms with tiled floors, walls with doorways, corridors, pits and lamps. Every piece is
/// a static, batched block that the navigation mesh knows about; the walls stand outside the room's area.
/// </summary>
public sealed class DungeonBuilder
{
    public const float WALL_HEIGHT = 3.2f;
    public const float WALL_THICKNESS = 1f;
    public const float TILE = 2f;

    /// <summary>
    /// Drawn height of walls on the camera's side (south): the camera looks north over them, so a tall wall there would
    /// hide the hero. They still stop everyone at full height.
    /// </summary>
    public const float LOW_WALL_HEIGHT = 1.1f;

    public DungeonBuilder(string name) => Root = new GameObject(name).Transform;

    public Transform Root { get; }

    /// <summary>A room: floor, four walls with the given openings, corner pillars and its lamps.</summary>
    public Transform Room(string name, Area area, RoomTheme theme, params Opening[] openings) => Room(name, area, theme, true, openings);

    /// <summary>A room whose floor the caller lays (around a pit, say) when <paramref name="withFloor"/> is false.</summary>
    public Transform Room(string name, Area area, RoomTheme theme, bool withFloor, params Opening[] openings)
    {
        var room = new GameObject(name, Root).Transform;
        if (withFloor)
        {
            Floor(room, area, theme);
        }

        foreach (var side in Enum.GetValues<Side>())
        {
            Walls(room, area, side, theme, [.. openings.Where(o => o.Side == side)]);
        }

        foreach (var (x, z) in new[] { (area.MinX, area.MinZ), (area.MaxX, area.MinZ), (area.MinX, area.MaxZ), (area.MaxX, area.MaxZ) })
        {
            Pillar(room, new Vector3(x, 0f, z), theme);
        }

        return room;
    }

    /// <summary>A passage with walls along its long sides and open ends.</summary>
    public Transform Corridor(string name, Area area, RoomTheme theme, bool? alongX = null)
    {
        var corridor = new GameObject(name, Root).Transform;
        Floor(corridor, area, theme);
        alongX ??= area.Width > area.Depth;
        if (alongX == true)
        {
            Wall(corridor, "Wall", new Vector3(area.Center().X, 0f, area.MaxZ + (WALL_THICKNESS / 2f)), new Vector3(area.Width, WALL_HEIGHT, WALL_THICKNESS), theme);
            LowWall(corridor, "Wall", new Vector3(area.Center().X, 0f, area.MinZ - (WALL_THICKNESS / 2f)), new Vector3(area.Width, WALL_HEIGHT, WALL_THICKNESS), theme);
        }
        else
        {
            Wall(corridor, "Wall", new Vector3(area.MaxX + (WALL_THICKNESS / 2f), 0f, area.Center().Z), new Vector3(WALL_THICKNESS, WALL_HEIGHT, area.Depth), theme);
            Wall(corridor, "Wall", new Vector3(area.MinX - (WALL_THICKNESS / 2f), 0f, area.Center().Z), new Vector3(WALL_THICKNESS, WALL_HEIGHT, area.Depth), theme);
        }

        return corridor;
    }

    /// <summary>A small recess off a room: floor and walls on every side but <paramref name="open"/>.</summary>
    public Transform Nook(string name, Area area, RoomTheme theme, Side open)
    {
        var nook = new GameObject(name, Root).Transform;

        // The floor reaches through the doorway in the room's wall line, so nobody steps into a gap there.
        var floor = open switch
        {
            Side.North => area with { MaxZ = area.MaxZ + WALL_THICKNESS },
            Side.South => area with { MinZ = area.MinZ - WALL_THICKNESS },
            Side.East => area with { MaxX = area.MaxX + WALL_THICKNESS },
            _ => area with { MinX = area.MinX - WALL_THICKNESS },
        };
        Floor(nook, floor, theme);
        foreach (var side in Enum.GetValues<Side>())
        {
            if (side != open)
            {
                Walls(nook, area, side, theme, []);
            }
        }

        return nook;
    }

    /// <summary>A tiled floor whose top is at y = 0, on the ground layer and walkable.</summary>
    public GameObject Floor(Transform parent, Area area, RoomTheme theme, string name = "Floor")
    {
        var go = new GameObject(name, parent) { Layer = GameLayers.GROUND_LAYER };
        go.Transform.Position = area.Center(-0.25f);
        var size = new Vector3(area.Width, 0.5f, area.Depth);
        var mesh = new PartMesh();
        var columns = Math.Max(1, (int)MathF.Round(area.Width / TILE));
        var rows = Math.Max(1, (int)MathF.Round(area.Depth / TILE));
        var tile = new Vector2(area.Width / columns, area.Depth / rows);
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var shade = ((i + j) % 2 == 0 ? theme.FloorA : theme.FloorB) * (0.94f + (0.12f * Noise(i, j)));
                var center = new Vector3((-area.Width / 2f) + ((i + 0.5f) * tile.X), 0.2f, (-area.Depth / 2f) + ((j + 0.5f) * tile.Y));
                mesh.Box(center, new Vector3(tile.X - 0.06f, 0.1f, tile.Y - 0.06f), shade.WithAlpha(1f));
            }
        }

        mesh.Box(Vector3.Zero, size - new Vector3(0.02f, 0.1f, 0.02f), (theme.FloorB * 0.55f).WithAlpha(1f));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.Build(name);
        renderer.Material = ModelMaterials.Painted;
        renderer.Static = true;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<NavMeshFloor>();
        return go;
    }

    /// <summary>A wall block standing on the floor (<paramref name="foot"/> is its centre at floor level) with a trim cap.</summary>
    public GameObject Wall(Transform parent, string name, Vector3 foot, Vector3 size, RoomTheme theme)
    {
        var wall = LevelKit.Wall(parent, name, foot + new Vector3(0f, size.Y / 2f, 0f), size, theme.Wall);
        LevelKit.Decor(wall.Transform, name + "Cap", foot + new Vector3(0f, size.Y + 0.08f, 0f), size + new Vector3(0.12f, 0.16f - size.Y, 0.12f), theme.Trim);
        LevelKit.Decor(wall.Transform, name + "Base", foot + new Vector3(0f, 0.15f, 0f), size + new Vector3(0.08f, 0.3f - size.Y, 0.08f), theme.Wall * 0.7f);
        return wall;
    }

    /// <summary>A wall on the camera's side: drawn low, solid to full height (the upper part unseen and camera-transparent).</summary>
    public GameObject LowWall(Transform parent, string name, Vector3 foot, Vector3 size, RoomTheme theme)
    {
        var wall = Wall(parent, name, foot, size with { Y = LOW_WALL_HEIGHT }, theme);
        var upper = LevelKit.InvisibleWall(wall.Transform, name + "Upper", foot + new Vector3(0f, (LOW_WALL_HEIGHT + size.Y) / 2f, 0f), size with { Y = size.Y - LOW_WALL_HEIGHT });
        upper.Layer = GameLayers.ZONE_LAYER;
        return wall;
    }

    /// <summary>A hole in the floor plan: nothing below, so whoever steps in falls out of the level.</summary>
    public static void PitRim(Transform parent, Area pit, RoomTheme theme)
    {
        foreach (var (x, z, w, d) in new[]
                 {
                     (pit.Center().X, pit.MinZ, pit.Width, 0.2f), (pit.Center().X, pit.MaxZ, pit.Width, 0.2f),
                     (pit.MinX, pit.Center().Z, 0.2f, pit.Depth), (pit.MaxX, pit.Center().Z, 0.2f, pit.Depth),
                 })
        {
            LevelKit.Decor(parent, "PitRim", new Vector3(x, 0.02f, z), new Vector3(w, 0.06f, d), theme.Trim * 0.8f);
        }

        var glow = LevelKit.Decor(parent, "PitGlow", pit.Center(-9f), new Vector3(pit.Width, 0.2f, pit.Depth), Color.Black, theme.Accent * 0.25f);
        glow.GetComponent<MeshRenderer>()!.Static = true;
    }

    /// <summary>A lamp: a point light in the theme's colour, flickering in rooms with fire.</summary>
    public Light Lamp(Transform parent, Vector3 at, RoomTheme theme, float intensity = 2.2f, float range = 14f, Color? color = null)
        => LevelKit.PointLight(parent, at, color ?? theme.Lamp, intensity, range, theme.Flicker);

    /// <summary>A wall sconce: bracket, glowing bowl and a small flame, with its lamp.</summary>
    public void Sconce(Transform parent, Vector3 at, Vector3 awayFromWall, RoomTheme theme)
    {
        var sconce = new GameObject("Sconce", parent).Transform;
        sconce.Position = at;
        LevelKit.Decor(sconce, "Bracket", at - (awayFromWall * 0.15f), new Vector3(0.25f, 0.5f, 0.25f), Color.FromHex("#2a2420"));
        LevelKit.Decor(sconce, "Bowl", at + (awayFromWall * 0.1f) + new Vector3(0f, 0.25f, 0f), new Vector3(0.35f, 0.15f, 0.35f), theme.Trim);
        DungeonEffects.Flame(sconce, at + (awayFromWall * 0.1f) + new Vector3(0f, 0.45f, 0f), theme.Lamp, 0.6f);
        Lamp(parent, at + (awayFromWall * 0.6f) + new Vector3(0f, 0.4f, 0f), theme, 1.6f, 10f);
    }

    private void Walls(Transform room, Area area, Side side, RoomTheme theme, Opening[] openings)
    {
        var horizontal = side is Side.North or Side.South;
        var from = (horizontal ? area.MinX : area.MinZ) - WALL_THICKNESS;
        var to = (horizontal ? area.MaxX : area.MaxZ) + WALL_THICKNESS;
        var line = side switch
        {
            Side.North => area.MaxZ + (WALL_THICKNESS / 2f),
            Side.South => area.MinZ - (WALL_THICKNESS / 2f),
            Side.East => area.MaxX + (WALL_THICKNESS / 2f),
            _ => area.MinX - (WALL_THICKNESS / 2f),
        };
        var cursor = from;
        foreach (var gap in openings.OrderBy(o => o.At))
        {
            Segment(room, side, horizontal, line, cursor, gap.At - (gap.Width / 2f), theme);
            DoorFrame(room, horizontal, line, gap, theme, low: side == Side.South);
            Threshold(room, horizontal, line, gap, theme);
            cursor = gap.At + (gap.Width / 2f);
        }

        Segment(room, side, horizontal, line, cursor, to, theme);
    }

    private void Segment(Transform room, Side side, bool horizontal, float line, float from, float to, RoomTheme theme)
    {
        var length = to - from;
        if (length < 0.05f)
        {
            return;
        }

        var middle = (from + to) / 2f;
        var foot = horizontal ? new Vector3(middle, 0f, line) : new Vector3(line, 0f, middle);
        var size = horizontal ? new Vector3(length, WALL_HEIGHT, WALL_THICKNESS) : new Vector3(WALL_THICKNESS, WALL_HEIGHT, length);
        if (side == Side.South)
        {
            LowWall(room, "Wall" + side, foot, size, theme);
        }
        else
        {
            Wall(room, "Wall" + side, foot, size, theme);
        }
    }

    private static void DoorFrame(Transform room, bool horizontal, float line, Opening gap, RoomTheme theme, bool low)
    {
        var height = (low ? LOW_WALL_HEIGHT : WALL_HEIGHT) + 0.2f;
        foreach (var end in new[] { gap.At - (gap.Width / 2f), gap.At + (gap.Width / 2f) })
        {
            var at = horizontal ? new Vector3(end, height / 2f, line) : new Vector3(line, height / 2f, end);
            LevelKit.Decor(room, "DoorPost", at, new Vector3(1.2f, height, 1.2f), theme.Trim * 0.9f);
        }

        if (low)
        {
            return;
        }

        var lintel = horizontal ? new Vector3(gap.At, WALL_HEIGHT + 0.15f, line) : new Vector3(line, WALL_HEIGHT + 0.15f, gap.At);
        var lintelSize = horizontal ? new Vector3(gap.Width + 1.2f, 0.3f, 1.2f) : new Vector3(1.2f, 0.3f, gap.Width + 1.2f);
        LevelKit.Decor(room, "Lintel", lintel, lintelSize, theme.Trim * 0.9f);
    }

    /// <summary>
    /// Stone under a doorway. The room's floor ends at the inside of its walls and a passage's floor at the outside of them,
    /// so the wall line itself had nothing under the gap: a hero who stopped there sank between the two floors and fell
    /// out of the level. The solid slab's top is level with the floors; the sill drawn over it sits a little proud.
    /// </summary>
    private static void Threshold(Transform room, bool horizontal, float line, Opening gap, RoomTheme theme)
    {
        var size = horizontal ? new Vector3(gap.Width, 0.5f, WALL_THICKNESS) : new Vector3(WALL_THICKNESS, 0.5f, gap.Width);
        var at = horizontal ? new Vector3(gap.At, -0.25f, line) : new Vector3(line, -0.25f, gap.At);
        var slab = new GameObject("Threshold", room) { Layer = GameLayers.GROUND_LAYER };
        slab.Transform.Position = at;
        slab.AddComponent<BoxCollider>().Size = size;
        slab.AddComponent<NavMeshFloor>().Size = size;
        LevelKit.Decor(slab.Transform, "Sill", at with { Y = 0.01f }, size with { Y = 0.04f }, theme.Wall * 0.7f);
    }

    private void Pillar(Transform room, Vector3 foot, RoomTheme theme)
    {
        var pillar = LevelKit.Decor(room, "Pillar", foot + new Vector3(0f, (WALL_HEIGHT + 0.5f) / 2f, 0f), new Vector3(1.5f, WALL_HEIGHT + 0.5f, 1.5f), theme.Wall * 0.85f);
        LevelKit.Decor(pillar.Transform, "PillarCap", foot + new Vector3(0f, WALL_HEIGHT + 0.6f, 0f), new Vector3(1.8f, 0.2f, 1.8f), theme.Trim);
    }

    private static float Noise(int i, int j)
    {
        var h = (uint)((i * 73856093) ^ (j * 19349663));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }
}
