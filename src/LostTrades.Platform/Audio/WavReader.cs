/*
 * Turns the bytes of a RIFF/WAVE file into a clip of float samples. Read loads the file and passes
 * it to Decode, which walks the chunks, keeps what ReadFormat finds in the format chunk, steps
 * over chunks it does not know and ends at the first data chunk, where ToClip converts the
 * samples. The format has to be known before the data, because sample width and channel count
 * decide how the data bytes are cut up. Refused content is reported through Bad, which puts the
 * clip's name in the message.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace LostTrades.Platform.Audio;

/// <summary>
/// Reads uncompressed PCM WAV files (8 or 16 bits, mono or stereo, any rate) into clips, for recorded sounds such
/// as voices. Anything else is refused with an <see cref="InvalidDataException"/> that says what is wrong.
/// </summary>
public static class WavReader
{
    private const int RiffHeaderBytes = 12;
    private const int ChunkHeaderBytes = 8;
    private const int FormatBytes = 16;
    private const short PcmFormat = 1;
    private const ushort ExtensibleFormat = 0xFFFE;
    private const int ExtensibleBytes = 40;
    private const int SubFormatOffset = 24;

    public static AudioClip Read(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return Decode(File.ReadAllBytes(path), name);
    }

    /// <exception cref="InvalidDataException">The bytes are not a PCM WAV file this reader understands.</exception>
    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name)
    {
        // The length is tested first, so the two slices cannot run past a shorter input. The RIFF
        // size in bytes 4 to 7 is not checked.
        if (bytes.Length < RiffHeaderBytes || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw Bad(name, "it does not start with a RIFF/WAVE header");
        }

        Format? format = null;
        var offset = RiffHeaderBytes;
        // A tail shorter than a chunk header ends the walk. A chunk at offset 12 with size 5 has
        // its body at 20 and the next chunk at 26, since the odd size adds a pad byte.
        while (offset + ChunkHeaderBytes <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(offset + 4)..]);
            var body = offset + ChunkHeaderBytes;
            if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(Chunk(bytes, body, size, name, complete: true), name);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is null)
                {
                    throw Bad(name, "the data chunk comes before the format chunk");
                }

                // Writers that stream often leave the data size at its maximum; take what is there.
                return ToClip(Chunk(bytes, body, size, name, complete: false), format.Value, name);
            }

            // Chunks are padded to an even length.
            offset = (int)Math.Min(bytes.Length, body + (long)size + (size & 1));
        }

        throw Bad(name, format is null ? "it has no format chunk" : "it has no data chunk");
    }

    /// <summary>
    /// The caller has already checked that the header fits, so body is at most the input's length.
    /// Comparing uint with int happens in long, so a size of 0xFFFFFFFF counts as too large instead
    /// of turning negative, and the cast to int only runs on a size that fits.
    /// </summary>
    private static ReadOnlySpan<byte> Chunk(ReadOnlySpan<byte> bytes, int body, uint size, string name, bool complete)
    {
        var available = bytes.Length - body;
        if (size <= available)
        {
            return bytes.Slice(body, (int)size);
        }

        if (complete)
        {
            throw Bad(name, "a chunk is cut short");
        }

        return bytes[body..];
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        if (chunk.Length < FormatBytes)
        {
            throw Bad(name, "the format chunk is too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadInt16LittleEndian(chunk[14..]);
        // An extensible header keeps the real format tag in the first two bytes of its sub-format
        // field. If the chunk is too short to hold that field, the tag stays 0xFFFE and is refused
        // below.
        if (tag == ExtensibleFormat && chunk.Length >= ExtensibleBytes)
        {
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[SubFormatOffset..]);
        }

        if (tag != PcmFormat)
        {
            throw Bad(name, "it is not plain PCM (format " + tag.ToString(CultureInfo.InvariantCulture) + ")");
        }

        if (bits is not (8 or 16))
        {
            throw Bad(name, bits.ToString(CultureInfo.InvariantCulture) + "-bit samples are not supported, only 8 or 16");
        }

        if (channels is not (1 or 2))
        {
            throw Bad(name, channels.ToString(CultureInfo.InvariantCulture) + " channels are not supported, only 1 or 2");
        }

        // The rate is read as signed, so one above int.MaxValue comes out negative and is refused
        // here too.
        if (rate < 1000)
        {
            throw Bad(name, "the sample rate " + rate.ToString(CultureInfo.InvariantCulture) + " is too low");
        }

        return new Format(channels, rate, bits / 8);
    }

    private static AudioClip ToClip(ReadOnlySpan<byte> data, Format format, string name)
    {
        var frameBytes = format.Channels * format.BytesPerSample;
        // Whole frames only: 10 bytes of 16-bit stereo make 2 frames of 4 bytes, and the last 2
        // bytes are dropped.
        var frames = data.Length / frameBytes;
        if (frames == 0)
        {
            throw Bad(name, "it holds no samples");
        }

        var samples = new float[frames * format.Channels];
        // 8-bit samples are unsigned around 128, so 0 becomes -1, 128 becomes 0 and 255 about
        // 0.992.
        for (var i = 0; i < samples.Length; i++)
        {
            // 16-bit is scaled as the writer scales it, so a written clip reads back the same; -32768 stays at -1.
            samples[i] = format.BytesPerSample == 1
                ? (data[i] - 128) / 128f
                : Math.Max(BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / (float)short.MaxValue, -1f);
        }

        return new AudioClip(name, samples, format.Channels, format.SampleRate);
    }

    private static InvalidDataException Bad(string name, string reason) =>
        new("'" + name + "' is not a readable WAV file: " + reason + ".");

    private readonly record struct Format(int Channels, int SampleRate, int BytesPerSample);
}
