/*
 * Holds the palettes that give each kind of room its look, five in a first set and five "Deep"
 * counterparts with the same Flicker value as their namesakes. Each is a static property built
 * once and then shared, which works because the record's values are init-only; derive a variant
 * with a "with" expression. In all ten, FloorB is a darker FloorA and Wall is lighter than both,
 * which keeps the floor pattern and the room's edges readable.
 */
using LostTrades.Platform.Rendering;

namespace LostTrades.Game.Content.Levels;

/// <summary>The colours of one room: two floor tones, wall and trim, its lamps and one accent for its props.</summary>
public sealed record RoomTheme(Color FloorA, Color FloorB, Color Wall, Color Trim, Color Lamp, Color Accent, bool Flicker)
{
    /// <summary>
    /// The six colours are positional and share one type, so swapping two still compiles: floor A,
    /// floor B, wall, trim, lamp, accent.
    /// </summary>
    public static RoomTheme Start { get; } = new(
        Color.FromHex("#4a5364"), Color.FromHex("#3d4554"), Color.FromHex("#5a6478"), Color.FromHex("#4a3626"), Color.FromHex("#7fa6ff"), Color.FromHex("#ffb86a"), false);

    public static RoomTheme Fire { get; } = new(
        Color.FromHex("#3a3434"), Color.FromHex("#2e2929"), Color.FromHex("#4a3a36"), Color.FromHex("#8a2e1c"), Color.FromHex("#ff8a32"), Color.FromHex("#ff5a1e"), true);

    public static RoomTheme Steam { get; } = new(
        Color.FromHex("#3c4a4c"), Color.FromHex("#324042"), Color.FromHex("#46585a"), Color.FromHex("#b08a3a"), Color.FromHex("#b8ffd8"), Color.FromHex("#2f8f8a"), false);

    public static RoomTheme Books { get; } = new(
        Color.FromHex("#5a4632"), Color.FromHex("#4c3a28"), Color.FromHex("#5e4a3a"), Color.FromHex("#c9a24a"), Color.FromHex("#ffc98a"), Color.FromHex("#e8d8b0"), true);

    public static RoomTheme Chest { get; } = new(
        Color.FromHex("#2e2640"), Color.FromHex("#241e34"), Color.FromHex("#3a2f52"), Color.FromHex("#d4a83a"), Color.FromHex("#b070ff"), Color.FromHex("#5ad0ff"), false);

    // The drowned archive: the same rooms in colder, wetter colours.
    public static RoomTheme StartDeep { get; } = new(
        Color.FromHex("#38505a"), Color.FromHex("#2e444e"), Color.FromHex("#46606a"), Color.FromHex("#2c3a3a"), Color.FromHex("#6ad8ff"), Color.FromHex("#ffd27a"), false);

    /// <summary>
    /// Flicker stays true as in Fire, although the lamp turns from orange to pale blue.
    /// </summary>
    public static RoomTheme FireDeep { get; } = new(
        Color.FromHex("#30343e"), Color.FromHex("#272a33"), Color.FromHex("#3c4050"), Color.FromHex("#3a6aa8"), Color.FromHex("#bfe0ff"), Color.FromHex("#7ac4ff"), true);

    public static RoomTheme SteamDeep { get; } = new(
        Color.FromHex("#2c4440"), Color.FromHex("#233834"), Color.FromHex("#35524c"), Color.FromHex("#8a6a2a"), Color.FromHex("#8affc0"), Color.FromHex("#2a9a70"), false);

    public static RoomTheme BooksDeep { get; } = new(
        Color.FromHex("#3e3a4a"), Color.FromHex("#34303e"), Color.FromHex("#4a4258"), Color.FromHex("#a8b0c8"), Color.FromHex("#ffe0b0"), Color.FromHex("#d8d0ff"), true);

    /// <summary>
    /// Trim is the same gold as in Chest; the other five colours differ.
    /// </summary>
    public static RoomTheme ChestDeep { get; } = new(
        Color.FromHex("#1e2a3a"), Color.FromHex("#18222e"), Color.FromHex("#26364a"), Color.FromHex("#d4a83a"), Color.FromHex("#60a0ff"), Color.FromHex("#ff70e0"), false);
}
