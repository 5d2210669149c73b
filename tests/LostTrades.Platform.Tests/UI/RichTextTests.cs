/*
 * Pins down how RichText.Parse cuts marked-up text into runs of text plus style. Tags nest like a
 * stack: an opening tag changes the style for what follows, and its closing tag brings back the
 * enclosing one. What is not a recognised tag stays as literal text. StripTags follows the same
 * rule but returns a plain string.
 */
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color Red = Color.FromBytes(255, 0, 0);

    [Fact]
    public void Nested_tags_combine_and_close_in_order()
    {
        var runs = RichText.Parse("<b>bold <color=#ff0000>red <u>under</u></color></b> plain");

        Assert.Equal(
            [
                new TextRun("bold ", TextStyle.Plain with { Bold = true }),
                new TextRun("red ", TextStyle.Plain with { Bold = true, Color = Red }),
                new TextRun("under", TextStyle.Plain with { Bold = true, Color = Red, Underline = true }),
                new TextRun(" plain", TextStyle.Plain),
            ],
            runs);
    }

    /// <summary>
    /// Covers an unsupported tag, non-hex digits, seven digits, a size that is no number, spaced
    /// brackets, closing tags with nothing open and a value on b. The result must be a single run,
    /// so literal pieces may not split the text.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>")]
    [InlineData("<color=#zz0000>x</color>")]
    [InlineData("<color=#ff0000f>x</color>")]
    [InlineData("<size=big>x</size>")]
    [InlineData("a < b > c")]
    [InlineData("x</b></u></size>")]
    [InlineData("<b=1>x")]
    public void Unknown_or_malformed_tags_stay_in_the_text(string text)
    {
        var runs = RichText.Parse(text);

        Assert.Equal([new TextRun(text, TextStyle.Plain)], runs);
    }

    [Fact]
    public void A_bad_tag_next_to_good_ones_only_keeps_itself()
    {
        // The rejected colour tag opens nothing, so the closing b still matches the opening b.
        var runs = RichText.Parse("<b><color=nope>x</b>");

        Assert.Equal([new TextRun("<color=nope>x", TextStyle.Plain with { Bold = true })], runs);
    }

    /// <summary>
    /// Parse is not given the base size; the style keeps the rule and ResolveSize applies it. Two
    /// nested 50% give 28 * 0.5 * 0.5 = 7, an inner 40 ignores the outer 50%, and an unclosed tag
    /// holds to the end.
    /// </summary>
    [Theory]
    [InlineData("<size=130%>x</size>", 28f, 36.4f)]
    [InlineData("<size=40>x</size>", 28f, 40f)]
    [InlineData("<size=40><size=50%>x</size></size>", 28f, 20f)]
    [InlineData("<size=50%><size=40>x</size></size>", 28f, 40f)]
    [InlineData("<size=50%><size=50%>x</size></size>", 28f, 7f)]
    [InlineData("<size=200%>x", 10f, 20f)]
    public void Sizes_are_absolute_or_percentages_of_the_enclosing_size(string text, float baseSize, float expected)
    {
        var run = Assert.Single(RichText.Parse(text));

        Assert.Equal(expected, run.Style.ResolveSize(baseSize), 3);
    }

    /// <summary>
    /// Names ignore case and may be quoted. Short hex doubles its digits, so #0f08 is #00ff0088;
    /// without alpha digits the colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("<color=orange>o</color>", "#ffa500ff")]
    [InlineData("<COLOR=Red>o</COLOR>", "#ff0000ff")]
    [InlineData("<color=\"teal\">o</color>", "#008080ff")]
    [InlineData("<color=#f00>o</color>", "#ff0000ff")]
    [InlineData("<color=#ff000080>o</color>", "#ff000080")]
    [InlineData("<color=#0f08>o</color>", "#00ff0088")]
    public void Colours_come_as_names_or_hex(string text, string expected)
    {
        var run = Assert.Single(RichText.Parse(text));

        Assert.Equal(Color.FromHex(expected), run.Style.Color);
    }

    [Fact]
    public void Closing_restores_the_enclosing_colour()
    {
        var runs = RichText.Parse("<color=red>a<color=blue>b</color>c</color>d");

        Assert.Equal(["a", "b", "c", "d"], runs.Select(r => r.Text));
        // Null marks text with no colour tag open.
        Assert.Equal([Color.FromHex("#ff0000"), Color.FromHex("#0000ff"), Color.FromHex("#ff0000"), (Color?)null], runs.Select(r => r.Style.Color));
    }

    [Fact]
    public void With_rich_text_off_tags_are_plain_text()
    {
        Assert.Equal([new TextRun("<b>x</b>", TextStyle.Plain)], RichText.Parse("<b>x</b>", richText: false));
    }

    [Fact]
    public void Stripping_removes_only_recognised_tags()
    {
        Assert.Equal("245 Coins <i>!</i>", RichText.StripTags("<size=80%>245 <b>Coins</b></size> <i>!</i>"));
    }
}
