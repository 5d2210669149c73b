using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.UI.Typography;
using Raylib_cs;

namespace LostTrades.Platform.UI.Drawing;

/// <summary>
/// raylib fonts (glyph atlases on the GPU) for the faces in use, loaded from the same files and codepoints as the
/// metrics, at <see cref="FontFace.BaseSize"/> with mipmaps, so small text stays smooth. Window only.
/// </summary>
internal sealed class FontAtlasCache : IDisposable
{
    private readonly Dictionary<string, Font> fonts = [];

    public Font Get(FontFace face)
    {
        if (face.FilePath is not { } path)
        {
            return Raylib.GetFontDefault();
        }

        if (!fonts.TryGetValue(path, out var font))
        {
            fonts[path] = font = Load(path);
        }

        return font;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }

        fonts.Clear();
    }

    private static Font Load(string path)
    {
        var codepoints = FontLibrary.Codepoints.ToArray();
        var font = Raylib.LoadFontEx(path, FontFace.BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            EngineLog.Error($"Font '{path}' could not be loaded into a texture; drawing text with raylib's built-in font.");
            return Raylib.GetFontDefault();
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }
}
