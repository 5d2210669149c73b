using Raylib_cs;

namespace LostTrades.Platform.UI.Typography;

/// <summary>
/// One TrueType face: glyph metrics for layout (read on the CPU, so they work without a window) and glyph bitmaps
/// at any pixel size for drawing text into pictures. The interface renderer loads the same file as a texture atlas of
/// <see cref="BaseSize"/> once a window exists; both use raylib's rasteriser, so measured and drawn text agree.
/// A face without a file stands for raylib's built-in font (Latin only) with approximate metrics.
/// </summary>
public sealed class FontFace : IGlyphMetrics
{
    /// <summary>Pixel size the metrics and the drawing atlas are made at: large, so scaled-down text stays sharp.</summary>
    public const int BaseSize = 64;

    private const int QuestionMark = '?';

    private readonly Dictionary<int, float> advances;
    private readonly byte[]? fileData;
    private readonly Dictionary<int, Dictionary<int, GlyphBitmap?>> bitmapsBySize = [];

    private FontFace(string name, string? path, byte[]? data, Dictionary<int, float> advances, float ascent, float descent, bool isBold, bool syntheticBold)
    {
        IsBold = isBold;
        Name = name;
        FilePath = path;
        fileData = data;
        this.advances = advances;
        Ascent = ascent;
        Descent = descent;
        SyntheticBold = syntheticBold;
    }

    public string Name { get; }

    /// <summary>The font file, or null for raylib's built-in font.</summary>
    public string? FilePath { get; }

    /// <summary>This is the bold face (from a bold file, or thickened).</summary>
    public bool IsBold { get; }

    /// <summary>Bold was asked for but no bold file exists: the renderer thickens the regular glyphs.</summary>
    public bool SyntheticBold { get; }

    /// <summary>The font file's bytes (null for the built-in font), for building GPU atlases.</summary>
    internal byte[]? FileData => fileData;

    public float Ascent { get; }

    public float Descent { get; }

    public bool HasGlyph(int codepoint) => advances.ContainsKey(codepoint);

    public float Advance(int codepoint, float size)
    {
        if (!advances.TryGetValue(codepoint, out var advance))
        {
            advance = advances.GetValueOrDefault(QuestionMark, 0.5f);
        }

        return advance * size;
    }

    /// <summary>Width of a single line of plain text at <paramref name="size"/>.</summary>
    public float Measure(string text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, size);
        }

        return width;
    }

    public override string ToString() => Name;

    /// <summary>Reads a face; null when the file cannot be read or lacks the Latin-extended and Cyrillic letters the game needs.</summary>
    internal static FontFace? TryLoad(string path, bool isBold)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var glyphs = Rasterize(data, BaseSize, FontLibrary.Codepoints);
        if (glyphs is null || !glyphs.ContainsKey('Ж') || !glyphs.ContainsKey('ł') || !glyphs.ContainsKey('H'))
        {
            return null;
        }

        var advances = glyphs.ToDictionary(g => g.Key, g => g.Value.Advance / (float)BaseSize);
        var ascent = Bottom(glyphs['H']) / BaseSize;
        var descent = glyphs.TryGetValue('p', out var p) ? (Bottom(p) / BaseSize) - ascent : 1f - ascent;
        return new FontFace(Path.GetFileNameWithoutExtension(path), path, data, advances, ascent, descent, isBold, false);
    }

    /// <summary>Approximate metrics of raylib's built-in font, for when no font file exists.</summary>
    internal static FontFace BuiltIn()
    {
        var advances = new Dictionary<int, float>();
        for (var c = 32; c < 127; c++)
        {
            advances[c] = c == ' ' ? 0.3f : 0.55f;
        }

        return new FontFace("raylib built-in", null, null, advances, 0.8f, 0.2f, false, false);
    }

    internal FontFace AsSyntheticBold() => new(Name + " (thickened)", FilePath, fileData, advances, Ascent, Descent, true, true);

    /// <summary>Coverage bitmaps of the glyphs in <paramref name="text"/> at <paramref name="pixelSize"/> (cached per size).</summary>
    internal IReadOnlyDictionary<int, GlyphBitmap?> BitmapsFor(string text, int pixelSize)
    {
        if (!bitmapsBySize.TryGetValue(pixelSize, out var cache))
        {
            bitmapsBySize[pixelSize] = cache = [];
        }

        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = HasGlyph(rune.Value) ? rune.Value : QuestionMark;
            if (!cache.ContainsKey(codepoint) && !missing.Contains(codepoint))
            {
                missing.Add(codepoint);
            }
        }

        if (missing.Count > 0)
        {
            var made = fileData is null ? null : Rasterize(fileData, pixelSize, missing);
            foreach (var codepoint in missing)
            {
                cache[codepoint] = made?.GetValueOrDefault(codepoint);
            }
        }

        return cache;
    }

    private static float Bottom(GlyphBitmap glyph) => glyph.OffsetY + glyph.Height;

    /// <summary>Runs raylib's CPU rasteriser (no window needed) and copies the glyphs it found into managed memory.</summary>
    private static unsafe Dictionary<int, GlyphBitmap>? Rasterize(byte[] data, int pixelSize, IReadOnlyList<int> codepoints)
    {
        var wanted = codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = wanted)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, points, wanted.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        var result = new Dictionary<int, GlyphBitmap>();
        try
        {
            for (var i = 0; i < wanted.Length; i++)
            {
                var glyph = glyphs[i];

                // A codepoint the face lacks comes back with no advance and no image.
                if (glyph.AdvanceX <= 0 && glyph.Image.Width <= 0)
                {
                    continue;
                }

                var coverage = new byte[glyph.Image.Width * glyph.Image.Height];
                if (glyph.Image.Data is not null && coverage.Length > 0)
                {
                    new ReadOnlySpan<byte>(glyph.Image.Data, coverage.Length).CopyTo(coverage);
                }

                result[wanted[i]] = new GlyphBitmap(glyph.Image.Width, glyph.Image.Height, coverage, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, wanted.Length);
        }

        return result;
    }
}
