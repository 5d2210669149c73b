using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.UI;

/// <summary>
/// A picture held on the CPU as RGBA bytes (row 0 at the top), so game code can paint logos, rings and icons at
/// start-up, with or without a window. The interface renderer uploads it as a texture on first use once a window
/// exists, and again whenever <see cref="Version"/> changes; the drawing helpers bump it themselves, direct edits
/// of <see cref="Pixels"/> call <see cref="MarkChanged"/>.
/// </summary>
public sealed partial class Sprite
{
    public Sprite(int width, int height, string name = "Sprite")
        : this(width, height, new byte[checked(width * height * 4)], name)
    {
    }

    /// <summary>Wraps existing RGBA bytes (width × height × 4, row 0 at the top); the array is used, not copied.</summary>
    public Sprite(int width, int height, byte[] rgba, string name = "Sprite")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, straight alpha, 4 bytes per pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>Changes whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>Edges kept at their size when an image draws this picture sliced.</summary>
    public SpriteBorder Border { get; set; }

    /// <summary>Smaller copies for drawing much smaller than the picture (logos, big icons shown small).</summary>
    public bool Mipmaps { get; set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Replaces one pixel (no blending).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        WritePixel(Index(x, y), color);
        MarkChanged();
    }

    /// <summary>Paints <paramref name="color"/> over one pixel with <paramref name="coverage"/> (0..1); outside pixels are ignored.</summary>
    public void BlendPixel(int x, int y, Color color, float coverage = 1f)
    {
        BlendInto(x, y, color, coverage);
        MarkChanged();
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} picture '{Name}'.");
        }

        return ((y * Width) + x) * 4;
    }

    private void WritePixel(int i, Color color)
    {
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>"Over" in straight alpha; a fully transparent pixel takes the painted colour, so edges do not darken.</summary>
    private void BlendInto(int x, int y, Color color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var source = Math.Clamp(color.A * coverage, 0f, 1f);
        if (source <= 0f)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        var below = Pixels[i + 3] / 255f;
        var alpha = source + (below * (1f - source));
        var keep = below * (1f - source) / alpha;
        var take = source / alpha;
        Pixels[i] = ToByte((color.R * take) + (Pixels[i] / 255f * keep));
        Pixels[i + 1] = ToByte((color.G * take) + (Pixels[i + 1] / 255f * keep));
        Pixels[i + 2] = ToByte((color.B * take) + (Pixels[i + 2] / 255f * keep));
        Pixels[i + 3] = ToByte(alpha);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
