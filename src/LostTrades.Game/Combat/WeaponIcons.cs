/*
 * Paints the hud's weapon icons into 128 by 128 sprites using simple shapes. Each property draws
 * its sprite on first read and keeps it in a static field, so later reads return the same object.
 * Colour and grey versions run the same drawing code, with Tone converting each colour first.
 * Shapes are painted back to front, so the order of the calls decides what stays visible.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Combat;

/// <summary>
/// The pictures of the two weapon icons, drawn by code: a loaded magazine for the main weapon and a burst for the
/// super weapon, each in colour (selected) and in grey (not selected).
/// </summary>
public static class WeaponIcons
{
    private const int SIZE = 128;

    /// <summary>
    /// These sprites are shared by everything that shows them; drawing on one changes it
    /// everywhere.
    /// </summary>
    private static Sprite? mainWeaponColor;
    private static Sprite? mainWeaponGray;
    private static Sprite? superWeaponColor;
    private static Sprite? superWeaponGray;

    public static Sprite MainWeaponColor => mainWeaponColor ??= DrawMagazine("MainWeaponColor", gray: false);

    public static Sprite MainWeaponGray => mainWeaponGray ??= DrawMagazine("MainWeaponGray", gray: true);

    public static Sprite SuperWeaponColor => superWeaponColor ??= DrawBurst("SuperWeaponColor", gray: false);

    public static Sprite SuperWeaponGray => superWeaponGray ??= DrawBurst("SuperWeaponGray", gray: true);

    private static Sprite DrawMagazine(string name, bool gray)
    {
        var sprite = new Sprite(SIZE, SIZE, name);
        var steel = Tone(Color.FromHex("#5b6473"), gray);
        var edge = Tone(Color.FromHex("#2b303a"), gray);
        var brass = Tone(Color.FromHex("#e0b24f"), gray);
        var copper = Tone(Color.FromHex("#b8652e"), gray);
        // Three cartridges at x 40, 57 and 74, each 14 wide, so they end at 88, within the body's
        // 34 to 94. They are drawn first so that the body, starting at y 40, covers their ends.
        for (var i = 0; i < 3; i++)
        {
            var x = 40f + (i * 17f);
            sprite.FillRoundedRect(x, 22f, 14f, 26f, 3f, brass);
            sprite.FillCircle(x + 7f, 22f, 7f, copper);
        }

        sprite.FillRoundedRect(34f, 40f, 60f, 72f, 10f, edge);
        // Inset by 4 on each side, which leaves the darker shape beneath visible as a rim.
        sprite.FillRoundedRect(38f, 44f, 52f, 64f, 8f, steel);
        for (var i = 0; i < 3; i++)
        {
            // Grooves at y 60, 74 and 88.
            sprite.DrawLine(46f, 60f + (i * 14f), 82f, 60f + (i * 14f), 3f, edge);
        }

        sprite.MarkChanged();
        return sprite;
    }

    private static Sprite DrawBurst(string name, bool gray)
    {
        var sprite = new Sprite(SIZE, SIZE, name);
        var center = new Vector2(SIZE / 2f);
        var glow = Tone(Color.FromHex("#ff7a1a59"), gray);
        var flame = Tone(Color.FromHex("#ff5a1f"), gray);
        var core = Tone(Color.FromHex("#ffe27a"), gray);
        sprite.FillCircle(center.X, center.Y, 58f, glow);
        const int rays = 10;
        for (var i = 0; i < rays; i++)
        {
            // Ten rays stand 36 degrees apart. Each base spans 0.3 radians to either side, just
            // under half the step of about 0.63, so neighbouring bases almost meet.
            var angle = i * MathF.Tau / rays;
            var tip = center + (Direction(angle) * 56f);
            var left = center + (Direction(angle - 0.3f) * 22f);
            var right = center + (Direction(angle + 0.3f) * 22f);
            sprite.FillTriangle(left, tip, right, flame);
        }

        // Radius 26 covers the ray bases, whose corners lie at 22, and joins the rays into one
        // shape.
        sprite.FillCircle(center.X, center.Y, 26f, flame);
        sprite.FillCircle(center.X, center.Y, 17f, core);
        sprite.MarkChanged();
        return sprite;
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    // The grey picture keeps the shape readable but clearly says "not selected".
    private static Color Tone(Color color, bool gray)
    {
        if (!gray)
        {
            return color;
        }

        // Squeezes brightness into 0.1 to 0.9, so black and white parts both turn grey: 0 becomes
        // 0.1 and 1 becomes 0.9. Alpha drops to three quarters.
        var l = (color.Luminance * 0.8f) + 0.1f;
        return new Color(l, l, l, color.A * 0.75f);
    }
}
