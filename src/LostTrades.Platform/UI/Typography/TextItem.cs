/*
 * Turns one codepoint into a measured item: For picks the kind and advance from the codepoint, and
 * scales the face's ascent and descent by the size, so line measuring can work from the item's own
 * numbers.
 */
namespace LostTrades.Platform.UI.Typography;

/// <summary>One codepoint ready for line breaking: its advance and vertical extent at its final size.</summary>
internal readonly record struct TextItem(TextItemKind Kind, int Codepoint, TextStyle Style, float Size, float Advance, float Ascent, float Descent)
{
    private const int TabWidthInSpaces = 4;

    public static TextItem For(int codepoint, TextStyle style, float size, IGlyphMetrics face)
    {
        var ascent = face.Ascent * size;
        var descent = face.Descent * size;
        // A carriage return becomes a space of zero width, so "\r\n" adds nothing beyond the line
        // break. A codepoint the face lacks is swapped for '?' before its advance is read, which
        // keeps the width in step with the codepoint stored.
        return codepoint switch
        {
            '\n' => new TextItem(TextItemKind.Newline, codepoint, style, size, 0f, ascent, descent),
            '\r' => new TextItem(TextItemKind.Space, codepoint, style, size, 0f, ascent, descent),
            ' ' => new TextItem(TextItemKind.Space, codepoint, style, size, face.Advance(' ', size), ascent, descent),
            '\t' => new TextItem(TextItemKind.Space, codepoint, style, size, face.Advance(' ', size) * TabWidthInSpaces, ascent, descent),
            _ => Glyph(face.HasGlyph(codepoint) ? codepoint : '?', style, size, face, ascent, descent),
        };
    }

    private static TextItem Glyph(int codepoint, TextStyle style, float size, IGlyphMetrics face, float ascent, float descent)
        => new(TextItemKind.Glyph, codepoint, style, size, face.Advance(codepoint, size), ascent, descent);
}
