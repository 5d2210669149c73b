/*
 * Checks WAV decoding with two sources of bytes: WavWriter output for round trips, and files put
 * together by hand for 8-bit, tagged and broken input. The hand-made files start from Format and
 * Chunk, which Wav joins in the usual order and Riff puts behind a 12-byte header, so a test can
 * spoil a single field or the chunk order. Broken turns the case names of the refusal test into
 * such bytes, and that test compares the whole error message.
 */
using System.Buffers.Binary;
using System.Text;
using LostTrades.Platform.Audio;

namespace LostTrades.Platform.Tests.Audio;

public sealed class WavReaderTests
{
    [Theory]
    [InlineData(1, 16000)]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    [InlineData(2, 8000)]
    public void A_written_clip_reads_back_with_its_layout_and_samples(int channels, int rate)
    {
        // The last two values are the ends of the sample range. With them a stereo case has 482
        // samples, which is 241 whole frames.
        var samples = Enumerable.Range(0, 240 * channels).Select(i => MathF.Sin(i * 0.37f) * 0.8f).Append(1f).Append(-1f).ToArray();
        if (samples.Length % channels != 0)
        {
            samples = samples[..^1];
        }

        var clip = new AudioClip("tone", samples, channels, rate);

        var read = WavReader.Decode(WavWriter.Encode(clip), "tone");

        Assert.Equal((channels, rate, clip.Frames), (read.Channels, read.SampleRate, read.Frames));
        for (var i = 0; i < samples.Length; i++)
        {
            // The tolerance is one 16-bit step, because each sample is rounded to a whole number
            // on writing and would rarely come back exactly.
            Assert.Equal(samples[i], read.Samples[i], 1f / 32767f);
        }
    }

    [Fact]
    public void Eight_bit_samples_are_unsigned_around_128()
    {
        var bytes = Wav(channels: 1, rate: 11025, bits: 8, data: [0, 64, 128, 255]);

        var clip = WavReader.Decode(bytes, "low");

        // Each byte becomes (value - 128) / 128, so 64 gives -0.5 and the top value 255 stops just
        // short of 1.
        Assert.Equal([-1f, -0.5f, 0f, 127f / 128f], clip.Samples.ToArray());
        Assert.Equal(11025, clip.SampleRate);
    }

    [Fact]
    public void Other_chunks_are_skipped_odd_ones_with_their_padding_byte()
    {
        // Eight bytes are two stereo frames of 16 bits. The fourth sample is not written and stays
        // 0.
        var data = new byte[8];
        BinaryPrimitives.WriteInt16LittleEndian(data, 16384);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2), -16384);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(4), short.MinValue);
        // The three-byte body gets a padding byte that its size field does not count. A reader
        // that moved on by the size alone would look for the data chunk one byte too early.
        var bytes = Wav(channels: 2, rate: 16000, bits: 16, data: data, before: Chunk("LIST", [1, 2, 3]));

        var clip = WavReader.Decode(bytes, "tagged");

        Assert.Equal(2, clip.Frames);
        // 16-bit samples are divided by 32767, so short.MinValue would come out slightly below -1;
        // the expected -1 shows that it is clamped.
        Assert.Equal([16384f / 32767f, -16384f / 32767f, -1f, 0f], clip.Samples.ToArray());
    }

    [Fact]
    public void A_data_size_left_at_its_maximum_takes_what_the_file_holds()
    {
        var bytes = Wav(channels: 1, rate: 16000, bits: 16, data: new byte[10]);
        // Byte 40 is the size field of the data chunk: 12 header bytes, 24 for the format chunk
        // and 4 for the id "data". The ten bytes really present make five mono frames.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), uint.MaxValue);

        Assert.Equal(5, WavReader.Decode(bytes, "streamed").Frames);
    }

    [Fact]
    public void A_file_is_read_and_named_after_its_file_name()
    {
        var path = Path.Combine(Path.GetTempPath(), "wav-reader-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // The clip is called "any", so the name checked below can only come from the path.
            WavWriter.Write(new AudioClip("any", [0.5f, -0.5f], 1, 8000), path);

            var clip = WavReader.Read(path);

            Assert.Equal(Path.GetFileNameWithoutExtension(path), clip.Name);
            Assert.Equal(2, clip.Frames);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("not a header", "it does not start with a RIFF/WAVE header")]
    [InlineData("float samples", "it is not plain PCM (format 3)")]
    [InlineData("24-bit", "24-bit samples are not supported, only 8 or 16")]
    [InlineData("three channels", "3 channels are not supported, only 1 or 2")]
    [InlineData("rate zero", "the sample rate 0 is too low")]
    [InlineData("no data", "it has no data chunk")]
    [InlineData("data first", "the data chunk comes before the format chunk")]
    [InlineData("empty data", "it holds no samples")]
    [InlineData("short format", "the format chunk is too short")]
    [InlineData("cut format", "a chunk is cut short")]
    [InlineData("empty file", "it does not start with a RIFF/WAVE header")]
    public void A_file_it_cannot_read_is_refused_with_the_reason(string kind, string reason)
    {
        var bytes = Broken(kind);

        var error = Assert.Throws<InvalidDataException>(() => WavReader.Decode(bytes, "voice"));

        Assert.Equal("'voice' is not a readable WAV file: " + reason + ".", error.Message);
    }

    /// <summary>
    /// Two cases depend on sizes. "empty data" has one byte, less than one 16-bit sample, so no
    /// sample is left; "cut format" keeps 30 bytes, which ends inside the format body that runs
    /// from byte 20 to 36.
    /// </summary>
    private static byte[] Broken(string kind) => kind switch
    {
        "not a header" => Encoding.ASCII.GetBytes("this is plain text, not a sound file"),
        "float samples" => Wav(1, 16000, 32, new byte[8], format: 3),
        "24-bit" => Wav(1, 16000, 24, new byte[6]),
        "three channels" => Wav(3, 16000, 16, new byte[6]),
        "rate zero" => Wav(1, 0, 16, new byte[4]),
        "no data" => [.. Riff([.. Chunk("fmt ", Format(1, 1, 16000, 16))])],
        "data first" => [.. Riff([.. Chunk("data", new byte[4]), .. Chunk("fmt ", Format(1, 1, 16000, 16))])],
        "empty data" => Wav(1, 16000, 16, [1]),
        "short format" => [.. Riff([.. Chunk("fmt ", new byte[10]), .. Chunk("data", new byte[4])])],
        "cut format" => Wav(1, 16000, 16, new byte[4])[..30],
        "empty file" => [],
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// The extra chunk goes between format and data, so the data size sits at byte 40 only when
    /// none is given.
    /// </summary>
    private static byte[] Wav(int channels, int rate, int bits, byte[] data, int format = 1, byte[]? before = null) =>
        Riff([.. Chunk("fmt ", Format(format, channels, rate, bits)), .. before ?? [], .. Chunk("data", data)]);

    private static byte[] Riff(byte[] chunks)
    {
        var bytes = new byte[12 + chunks.Length];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(bytes, 0);
        // The RIFF size leaves out the id and the size field itself, hence the 8 bytes less.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        Encoding.ASCII.GetBytes("WAVE").CopyTo(bytes, 8);
        chunks.CopyTo(bytes, 12);
        return bytes;
    }

    private static byte[] Format(int format, int channels, int rate, int bits)
    {
        var body = new byte[16];
        // Bytes in one frame: 2 channels of 16 bits give 4, and at 16000 frames a second the byte
        // rate below is 64000.
        var blockAlign = channels * bits / 8;
        BinaryPrimitives.WriteInt16LittleEndian(body, (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(8), rate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(12), (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(14), (short)bits);
        return body;
    }

    /// <summary>A chunk with its header and, for an odd size, the padding byte.</summary>
    private static byte[] Chunk(string id, byte[] body)
    {
        // The lowest bit of the length is 1 for an odd size, so a body of 3 bytes takes 8 + 3 + 1
        // = 12, while the size field still says 3.
        var bytes = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), body.Length);
        body.CopyTo(bytes, 8);
        return bytes;
    }
}
