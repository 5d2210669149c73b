/*
 * Cuts a sequence of glyph, space and newline items into lines that refer to the items by index.
 * Break measures one word at a time and keeps the open line in a Cursor; PlaceLetters takes over
 * for a word wider than maxWidth. With an infinite maxWidth, lines end only at newlines.
 */
namespace LostTrades.Platform.UI.Typography;

/// <summary>Greedy line breaking: at spaces when a word would overflow, inside a word only when it cannot fit a line on its own.</summary>
internal static class LineBreaker
{
    private const float Tolerance = 0.01f;

    public static List<TextLine> Break(List<TextItem> items, float maxWidth)
    {
        var lines = new List<TextLine>();
        if (items.Count == 0)
        {
            return lines;
        }

        var line = new Cursor(0);
        var i = 0;
        while (i < items.Count)
        {
            var item = items[i];
            if (item.Kind == TextItemKind.Newline)
            {
                // The newline item itself belongs to neither line.
                lines.Add(line.Finish(i));
                line = new Cursor(++i);
                continue;
            }

            if (item.Kind == TextItemKind.Space)
            {
                // Spaces move X but not ContentWidth, so trailing ones are not counted and a space
                // never causes a break.
                line.X += item.Advance;
                i++;
                continue;
            }

            var end = WordEnd(items, i, out var wordWidth);
            // With maxWidth 10, a word of 6, a space of 1 and a word of 4 reach 11, so the line
            // ends with ContentWidth 6. The index stays put, and the second word is measured again
            // on the new line.
            if (line.X + wordWidth > maxWidth + Tolerance && line.HasContent)
            {
                lines.Add(line.Finish(i));
                line = new Cursor(i);
            }
            else if (wordWidth > maxWidth + Tolerance)
            {
                i = PlaceLetters(items, i, end, maxWidth, ref line, lines);
            }
            else
            {
                line.X += wordWidth;
                line.ContentEnd = end;
                line.ContentWidth = line.X;
                i = end;
            }
        }

        // Added even when empty, so items ending in a newline yield a blank last line.
        lines.Add(line.Finish(items.Count));
        return lines;
    }

    private static int WordEnd(List<TextItem> items, int start, out float width)
    {
        width = 0f;
        var end = start;
        while (end < items.Count && items[end].Kind == TextItemKind.Glyph)
        {
            width += items[end].Advance;
            end++;
        }

        return end;
    }

    /// <summary>A word wider than a line: as many letters as fit (at least one), then a new line.</summary>
    private static int PlaceLetters(List<TextItem> items, int start, int end, float maxWidth, ref Cursor line, List<TextLine> lines)
    {
        var k = start;
        // An empty line takes one letter whatever its width; otherwise Break would loop forever on
        // it.
        while (k < end && (line.X + items[k].Advance <= maxWidth + Tolerance || !line.HasContent))
        {
            line.X += items[k].Advance;
            line.ContentEnd = ++k;
            line.ContentWidth = line.X;
        }

        if (k < end)
        {
            lines.Add(line.Finish(k));
            line = new Cursor(k);
        }

        return k;
    }

    private struct Cursor(int start)
    {
        public int Start = start;
        public int ContentEnd = start;
        public float X;
        public float ContentWidth;

        public readonly bool HasContent => ContentEnd > Start;

        public readonly TextLine Finish(int end) => new(Start, end, ContentEnd, ContentWidth);
    }
}
