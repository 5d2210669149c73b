using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.UI.Drawing;

/// <summary>
/// Glyph atlases in a few pixel sizes, each made when first needed. A glyph is drawn from the smallest atlas at least
/// as large as it appears: shrinking by less than half keeps bilinear filtering crisp, where mipmapped (trilinear)
/// text cost several milliseconds a frame under software GL. Layout always uses the face metrics, so which atlas a
/// glyph comes from never moves it. Window only.
/// </summary>
internal sealed class GlyphAtlasCache : IDisposable
{
    private static readonly int[] AtlasSizes = [28, 40, FontFace.BaseSize, 128];

    private readonly Dictionary<int, GlyphAtlas> atlases = [];
    private bool failed;

    public int Count => atlases.Count;

    /// <summary>The atlas for glyphs appearing <paramref name="pixelSize"/> tall; null without a font file (use raylib's font).</summary>
    public GlyphAtlas? Get(float pixelSize)
    {
        if (failed || FontLibrary.Regular.FilePath is null)
        {
            return null;
        }

        var size = AtlasSizes[^1];
        foreach (var candidate in AtlasSizes)
        {
            if (candidate >= pixelSize)
            {
                size = candidate;
                break;
            }
        }

        if (!atlases.TryGetValue(size, out var atlas))
        {
            var built = GlyphAtlas.Build(FontLibrary.Regular, FontLibrary.Bold, size);
            if (built is null)
            {
                failed = true;
                EngineLog.Error($"The glyphs of '{FontLibrary.Regular.FilePath}' could not be made into a texture; drawing text with raylib's built-in font.");
                return null;
            }

            atlases[size] = atlas = built;
        }

        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
        {
            atlas.Dispose();
        }

        atlases.Clear();
        failed = false;
    }
}
