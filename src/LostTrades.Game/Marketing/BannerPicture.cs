using System.Buffers.Binary;
using LostTrades.Platform.UI;
using StbImageSharp;

namespace LostTrades.Game.Marketing;

/// <summary>
/// Turns the banner's Base64 text into a picture, and refuses what the server should never send before any decoding
/// work is done: text above 2 MiB, anything that is not a PNG or a JPEG by its header, and a picture whose header
/// claims more than 2048 pixels on a side. Only then is the picture decoded, by a managed decoder that reports bad
/// bytes instead of running over them.
/// </summary>
public static class BannerPicture
{
    public const int MAX_BASE64_LENGTH = 2 * 1024 * 1024;
    public const int MAX_SIDE = 2048;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The picture in <paramref name="base64"/>, or null with the reason when it is refused or does not decode.
    /// Text that is not Base64 at all throws <see cref="FormatException"/>.
    /// </summary>
    public static Sprite? Decode(string base64, out string reason)
    {
        if (base64.Length > MAX_BASE64_LENGTH)
        {
            reason = "the picture's text is longer than " + MAX_BASE64_LENGTH + " characters";
            return null;
        }

        var bytes = Convert.FromBase64String(base64);
        if (!TryReadSize(bytes, out var width, out var height))
        {
            reason = "not a PNG or JPEG picture";
            return null;
        }

        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE)
        {
            reason = "the picture claims " + width + "x" + height + " pixels, more than " + MAX_SIDE + " on a side";
            return null;
        }

        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
            {
                reason = "the picture decodes to another size than its header says";
                return null;
            }

            reason = string.Empty;
            return new Sprite(width, height, image.Data, "TkInform");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            reason = "the picture does not decode: " + e.Message;
            return null;
        }
    }

    /// <summary>The size a PNG or JPEG header states, read without decoding; false for anything else.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length >= 24 && bytes[..8].SequenceEqual(PngSignature) && bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            width = ClampedSize(BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(16, 4)));
            height = ClampedSize(BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(20, 4)));
            return true;
        }

        return bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8 && TryReadJpegSize(bytes, out width, out height);
    }

    /// <summary>Walks the JPEG's segments to its frame header (SOF0–SOF15, not DHT, JPG or DAC).</summary>
    private static bool TryReadJpegSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        var i = 2;
        while (i + 4 <= bytes.Length)
        {
            if (bytes[i] != 0xFF)
            {
                return false;
            }

            var marker = bytes[i + 1];
            if (marker == 0xFF)
            {
                i++;
                continue;
            }

            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                i += 2;
                continue;
            }

            if (marker is 0xD9 or 0xDA)
            {
                return false;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(i + 2, 2));
            if (length < 2)
            {
                return false;
            }

            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (i + 9 > bytes.Length)
                {
                    return false;
                }

                height = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(i + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(i + 7, 2));
                return true;
            }

            i += 2 + length;
        }

        return false;
    }

    private static int ClampedSize(uint size) => size > int.MaxValue ? int.MaxValue : (int)size;
}
