/*
 * Paints images and texts into a RecordingPainter and checks the drawing calls that come out,
 * without a window. A test configures a graphic, calls Paint with the target rectangle, then reads
 * painter.Calls by kind, order, geometry and colour. Y points down in these rectangles, so a
 * larger Y is nearer the bottom. The auto-size test paints nothing and reads the resolved font
 * size instead.
 */
using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI;

namespace LostTrades.Platform.Tests.UI;

public sealed class GraphicPaintTests
{
    /// <summary>
    /// xUnit builds a new instance per test case, so Calls starts empty; the Assert.Single checks
    /// rely on that.
    /// </summary>
    private readonly UiFixture ui = new();
    private readonly RecordingPainter painter = new();

    /// <summary>
    /// With 0.3 of a 100 by 50 bar filled, the horizontal part is 30 wide and the vertical part 15
    /// high. Origin 0 starts at the left or the bottom, origin 1 at the right or the top, so
    /// vertical origin 0 gives y = 50 - 15 = 35.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 30f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 70f, 0f, 30f, 50f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 35f, 100f, 15f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 100f, 15f)]
    public void A_linear_fill_draws_only_its_part(FillMethod method, int origin, float x, float y, float width, float height)
    {
        var image = ui.AddImage(ui.Root, "Bar", new Rect(0f, 0f, 100f, 50f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.3f;

        image.Paint(painter, new Rect(0f, 0f, 100f, 50f));

        UiAssert.Near(new Rect(x, y, width, height), Assert.Single(painter.Calls).Rect);
    }

    [Fact]
    public void A_filled_picture_samples_the_matching_part_of_the_picture()
    {
        var image = ui.AddImage(ui.Root, "Bar", new Rect(0f, 0f, 100f, 50f));
        image.Sprite = new Sprite(40, 10);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Vertical;
        image.FillAmount = 0.5f;

        image.Paint(painter, new Rect(0f, 0f, 100f, 50f));

        // The source is in sprite pixels: half filled from the bottom, the 10 pixel high sprite
        // gives its lower 5 rows, so the picture is cropped rather than squeezed.
        UiAssert.Near(new Rect(0f, 5f, 40f, 5f), Assert.Single(painter.Calls).Source!.Value);
    }

    /// <summary>
    /// Expected values are x, y pairs: the centre, the start of the sweep on the edge, the corners
    /// passed, then the end. Origins 0, 1 and 2 start at the bottom, right and top. A quarter
    /// clockwise from the top runs (50, 0), (100, 0), (100, 50); an eighth from the right ends
    /// exactly on the corner (100, 100).
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2, true, new[] { 50f, 50f, 50f, 0f, 100f, 0f, 100f, 50f })]
    [InlineData(0.25f, 2, false, new[] { 50f, 50f, 50f, 0f, 0f, 0f, 0f, 50f })]
    [InlineData(0.5f, 0, true, new[] { 50f, 50f, 50f, 100f, 0f, 100f, 0f, 0f, 50f, 0f })]
    [InlineData(0.125f, 1, true, new[] { 50f, 50f, 100f, 50f, 100f, 100f })]
    public void A_radial_fill_outlines_the_swept_pie(float amount, int origin, bool clockwise, float[] expected)
    {
        var image = ui.AddImage(ui.Root, "Cooldown", new Rect(0f, 0f, 100f, 100f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;

        image.Paint(painter, new Rect(0f, 0f, 100f, 100f));

        var points = Assert.Single(painter.Calls).Points!;
        Assert.Equal(expected, points.SelectMany(p => new[] { MathF.Round(p.X, 2), MathF.Round(p.Y, 2) }));
    }

    [Fact]
    public void An_outline_follows_the_tint_alpha_but_keeps_its_colour()
    {
        var image = ui.AddImage(ui.Root, "Panel", new Rect(0f, 0f, 100f, 50f));
        image.Color = Color.FromHex("#102030");
        image.CornerRadius = 8f;
        image.BorderColor = Color.FromHex("#c9a04a");
        image.BorderWidth = 2f;
        image.Tint = new Color(0.5f, 0.5f, 0.5f, 0.5f);

        image.Paint(painter, new Rect(0f, 0f, 100f, 50f));

        Assert.Equal(["rounded", "stroke"], painter.Calls.Select(c => c.Kind));
        Assert.Equal(Color.FromHex("#102030") * image.Tint, painter.Calls[0].Color);
        // The fill is multiplied by the whole tint, the stroke by its alpha only: 1 * 0.5 = 0.5
        // with the RGB untouched.
        Assert.Equal(Color.FromHex("#c9a04a") with { A = 0.5f }, painter.Calls[1].Color);
    }

    [Fact]
    public void Text_paints_each_visible_glyph_in_its_run_colour_and_its_underlines()
    {
        var text = UiFactory.CreateText(ui.Root, "Label", "a <color=#ff0000>b</color> <u>c</u>");
        UiFixture.Place(text.RectTransform, new Rect(0f, 0f, 600f, 100f));
        text.Color = Color.White with { A = 0.5f };

        text.Paint(painter, new Rect(0f, 0f, 600f, 100f));

        var glyphs = painter.Calls.Where(c => c.Kind == "glyph").ToList();
        Assert.Equal(['a', 'b', 'c'], glyphs.Select(g => g.Codepoint));
        // Red comes from the run's tag, the alpha of 0.5 from the text's own colour.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), glyphs[1].Color);
        Assert.True(glyphs[0].Rect.X < glyphs[1].Rect.X && glyphs[1].Rect.X < glyphs[2].Rect.X);
        var underline = Assert.Single(painter.Calls, c => c.Kind == "rect");
        Assert.Equal(glyphs[2].Rect.X, underline.Rect.X, 3);
    }

    [Fact]
    public void A_text_shadow_is_drawn_first_displaced_and_fades_with_the_text()
    {
        var text = UiFactory.CreateText(ui.Root, "Label", "ab");
        UiFixture.Place(text.RectTransform, new Rect(0f, 0f, 600f, 100f));
        text.Color = new Color(1f, 1f, 0f, 0.5f);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        text.ShadowOffset = new Vector2(3f, 4f);

        text.Paint(painter, new Rect(0f, 0f, 600f, 100f));

        var glyphs = painter.Calls.Where(c => c.Kind == "glyph").ToList();
        Assert.Equal(['a', 'b', 'a', 'b'], glyphs.Select(g => g.Codepoint));
        // Shadow alpha is multiplied by the text's alpha: 0.8 * 0.5 = 0.4.
        Assert.All(glyphs.Take(2), g => Assert.Equal(new Color(0f, 0f, 0f, 0.4f), g.Color));
        Assert.All(glyphs.Skip(2), g => Assert.Equal(text.Color, g.Color));
        Assert.Equal(glyphs[2].Rect.X + 3f, glyphs[0].Rect.X, 3);
        Assert.Equal(glyphs[2].Rect.Y + 4f, glyphs[0].Rect.Y, 3);
    }

    [Fact]
    public void Auto_sized_text_shrinks_a_long_label_to_fit_its_rectangle()
    {
        var shortLabel = MakeLabel("Play");
        var longLabel = MakeLabel("Continue the expedition into the drowned archive");

        Assert.Equal(40f, shortLabel.ResolvedFontSize);
        Assert.InRange(longLabel.ResolvedFontSize, 22f, 39f);
        Assert.True(longLabel.Layout.ContentSize.Y <= 80f);
    }

    private Text MakeLabel(string content)
    {
        var text = UiFactory.CreateText(ui.Root, content, content, 40, TextAnchor.MiddleCenter);
        // Labels share one 360 by 80 box and one range of 22 to 40, so the length of the text
        // alone decides the size.
        UiFixture.Place(text.RectTransform, new Rect(0f, 0f, 360f, 80f));
        text.AutoSize = true;
        text.MinFontSize = 22;
        text.MaxFontSize = 40;
        return text;
    }
}
