/*
 * Checks TextLayout.Build with faces of fixed widths, so that positions can be worked out by hand.
 * Text goes through RichText.Parse, the runs and settings go to Build, and the tests read glyphs,
 * lines, underlines or the chosen size from the result. Positions are glyph tops, with Y down from
 * the top of the area. Build gets its face from a callback that is told whether bold is wanted.
 */
using System.Numerics;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.Tests.UI;

public sealed class TextLayoutTests
{
    private static readonly FixedMetrics Face = new();

    // At size 10 with the fixed face: letters 5 wide, spaces 2.5, lines 11 apart, glyph tops 0.5 below the line top.
    private const float LineHeight = 11f;

    [Fact]
    public void Words_wrap_at_spaces_when_the_next_one_would_overflow()
    {
        // The first two words take 20 + 2.5 + 20 = 42.5 of 45; the third would bring the line to
        // 65. The space at the break does not count towards the content width.
        var layout = Lay("aaaa bbbb cccc", new Vector2(45f, 100f));

        Assert.Equal(2, layout.LineCount);
        var firstC = layout.Glyphs.First(g => g.Codepoint == 'c');
        Assert.Equal(new Vector2(0f, LineHeight + 0.5f), firstC.Position);
        Assert.Equal(new Vector2(42.5f, 2f * LineHeight), layout.ContentSize);
    }

    [Fact]
    public void A_word_wider_than_the_line_breaks_between_letters()
    {
        // Four letters take 20 of 22 and a fifth would need 25, so the lines hold 4, 4 and 2.
        var layout = Lay("aaaaaaaaaa", new Vector2(22f, 100f));

        Assert.Equal(3, layout.LineCount);
        Assert.Equal([0f, 5f, 10f, 15f, 0f], layout.Glyphs.Take(5).Select(g => g.Position.X));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_start_new_lines()
    {
        var layout = Lay("aaaa bbbb\n\ncc", new Vector2(10f, 100f), wrap: false);

        Assert.Equal(3, layout.LineCount);
        Assert.Equal(42.5f, layout.ContentSize.X);
    }

    /// <summary>
    /// The block is 20 by 11. Centred, x = (100 - 20) / 2 = 40 and y = (50 - 11) / 2 + 0.5 = 20; at
    /// the lower right, x = 80 and y = 39 + 0.5.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 20f)]
    [InlineData(TextAnchor.LowerRight, 80f, 39.5f)]
    [InlineData(TextAnchor.UpperRight, 80f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 39.5f)]
    public void Alignment_places_the_block_in_the_area(TextAnchor anchor, float x, float y)
    {
        var layout = Lay("aaaa", new Vector2(100f, 50f), alignment: anchor);

        Assert.Equal(new Vector2(x, y), layout.Glyphs[0].Position);
    }

    [Fact]
    public void Trailing_spaces_do_not_push_right_aligned_text()
    {
        var layout = Lay("aa   ", new Vector2(100f, 50f), alignment: TextAnchor.UpperRight);

        // Spaces make no glyphs, so the last one is the second a, whose right edge touches 100.
        Assert.Equal(95f, layout.Glyphs[^1].Position.X);
    }

    [Fact]
    public void Mixed_sizes_share_a_baseline()
    {
        var layout = TextLayout.Build(RichText.Parse("<size=200%>a</size>b"), new TextLayoutSettings(new Vector2(100f, 100f), 10f), _ => Face);

        var big = layout.Glyphs[0];
        var small = layout.Glyphs[1];
        Assert.Equal(20f, big.Size);
        Assert.Equal(10f, small.Size);
        // The baseline is the glyph top plus 0.8 of the size: 16 below the big top and 8 below the
        // small one, so the small glyph starts 8 lower.
        Assert.Equal(big.Position.Y + (0.8f * 20f), small.Position.Y + (0.8f * 10f), 3);
        Assert.Equal(10f, small.Position.X);
    }

    [Fact]
    public void Underlines_cover_the_underlined_glyphs_only()
    {
        var layout = TextLayout.Build(RichText.Parse("<u>ab</u> c"), new TextLayoutSettings(new Vector2(100f, 100f), 10f), _ => Face);

        var line = Assert.Single(layout.Underlines);
        Assert.Equal(0f, line.X);
        Assert.Equal(10f, line.Width);
        Assert.True(line.Y > layout.Glyphs[0].Position.Y + 8f, "the underline sits below the baseline");
    }

    [Fact]
    public void Missing_glyphs_become_question_marks()
    {
        var layout = Lay(char.ConvertFromUtf32(FixedMetrics.Snowman) + "a", new Vector2(100f, 50f));

        Assert.Equal(['?', 'a'], layout.Glyphs.Select(g => g.Codepoint));
    }

    /// <summary>
    /// Unwrapped, the text is 4.25 times the size wide: 40 / 4.25 = 9.4 gives 9, while a minimum of
    /// 12 is kept although its 51 does not fit. Wrapped, 12 gives words of 24 and two lines of
    /// 13.2, 26.4 in total; at 13 a word needs 26 of 25.
    /// </summary>
    [Theory]
    [InlineData(false, 40f, 100f, 4f, 40f, 9f)]
    [InlineData(false, 40f, 100f, 12f, 40f, 12f)]
    [InlineData(true, 25f, 30f, 4f, 40f, 12f)]
    public void Auto_size_takes_the_largest_whole_size_that_fits(bool wrap, float width, float height, float min, float max, float expected)
    {
        var settings = new TextLayoutSettings(new Vector2(width, height), 28f, Wrap: wrap, AutoSize: true, MinSize: min, MaxSize: max);

        var layout = TextLayout.Build(RichText.Parse("aaaa aaaa"), settings, _ => Face);

        Assert.Equal(expected, layout.FontSize);
    }

    [Fact]
    public void Bold_runs_measure_with_the_bold_face()
    {
        var wide = new WideBold();

        var layout = TextLayout.Build(RichText.Parse("a<b>a</b>a"), new TextLayoutSettings(new Vector2(100f, 100f), 10f), bold => bold ? wide : Face);

        Assert.Equal([0f, 5f, 15f], layout.Glyphs.Select(g => g.Position.X));
        Assert.Equal([false, true, false], layout.Glyphs.Select(g => g.Bold));
    }

    private static TextLayout Lay(string text, Vector2 area, bool wrap = true, TextAnchor alignment = TextAnchor.UpperLeft)
        => TextLayout.Build(RichText.Parse(text), new TextLayoutSettings(area, 10f, alignment, wrap), _ => Face);

    /// <summary>
    /// Twice as wide as Face, so measuring the bold letter with the wrong face would show: the last
    /// glyph belongs at 5 + 10 = 15, not at 10.
    /// </summary>
    private sealed class WideBold : IGlyphMetrics
    {
        public float Ascent => 0.8f;

        public float Descent => 0.2f;

        public bool HasGlyph(int codepoint) => true;

        public float Advance(int codepoint, float size) => size;
    }
}
