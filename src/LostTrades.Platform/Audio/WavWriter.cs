/*
 * Lays a clip out in memory as a fixed-size header followed by its samples as little-endian 16-bit
 * integers. Encode sizes the array, has WriteHeader fill the front and then appends the samples in
 * the clip's own order; Write saves that array to a path, replacing a file already there.
 */
using System.Buffers.Binary;

namespace LostTrades.Platform.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files, so synthesized sounds can be listened to outside the game.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var data = clip.Samples;
        var bytes = new byte[HeaderBytes + (data.Length * 2)];
        var span = bytes.AsSpan();
        WriteHeader(span, clip, data.Length * 2);
        for (var i = 0; i < data.Length; i++)
        {
            // Clamping first keeps louder samples from overflowing the cast. The range is
            // symmetric: 1 gives 32767 and -1 gives -32767, matching the divisor WavReader uses.
            var value = (short)MathF.Round(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (i * 2))..], value);
        }

        return bytes;
    }

    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));

    private static void WriteHeader(Span<byte> span, AudioClip clip, int dataBytes)
    {
        const short bitsPerSample = 16;
        // Bytes per frame: 2 for mono, 4 for stereo.
        var blockAlign = (short)(clip.Channels * bitsPerSample / 8);
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, so 200 data bytes give 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
    }
}
