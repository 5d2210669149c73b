using System.Numerics;
using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.UI;

/// <summary>
/// The game's interface look in one place: dark translucent panels with rounded corners and a thin gold edge,
/// bold gold titles over parchment-white body text, an 8-unit grid, nothing under 22 units of text at 1920×1080.
/// </summary>
public static class UiStyle
{
    public const float Grid = 8f;

    public const int TitleSize = 60;
    public const int HeadingSize = 42;
    public const int BodySize = 30;
    public const int SmallSize = 24;
    public const int ButtonLabelSize = 30;

    public const float PanelRadius = 20f;
    public const float ButtonRadius = 14f;
    public const float EdgeWidth = 2f;

    private static Sprite? checkmark;

    public static Vector2 ButtonSize { get; } = new(360f, 80f);

    public static Color PanelColor { get; } = Color.FromHex("#10141fcc");

    public static Color PanelEdgeColor { get; } = Color.FromHex("#c9a04a");

    public static Color ShadowColor { get; } = Color.FromHex("#00000073");

    public static Color TitleColor { get; } = Color.FromHex("#f3d68b");

    public static Color TextColor { get; } = Color.FromHex("#eee8da");

    public static Color MutedTextColor { get; } = Color.FromHex("#a9a28f");

    /// <summary>Dark text for gold (primary) buttons.</summary>
    public static Color DarkTextColor { get; } = Color.FromHex("#1b1408");

    public static Color AccentColor { get; } = Color.FromHex("#e0b24f");

    public static Color DangerColor { get; } = Color.FromHex("#c8553d");

    public static Color SuccessColor { get; } = Color.FromHex("#5fae6e");

    /// <summary>Slider tracks, toggle boxes, input wells.</summary>
    public static Color WellColor { get; } = Color.FromHex("#070a11e6");

    /// <summary>Tints for a button whose image is white: slate, lighter on hover, darker when pressed.</summary>
    public static ColorBlock ButtonColors { get; } = new(
        Color.FromHex("#2a3450f2"),
        Color.FromHex("#3c4b73f7"),
        Color.FromHex("#1a2033fa"),
        Color.FromHex("#2a3450f2"),
        0.08f);

    /// <summary>Tints for the main action of a screen: gold.</summary>
    public static ColorBlock PrimaryButtonColors { get; } = new(
        Color.FromHex("#c28f35"),
        Color.FromHex("#dcab4c"),
        Color.FromHex("#8f6823"),
        Color.FromHex("#c28f35"),
        0.08f);

    /// <summary>Alpha of a whole widget while it is not interactable.</summary>
    public const float DisabledAlpha = 0.45f;

    /// <summary>A white tick on a transparent 64×64 picture (tint it with the image colour).</summary>
    public static Sprite Checkmark => checkmark ??= MakeCheckmark();

    private static Sprite MakeCheckmark()
    {
        var sprite = new Sprite(64, 64, "Checkmark");
        sprite.DrawLine(14f, 33f, 27f, 46f, 9f, Color.White);
        sprite.DrawLine(27f, 46f, 50f, 18f, 9f, Color.White);
        sprite.Mipmaps = true;
        return sprite;
    }
}
