using Raylib_cs;

namespace LostTrades.Platform.Audio;

/// <summary>
/// A looping voice on a device stream: we feed the clip ourselves, wrapping from its last frame to its
/// first, so the loop has no gap. Refilled from the main thread once per frame.
/// </summary>
internal sealed unsafe class RaylibLoopStream : IDisposable
{
    private readonly AudioStream stream;
    private readonly AudioClip clip;
    private readonly float[] chunk;
    private int cursor;

    private RaylibLoopStream(AudioStream stream, AudioClip clip, int startFrame)
    {
        this.stream = stream;
        this.clip = clip;
        chunk = new float[RaylibAudioBackend.StreamFrames * clip.Channels];
        cursor = startFrame;
    }

    public bool Paused { get; private set; }

    public static RaylibLoopStream? Open(AudioClip clip, float startTime)
    {
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return null;
        }

        var startFrame = (int)(startTime * clip.SampleRate) % clip.Frames;
        var loop = new RaylibLoopStream(stream, clip, startFrame);
        loop.Refill();
        Raylib.PlayAudioStream(stream);
        return loop;
    }

    public void Apply(float gain, float pitch, bool paused)
    {
        Raylib.SetAudioStreamVolume(stream, gain);
        Raylib.SetAudioStreamPitch(stream, pitch);
        if (paused != Paused)
        {
            Paused = paused;
            if (paused)
            {
                Raylib.PauseAudioStream(stream);
            }
            else
            {
                Raylib.ResumeAudioStream(stream);
            }
        }
    }

    /// <summary>Fills whichever of the stream's two halves the device has finished with (both after a long frame).</summary>
    public void Refill()
    {
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            FillChunk();
            fixed (float* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, RaylibAudioBackend.StreamFrames);
            }
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }

    private void FillChunk()
    {
        var channels = clip.Channels;
        var source = clip.Data;
        var written = 0;
        while (written < RaylibAudioBackend.StreamFrames)
        {
            var frames = Math.Min(RaylibAudioBackend.StreamFrames - written, clip.Frames - cursor);
            Array.Copy(source, cursor * channels, chunk, written * channels, frames * channels);
            written += frames;
            cursor = (cursor + frames) % clip.Frames;
        }
    }
}
