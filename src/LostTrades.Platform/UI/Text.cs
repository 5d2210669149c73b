using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.UI;

/// <summary>
/// A text label. Sizes are line-box heights in canvas units; <see cref="Bold"/> uses the bold face; with
/// <see cref="RichText"/> the tags &lt;b&gt;, &lt;u&gt;, &lt;size=…&gt; and &lt;color=…&gt; apply (see <see cref="Typography.RichText"/>).
/// Lines wrap at the rectangle's width unless <see cref="WordWrap"/> is off; <see cref="AutoSize"/> picks the largest
/// size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> that fits the rectangle.
/// A <see cref="ShadowColor"/> that is not clear draws the glyphs once more beneath, displaced by <see cref="ShadowOffset"/>,
/// so a label stays legible over a busy picture (a world full of lit floors, say).
/// Layout is cached and redone only when something that affects it changes.
/// </summary>
public class Text : Graphic
{
    private string content = string.Empty;

    [CloneIgnore]
    private TextLayout? layout;

    [CloneIgnore]
    private LayoutKey layoutKey;

    [CloneIgnore]
    private List<TextRun>? runs;

    [CloneIgnore]
    private (string Content, bool Rich) parsedFrom;

    /// <summary>The text shown (never null).</summary>
    public string Content
    {
        get => content;
        set => content = value ?? string.Empty;
    }

    public int FontSize { get; set; } = 28;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Bold { get; set; }

    public bool RichText { get; set; } = true;

    public bool WordWrap { get; set; } = true;

    public bool AutoSize { get; set; }

    public int MinFontSize { get; set; } = 22;

    public int MaxFontSize { get; set; } = 72;

    /// <summary>Colour of the glyphs' drop shadow; clear (the default) for none. It fades with the text.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>How far the shadow lies from the glyphs, in canvas units, Y down (right and below by default).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, 2f);

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The size actually drawn at (differs from <see cref="FontSize"/> when auto-sizing).</summary>
    public float ResolvedFontSize => GetLayout(RectTransform.Rect.Size).FontSize;

    /// <summary>Width of the text on one line per paragraph (no wrapping), at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => Measure(new Vector2(float.PositiveInfinity), wrap: false).ContentSize.X;

    /// <summary>Height of the text wrapped to the current width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight => Measure(new Vector2(RectTransform.Rect.Width, float.PositiveInfinity), WordWrap).ContentSize.Y;

    /// <summary>The glyph placement for the current rectangle.</summary>
    public TextLayout Layout => GetLayout(RectTransform.Rect.Size);

    protected internal override void Paint(IUiPainter painter, Rect area)
    {
        var placed = GetLayout(area.Size);
        var plain = DrawColor;
        var glyphs = placed.Glyphs;
        if (ShadowColor.A > 0f)
        {
            var shade = ShadowColor with { A = ShadowColor.A * DrawAlpha };
            for (var i = 0; i < glyphs.Count; i++)
            {
                var glyph = glyphs[i];
                painter.DrawGlyph(FontLibrary.Get(glyph.Bold), glyph.Codepoint, area.Min + glyph.Position + ShadowOffset, glyph.Size, shade);
            }
        }

        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            painter.DrawGlyph(FontLibrary.Get(glyph.Bold), glyph.Codepoint, area.Min + glyph.Position, glyph.Size, ColorOf(glyph.Color, plain));
        }

        var underlines = placed.Underlines;
        for (var i = 0; i < underlines.Count; i++)
        {
            var line = underlines[i];
            painter.FillRect(new Rect(area.X + line.X, area.Y + line.Y, line.Width, line.Thickness), ColorOf(line.Color, plain));
        }
    }

    private Color ColorOf(Color? richColor, Color plain)
        => richColor is { } c ? new Color(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * DrawAlpha) : plain;

    private TextLayout GetLayout(Vector2 size)
    {
        var key = new LayoutKey(content, RichText, size, FontSize, Alignment, Bold, WordWrap, AutoSize, MinFontSize, MaxFontSize, LineSpacing, FontLibrary.Regular, FontLibrary.Bold);
        if (layout is null || key != layoutKey)
        {
            layout = TextLayout.Build(Runs(), Settings(size, WordWrap, AutoSize), FontLibrary.Get);
            layoutKey = key;
        }

        return layout;
    }

    private TextLayout Measure(Vector2 area, bool wrap) => TextLayout.Build(Runs(), Settings(area, wrap, autoSize: false), FontLibrary.Get);

    private TextLayoutSettings Settings(Vector2 area, bool wrap, bool autoSize)
        => new(area, FontSize, Alignment, wrap, Bold, LineSpacing, autoSize, MinFontSize, MaxFontSize);

    private List<TextRun> Runs()
    {
        if (runs is null || !ReferenceEquals(parsedFrom.Content, content) || parsedFrom.Rich != RichText)
        {
            runs = Typography.RichText.Parse(content, RichText);
            parsedFrom = (content, RichText);
        }

        return runs;
    }

    private readonly record struct LayoutKey(
        string Content,
        bool Rich,
        Vector2 Size,
        int FontSize,
        TextAnchor Alignment,
        bool Bold,
        bool Wrap,
        bool AutoSize,
        int Min,
        int Max,
        float LineSpacing,
        FontFace Regular,
        FontFace BoldFace);
}
