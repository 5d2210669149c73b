using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace LostTrades.Game.Tests.Marketing;

/// <summary>Small real pictures made byte by byte, and damaged or lying ones, for the banner's picture guard.</summary>
internal static class TestPictures
{
    /// <summary>A PNG of <paramref name="width"/> × <paramref name="height"/>, gold on the left half and dark on the right.</summary>
    public static byte[] Png(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            byte[] pixel = i % width < width / 2 ? [0xc9, 0xa0, 0x4a, 0xff] : [0x10, 0x14, 0x1f, 0xff];
            pixel.CopyTo(rgba, i * 4);
        }

        return Png(width, height, rgba);
    }

    /// <summary>A PNG of the RGBA pixels <paramref name="rgba"/> (rows top to bottom).</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }

        var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(zlib);
        }

        return PngWith(Header(width, height), packed.ToArray());
    }

    /// <summary>A PNG whose header claims <paramref name="width"/> × <paramref name="height"/> but whose data is one small row.</summary>
    public static byte[] PngClaiming(int width, int height) => PngWith(Header(width, height), [0x78, 0x9c, 0x63, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01]);

    /// <summary>The first <paramref name="length"/> bytes of a real 64 × 32 PNG.</summary>
    public static byte[] TruncatedPng(int length) => Png(64, 32)[..length];

    /// <summary>An 8 × 8 grey baseline JPEG: one block whose every coefficient is zero.</summary>
    public static byte[] Jpeg(int width = 8, int height = 8)
    {
        var jpeg = new List<byte> { 0xFF, 0xD8 };
        jpeg.AddRange([0xFF, 0xDB, 0x00, 0x43, 0x00]);
        jpeg.AddRange(Enumerable.Repeat((byte)1, 64));
        jpeg.AddRange([0xFF, 0xC0, 0x00, 0x0B, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x01, 0x01, 0x11, 0x00]);
        jpeg.AddRange(HuffmanTable(0x00));
        jpeg.AddRange(HuffmanTable(0x10));
        jpeg.AddRange([0xFF, 0xDA, 0x00, 0x08, 0x01, 0x01, 0x00, 0x00, 0x3F, 0x00]);

        // Each block: the DC code "0" (no change) and the AC code "0" (end of block); the last byte is padded with ones.
        var blocks = ((width + 7) / 8) * ((height + 7) / 8);
        var bits = new StringBuilder().Insert(0, "00", blocks).ToString();
        bits = bits.PadRight((bits.Length + 7) / 8 * 8, '1');
        for (var i = 0; i < bits.Length; i += 8)
        {
            jpeg.Add(Convert.ToByte(bits.Substring(i, 8), 2));
        }

        jpeg.AddRange([0xFF, 0xD9]);
        return [.. jpeg];
    }

    public static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A Huffman table of a single one-bit code for the symbol 0 (a DC difference of 0, or the AC end of block).</summary>
    private static byte[] HuffmanTable(byte classAndId) =>
        [0xFF, 0xC4, 0x00, 0x14, classAndId, 0x01, .. new byte[15], 0x00];

    private static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        return header;
    }

    private static byte[] PngWith(byte[] header, byte[] data)
    {
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", data);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(length, Crc32(typed));
        png.Write(length);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
