/*
 * Checks drawing into a Sprite by reading its pixels back, so no window is needed. Pixels is a
 * flat byte array with four bytes per pixel, alpha last, and row 0 is the top. Filling a circle
 * must also change Version, which that test compares before and after.
 */
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.Tests.UI;

public sealed class SpriteTests
{
    [Fact]
    public void A_circle_is_solid_inside_soft_at_the_edge_and_empty_outside()
    {
        var sprite = new Sprite(32, 32);
        var version = sprite.Version;

        sprite.FillCircle(16f, 16f, 10.5f, Color.FromHex("#ff8000"));

        Assert.Equal(Color.FromHex("#ff8000"), sprite.GetPixel(16, 16));
        Assert.Equal(0f, sprite.GetPixel(1, 1).A);
        // Column 26 lies 10 to 11 from the centre at 16, so the radius of 10.5 cuts through it and
        // leaves partial alpha.
        Assert.InRange(sprite.GetPixel(26, 16).A, 0.2f, 0.8f);
        Assert.NotEqual(version, sprite.Version);
    }

    [Fact]
    public void A_ring_arc_covers_only_its_sweep()
    {
        var sprite = new Sprite(64, 64);

        // From straight up, a quarter turn clockwise: the upper-right part of the ring.
        sprite.DrawRing(32f, 32f, 30f, 20f, Color.White, startDegrees: 0f, sweepDegrees: 90f);

        // (50, 14) and (14, 50) both lie about 25 from the centre, within the ring's band, but
        // just the first is in the upper-right quarter.
        Assert.Equal(1f, sprite.GetPixel(50, 14).A);
        Assert.Equal(0f, sprite.GetPixel(14, 50).A);
        Assert.Equal(0f, sprite.GetPixel(32, 32).A);
    }

    [Fact]
    public void Painting_over_transparency_keeps_the_colour_and_only_lowers_alpha()
    {
        var sprite = new Sprite(2, 2);

        sprite.BlendPixel(0, 0, Color.FromHex("#ff0000"), 0.5f);
        sprite.BlendPixel(1, 0, Color.FromHex("#0000ff"));
        sprite.BlendPixel(1, 0, Color.FromHex("#ff0000"), 0.5f);

        // Half coverage over an empty pixel keeps full red and stores 0.5 as alpha 128; over
        // opaque blue it mixes the two colours and stays opaque.
        Assert.Equal((byte)255, sprite.Pixels[0]);
        Assert.Equal((byte)128, sprite.Pixels[3]);
        Assert.Equal(Color.FromBytes(128, 0, 128), sprite.GetPixel(1, 0));
    }

    [Fact]
    public void Pixels_must_match_the_size()
    {
        // 4 * 4 pixels of 4 bytes need 64 bytes, and x runs from 0 to 3.
        Assert.Throws<ArgumentException>(() => new Sprite(4, 4, new byte[60]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(4, 4).GetPixel(4, 0));
    }

    [Fact]
    public void Text_is_painted_with_the_interface_font_when_one_exists()
    {
        var sprite = new Sprite(300, 80);
        using var log = new Services.EngineLogCapture();

        var width = sprite.DrawText("Ґанок ł", 4f, 4f, 48, Color.White, bold: true);

        var painted = Enumerable.Range(0, sprite.Width * sprite.Height).Count(i => sprite.Pixels[(i * 4) + 3] > 0);
        // The machine decides which branch runs; with no font file, drawing text must do nothing
        // rather than throw.
        if (FontLibrary.HasFontFile)
        {
            Assert.Equal(Sprite.MeasureText("Ґанок ł", 48, bold: true), width, 2);
            Assert.True(painted > 500, $"only {painted} pixels painted");
        }
        else
        {
            Assert.Equal(0f, width);
            Assert.Equal(0, painted);
        }
    }
}
