/*
 * Paints the joystick's two sprites in code and caches each in a static field, so its first read
 * does the painting and later reads share the same object. Both paint methods layer shapes on a
 * square canvas, so the order of the draw calls decides what stays visible.
 */
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Packages;

/// <summary>The joystick's pictures, painted once: a dark translucent well with a light rim, and a pale knob.</summary>
internal static class JoystickLook
{
    private const int Size = 256;

    private static Sprite? ring;
    private static Sprite? knob;

    public static Sprite Ring => ring ??= PaintRing();

    public static Sprite Knob => knob ??= PaintKnob();

    private static Sprite PaintRing()
    {
        var sprite = new Sprite(Size, Size, "JoystickRing") { Mipmaps = true };
        var c = Size / 2f;
        sprite.FillCircle(c, c, c - 2f, Color.FromHex("#0c101a8c"));
        // With c = 128 the rim runs from radius 126 in to 118, covering the edge of the well.
        sprite.DrawRing(c, c, c - 2f, c - 10f, Color.FromHex("#e8dcc0b3"));
        sprite.DrawRing(c, c, c * 0.5f, (c * 0.5f) - 3f, Color.FromHex("#e8dcc040"));
        return sprite;
    }

    private static Sprite PaintKnob()
    {
        var sprite = new Sprite(Size, Size, "JoystickKnob") { Mipmaps = true };
        var c = Size / 2f;
        // The shadow goes first: centred 6 lower with radius 122, it ends exactly at the canvas
        // edge (134 + 122 = 256).
        sprite.FillCircle(c, c + 6f, c - 6f, Color.FromHex("#00000066"));
        sprite.FillCircle(c, c, c - 8f, Color.FromHex("#f1e6cc"));
        sprite.FillCircle(c - 18f, c - 22f, c * 0.45f, Color.FromHex("#ffffff59"));
        sprite.DrawRing(c, c, c - 8f, c - 16f, Color.FromHex("#c9a04a"));
        return sprite;
    }
}
