/*
 * Turns styled runs into glyph positions and underline strokes for a rectangle. Build picks the
 * font size, and BuildAt does one full pass at a given size: Itemize measures the codepoints,
 * LineBreaker groups them into index ranges, and Place turns those ranges into positions.
 * Auto-sizing repeats the whole pass per candidate size, since a new size can move the line
 * breaks. Items and lines are linked only by index, so the item list must keep its order between
 * breaking and placing.
 */
using System.Numerics;

namespace LostTrades.Platform.UI.Typography;

/// <summary>
/// Places styled runs into a rectangle: greedy word wrapping (a word wider than the line breaks between letters),
/// explicit line breaks, nine-way alignment, baselines shared across sizes within a line, underlines, and
/// auto-size (the largest whole size between min and max at which the text fits, else the min).
/// Codepoints the face lacks become '?', as the renderer would draw them.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height as a multiple of the line box, before the text's own line spacing.</summary>
    public const float LineGap = 1.1f;

    /// <summary>
    /// Slack for float rounding, so text that fills the area exactly still counts as fitting.
    /// </summary>
    private const float Tolerance = 0.01f;

    private TextLayout(float fontSize, List<PlacedGlyph> glyphs, List<UnderlineSpan> underlines, int lineCount, Vector2 contentSize)
    {
        FontSize = fontSize;
        Glyphs = glyphs;
        Underlines = underlines;
        LineCount = lineCount;
        ContentSize = contentSize;
    }

    /// <summary>The base size used (the chosen one when auto-sizing).</summary>
    public float FontSize { get; }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }

    public IReadOnlyList<UnderlineSpan> Underlines { get; }

    public int LineCount { get; }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 ContentSize { get; }

    public static TextLayout Build(IReadOnlyList<TextRun> runs, TextLayoutSettings settings, Func<bool, IGlyphMetrics> faces)
    {
        if (!settings.AutoSize)
        {
            return BuildAt(runs, settings, settings.FontSize, faces);
        }

        // Rounding inwards keeps the candidates whole, so 22.5 and 30.8 search 23 to 30; Min and
        // Max let the two settings arrive in either order.
        var low = (int)MathF.Ceiling(MathF.Min(settings.MinSize, settings.MaxSize));
        var high = (int)MathF.Floor(MathF.Max(settings.MinSize, settings.MaxSize));
        // The smallest size is the starting answer and is returned even if it overflows the area.
        var best = BuildAt(runs, settings, low, faces);
        while (low < high)
        {
            // Rounding up guarantees progress: with low 22 and high 23 this tries 23, whereas
            // rounding down would try 22 and, on a fit, leave low unchanged forever. The halving
            // relies on smaller sizes fitting whenever a larger one does.
            var middle = (low + high + 1) / 2;
            var attempt = BuildAt(runs, settings, middle, faces);
            if (Fits(attempt, settings.Area))
            {
                best = attempt;
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best;
    }

    /// <summary>Horizontal and vertical alignment as fractions (0 = left / top, 1 = right / bottom).</summary>
    public static Vector2 AlignmentFactors(TextAnchor anchor)
    {
        // Relies on the enum counting row by row from the upper left: 5 gives column 2 and row 1,
        // so the factors are 1 and 0.5.
        var index = (int)anchor;
        return new Vector2(index % 3 / 2f, index / 3 / 2f);
    }

    private static bool Fits(TextLayout layout, Vector2 area)
        => layout.ContentSize.X <= area.X + Tolerance && layout.ContentSize.Y <= area.Y + Tolerance;

    private static TextLayout BuildAt(IReadOnlyList<TextRun> runs, TextLayoutSettings settings, float size, Func<bool, IGlyphMetrics> faces)
    {
        var items = Itemize(runs, settings.Bold, size, faces);
        // Without wrapping the width is infinite, so no line can grow too wide.
        var lines = LineBreaker.Break(items, settings.Wrap ? settings.Area.X : float.PositiveInfinity);
        return Place(items, lines, settings, size, faces);
    }

    private static List<TextItem> Itemize(IReadOnlyList<TextRun> runs, bool bold, float size, Func<bool, IGlyphMetrics> faces)
    {
        var items = new List<TextItem>();
        foreach (var run in runs)
        {
            // The layout-wide bold can only add weight; a run that is already bold stays so.
            var style = run.Style with { Bold = run.Style.Bold || bold };
            var face = faces(style.Bold);
            var glyphSize = style.ResolveSize(size);
            // Runes rather than chars, so a surrogate pair becomes one item.
            foreach (var rune in run.Text.EnumerateRunes())
            {
                items.Add(TextItem.For(rune.Value, style, glyphSize, face));
            }
        }

        return items;
    }

    private static TextLayout Place(List<TextItem> items, List<TextLine> lines, TextLayoutSettings settings, float size, Func<bool, IGlyphMetrics> faces)
    {
        var glyphs = new List<PlacedGlyph>(items.Count);
        var underlines = new List<UnderlineSpan>();
        var regular = faces(settings.Bold);
        var heights = new float[lines.Count];
        var baselines = new float[lines.Count];
        var total = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var (ascent, descent) = LineExtent(items, lines[i], regular, size);
            heights[i] = (ascent + descent) * LineGap * settings.LineSpacing;
            // The extra height is split evenly above and below the text. With ascent 20, descent 5
            // and spacing 1 the line is 27.5 high and its baseline lies 21.25 below its top.
            baselines[i] = total + ((heights[i] - ascent - descent) / 2f) + ascent;
            total += heights[i];
        }

        var widest = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        var align = AlignmentFactors(settings.Alignment);
        // Negative when the text is taller than the area: 120 in 100, centred, starts at -10 and
        // overflows equally at both ends.
        var top = (settings.Area.Y - total) * align.Y;
        for (var i = 0; i < lines.Count; i++)
        {
            var left = (settings.Area.X - lines[i].Width) * align.X;
            PlaceLine(items, lines[i], new Vector2(left, top + baselines[i]), faces, glyphs, underlines);
        }

        return new TextLayout(size, glyphs, underlines, lines.Count, new Vector2(widest, total));
    }

    private static (float Ascent, float Descent) LineExtent(List<TextItem> items, TextLine line, IGlyphMetrics regular, float size)
    {
        // A line without items has nothing to measure, so the base face and size give it its
        // height.
        if (line.End <= line.Start)
        {
            return (regular.Ascent * size, regular.Descent * size);
        }

        var ascent = 0f;
        var descent = 0f;
        for (var i = line.Start; i < line.End; i++)
        {
            ascent = MathF.Max(ascent, items[i].Ascent);
            descent = MathF.Max(descent, items[i].Descent);
        }

        return (ascent, descent);
    }

    private static void PlaceLine(List<TextItem> items, TextLine line, Vector2 origin, Func<bool, IGlyphMetrics> faces, List<PlacedGlyph> glyphs, List<UnderlineSpan> underlines)
    {
        var x = origin.X;
        UnderlineSpan? open = null;
        for (var i = line.Start; i < line.End; i++)
        {
            var item = items[i];
            if (item.Kind == TextItemKind.Glyph)
            {
                // The position is the top of the glyph's box; subtracting each item's own ascent
                // puts mixed sizes on one baseline.
                glyphs.Add(new PlacedGlyph(item.Codepoint, new Vector2(x, origin.Y - item.Ascent), item.Size, item.Style.Color, item.Style.Bold));
            }

            // Spaces between words are underlined too, but trailing ones past ContentEnd are not.
            if (item.Style.Underline && i < line.ContentEnd)
            {
                var thickness = MathF.Max(1f, item.Size * 0.06f);
                var y = origin.Y + (item.Descent * 0.4f);
                // Neighbours share one stroke while the colour matches and the height differs by
                // under half a unit; it keeps the first item's Y and the greatest thickness.
                if (open is { } span && span.Color == item.Style.Color && MathF.Abs(span.Y - y) < 0.5f)
                {
                    open = span with { Width = x + item.Advance - span.X, Thickness = MathF.Max(span.Thickness, thickness) };
                }
                else
                {
                    Close(open, underlines);
                    open = new UnderlineSpan(x, y, item.Advance, thickness, item.Style.Color);
                }
            }
            else
            {
                Close(open, underlines);
                open = null;
            }

            x += item.Advance;
        }

        // A stroke still open at the end of the line would otherwise be lost.
        Close(open, underlines);
    }

    private static void Close(UnderlineSpan? open, List<UnderlineSpan> into)
    {
        if (open is { } span)
        {
            into.Add(span);
        }
    }
}
