/*
 * Supplies the toast's edge colour and its icon for each kind. Icon looks in a static dictionary
 * and, on a miss, paints the sprite, turns mipmaps on and stores it, so later toasts of that kind
 * share one object. The paint methods take their main fill from Accent, which keeps icon and panel
 * border in the same colour.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Packages;

/// <summary>
/// Toast icons, painted once and told apart by shape as well as colour: a blue disc with an "i", an amber
/// triangle with an "!", a red disc with a cross.
/// </summary>
internal static class ToastLook
{
    private const int Size = 128;

    private static readonly Dictionary<ToastIcon, Sprite> Icons = [];

    public static Color Accent(ToastIcon kind) => kind switch
    {
        ToastIcon.Alert => Color.FromHex("#e8a33a"),
        ToastIcon.Error => Color.FromHex("#d4483b"),
        _ => Color.FromHex("#4a8fd8"),
    };

    public static Sprite Icon(ToastIcon kind)
    {
        if (!Icons.TryGetValue(kind, out var sprite))
        {
            // A value outside the named kinds gets the info picture, matching the fallback in
            // Accent, and is cached under its own key.
            sprite = kind switch
            {
                ToastIcon.Alert => PaintAlert(),
                ToastIcon.Error => PaintError(),
                _ => PaintInfo(),
            };
            sprite.Mipmaps = true;
            Icons[kind] = sprite;
        }

        return sprite;
    }

    private static Sprite PaintInfo()
    {
        var sprite = new Sprite(Size, Size, "ToastInfo");
        sprite.FillCircle(64f, 64f, 60f, Accent(ToastIcon.Info));
        // Y grows downward: the dot spans 25 to 43 and the stem 52 to 100, leaving a gap of 9.
        sprite.FillCircle(64f, 34f, 9f, Color.White);
        sprite.FillRoundedRect(56f, 52f, 16f, 48f, 6f, Color.White);
        return sprite;
    }

    private static Sprite PaintAlert()
    {
        var sprite = new Sprite(Size, Size, "ToastAlert");
        sprite.FillTriangle(new Vector2(64f, 6f), new Vector2(124f, 118f), new Vector2(4f, 118f), Accent(ToastIcon.Alert));
        var ink = Color.FromHex("#2a1a05");
        sprite.FillRoundedRect(57f, 40f, 14f, 46f, 6f, ink);
        // The dot spans 93 to 109, below the stem's end at 86 and above the triangle's base at
        // 118.
        sprite.FillCircle(64f, 101f, 8f, ink);
        return sprite;
    }

    private static Sprite PaintError()
    {
        var sprite = new Sprite(Size, Size, "ToastError");
        sprite.FillCircle(64f, 64f, 60f, Accent(ToastIcon.Error));
        sprite.DrawLine(42f, 42f, 86f, 86f, 14f, Color.White);
        sprite.DrawLine(86f, 42f, 42f, 86f, 14f, Color.White);
        return sprite;
    }
}
