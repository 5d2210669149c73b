using Raylib_cs;

namespace LostTrades.Platform.UI.Drawing;

/// <summary>
/// GPU copies of pictures, made on first draw and refreshed when a picture's version changes; a picture not drawn
/// for a while (a closed screen's icons, a replaced avatar) gives its texture back. Window only.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before it is released (about ten seconds at 60 frames a second).</summary>
    private const int IdleFrames = 600;

    private readonly Dictionary<Sprite, (Texture2D Texture, int Version, int LastUsed)> entries = [];
    private readonly List<Sprite> idle = [];
    private int frame;

    public int Count => entries.Count;

    /// <summary>Counts frames and, now and then, releases textures that went unused.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        idle.Clear();
        foreach (var (sprite, entry) in entries)
        {
            if (frame - entry.LastUsed > IdleFrames)
            {
                idle.Add(sprite);
            }
        }

        foreach (var sprite in idle)
        {
            Raylib.UnloadTexture(entries[sprite].Texture);
            entries.Remove(sprite);
        }
    }

    public Texture2D Get(Sprite sprite)
    {
        var found = entries.TryGetValue(sprite, out var entry);
        if (found && entry.Version == sprite.Version)
        {
            entries[sprite] = entry with { LastUsed = frame };
            return entry.Texture;
        }

        var pixels = BleedIntoTransparent(sprite);
        Texture2D texture;
        if (found && !sprite.Mipmaps)
        {
            texture = entry.Texture;
            Raylib.UpdateTexture(texture, pixels);
        }
        else
        {
            if (found)
            {
                Raylib.UnloadTexture(entry.Texture);
            }

            texture = Upload(sprite, pixels);
        }

        entries[sprite] = (texture, sprite.Version, frame);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private static unsafe Texture2D Upload(Sprite sprite, byte[] pixels)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (sprite.Mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        // Repeat (raylib's default) would blend the opposite edge into a stretched picture's border.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Copies the pixels, giving fully transparent pixels next to visible ones their neighbours' colour: bilinear
    /// filtering then blends edges towards the shape's colour instead of towards black.
    /// </summary>
    private static byte[] BleedIntoTransparent(Sprite sprite)
    {
        var source = sprite.Pixels;
        var result = (byte[])source.Clone();
        int width = sprite.Width, height = sprite.Height;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                if (source[i + 3] == 0)
                {
                    BleedPixel(source, result, width, height, x, y, i);
                }
            }
        }

        return result;
    }

    private static void BleedPixel(byte[] source, byte[] result, int width, int height, int x, int y, int i)
    {
        int r = 0, g = 0, b = 0, count = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)width || (uint)ny >= (uint)height)
                {
                    continue;
                }

                var n = ((ny * width) + nx) * 4;
                if (source[n + 3] > 0)
                {
                    r += source[n];
                    g += source[n + 1];
                    b += source[n + 2];
                    count++;
                }
            }
        }

        if (count > 0)
        {
            result[i] = (byte)(r / count);
            result[i + 1] = (byte)(g / count);
            result[i + 2] = (byte)(b / count);
        }
    }
}
