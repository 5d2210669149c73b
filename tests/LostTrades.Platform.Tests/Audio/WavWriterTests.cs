/*
 * Encodes one stereo clip and reads header fields and samples back at fixed byte offsets, so the
 * layout is checked without help from WavReader.
 */
using System.Buffers.Binary;
using System.Text;
using LostTrades.Platform.Audio;

namespace LostTrades.Platform.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void A_stereo_clip_becomes_a_16_bit_pcm_file_with_a_consistent_header()
    {
        var clip = new AudioClip("pair", [0f, 1f, -1f, 0.5f, 2f, -0.25f], channels: 2, sampleRate: 22050);

        var bytes = WavWriter.Encode(clip);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: a frame is two channels of two bytes.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i)))).ToArray();
        // Samples are scaled by 32767 and rounded, so 0.5 (16383.5) becomes 16384 and -0.25
        // (-8191.75) becomes -8192. The 2 is beyond full scale and is clamped to 32767 instead of
        // wrapping round.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -8192 }, samples);
    }
}
