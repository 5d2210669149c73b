using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.UI;

/// <summary>
/// Text painted into the picture with the interface font, rasterised on the CPU at exactly <c>size</c> pixels
/// (so it works before a window exists). Without a font file nothing is painted: raylib's built-in font exists only
/// in a window.
/// </summary>
public sealed partial class Sprite
{
    private static bool reportedNoFont;

    /// <summary>Width in pixels that <see cref="DrawText"/> would cover.</summary>
    public static float MeasureText(string text, int size, bool bold = false) => FontLibrary.Get(bold).Measure(text, size);

    /// <summary>
    /// Paints one line of text with the top of its line box at (<paramref name="x"/>, <paramref name="y"/>);
    /// returns the advance width in pixels.
    /// </summary>
    public float DrawText(string text, float x, float y, int size, Color color, bool bold = false)
    {
        var face = FontLibrary.Get(bold);
        if (face.FilePath is null)
        {
            ReportNoFont();
            return 0f;
        }

        var bitmaps = face.BitmapsFor(text, size);
        var penX = x;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = face.HasGlyph(rune.Value) ? rune.Value : '?';
            if (bitmaps.GetValueOrDefault(codepoint) is { } glyph)
            {
                BlitGlyph(glyph, (int)MathF.Round(penX), (int)MathF.Round(y), color, face.SyntheticBold);
            }

            penX += face.Advance(codepoint, size);
        }

        MarkChanged();
        return penX - x;
    }

    /// <summary>Paints one line of text centred on a point (the centre of its line box).</summary>
    public float DrawTextCentered(string text, float centerX, float centerY, int size, Color color, bool bold = false)
        => DrawText(text, centerX - (MeasureText(text, size, bold) / 2f), centerY - (size / 2f), size, color, bold);

    private void BlitGlyph(GlyphBitmap glyph, int left, int top, Color color, bool thicken)
    {
        for (var row = 0; row < glyph.Height; row++)
        {
            for (var column = 0; column < glyph.Width; column++)
            {
                var coverage = glyph.Coverage[(row * glyph.Width) + column] / 255f;
                if (coverage <= 0f)
                {
                    continue;
                }

                var px = left + glyph.OffsetX + column;
                var py = top + glyph.OffsetY + row;
                BlendInto(px, py, color, coverage);
                if (thicken)
                {
                    BlendInto(px + 1, py, color, coverage);
                }
            }
        }
    }

    private static void ReportNoFont()
    {
        if (!reportedNoFont)
        {
            reportedNoFont = true;
            EngineLog.Warning("Sprite.DrawText needs a font file; none was found, so the text was left out of the picture.");
        }
    }
}
