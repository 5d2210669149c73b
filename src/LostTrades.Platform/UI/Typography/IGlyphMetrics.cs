namespace LostTrades.Platform.UI.Typography;

/// <summary>The measurements text layout needs from a font face; sizes are line-box heights in canvas units.</summary>
public interface IGlyphMetrics
{
    /// <summary>Distance from the top of the line box to the baseline, as a fraction of the size.</summary>
    float Ascent { get; }

    /// <summary>Distance from the baseline to the bottom of the line box, as a fraction of the size.</summary>
    float Descent { get; }

    bool HasGlyph(int codepoint);

    /// <summary>Horizontal advance of one glyph at <paramref name="size"/>.</summary>
    float Advance(int codepoint, float size);
}
