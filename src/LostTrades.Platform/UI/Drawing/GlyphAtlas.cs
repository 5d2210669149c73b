using System.Runtime.InteropServices;
using LostTrades.Platform.UI.Typography;
using Raylib_cs;

namespace LostTrades.Platform.UI.Drawing;

/// <summary>
/// One texture with the regular and the bold glyphs at one pixel size, packed by raylib (which also leaves a 3×3 white
/// block in the bottom-right corner for drawing shapes). Text in both faces and the shapes around it then share a
/// texture, so they batch into one draw call. Glyphs are looked up in a dictionary rather than raylib's linear search.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int Padding = 4;
    private const int QuestionMark = '?';

    private readonly Dictionary<int, GlyphQuad> regular;
    private readonly Dictionary<int, GlyphQuad> bold;

    private GlyphAtlas(int size, Texture2D texture, Dictionary<int, GlyphQuad> regular, Dictionary<int, GlyphQuad> bold)
    {
        Size = size;
        Texture = texture;
        this.regular = regular;
        this.bold = bold;
    }

    public int Size { get; }

    public Texture2D Texture { get; }

    /// <summary>The middle of raylib's white block: a texel that is white however it is filtered.</summary>
    public Rectangle WhiteTexel => new(Texture.Width - 2, Texture.Height - 2, 1f, 1f);

    public bool TryGet(bool isBold, int codepoint, out GlyphQuad quad)
    {
        var table = isBold ? bold : regular;
        return table.TryGetValue(codepoint, out quad) || table.TryGetValue(QuestionMark, out quad);
    }

    /// <summary>Rasterises both faces at <paramref name="size"/> pixels; null when a face has no file or nothing loads.</summary>
    public static GlyphAtlas? Build(FontFace regularFace, FontFace boldFace, int size)
    {
        if (regularFace.FileData is not { } regularData)
        {
            return null;
        }

        var codepoints = FontLibrary.Codepoints.ToArray();
        var sameFile = boldFace.FileData is null || boldFace.FilePath == regularFace.FilePath;
        var regularGlyphs = LoadGlyphs(regularData, size, codepoints);
        var boldGlyphs = sameFile ? null : LoadGlyphs(boldFace.FileData!, size, codepoints);
        if (regularGlyphs is null)
        {
            return null;
        }

        var faces = boldGlyphs is null ? 1 : 2;
        var count = codepoints.Length * faces;
        var all = (GlyphInfo*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(GlyphInfo));
        try
        {
            CopyGlyphs(regularGlyphs, all, codepoints.Length);
            if (boldGlyphs is not null)
            {
                CopyGlyphs(boldGlyphs, all + codepoints.Length, codepoints.Length);
            }

            return Pack(all, count, codepoints, size, faces);
        }
        finally
        {
            NativeMemory.Free(all);
            Raylib.UnloadFontData(regularGlyphs, codepoints.Length);
            if (boldGlyphs is not null)
            {
                Raylib.UnloadFontData(boldGlyphs, codepoints.Length);
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);

    private static GlyphAtlas Pack(GlyphInfo* all, int count, int[] codepoints, int size, int faces)
    {
        Rectangle* recs = null;

        // The size given here only sizes the atlas estimate and raylib's "glyph taller than the font" warning,
        // which tall accented capitals would trip at the true size.
        var image = Raylib.GenImageFontAtlas(all, &recs, count, size + (size / 2), Padding, 0);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var regular = new Dictionary<int, GlyphQuad>();
        var bold = faces == 2 ? new Dictionary<int, GlyphQuad>() : regular;
        for (var i = 0; i < count; i++)
        {
            var glyph = all[i];
            if (glyph.AdvanceX <= 0 && glyph.Image.Width <= 0)
            {
                continue;
            }

            var rec = recs[i];
            var quad = new GlyphQuad(
                new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + (2 * Padding), rec.Height + (2 * Padding)),
                glyph.OffsetX - Padding,
                glyph.OffsetY - Padding);
            (i < codepoints.Length ? regular : bold)[codepoints[i % codepoints.Length]] = quad;
        }

        Raylib.MemFree(recs);
        return new GlyphAtlas(size, texture, regular, bold);
    }

    private static GlyphInfo* LoadGlyphs(byte[] data, int size, int[] codepoints)
    {
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            return Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        }
    }

    private static void CopyGlyphs(GlyphInfo* from, GlyphInfo* to, int count)
    {
        for (var i = 0; i < count; i++)
        {
            to[i] = from[i];
        }
    }
}
