namespace LostTrades.Platform.Audio;

/// <summary>
/// One playing sound of a source: its main clip (from Play) or a one-shot. The engine advances its
/// position with the unscaled frame time, so a silent run ends sounds when a real device would.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool isOneShot, bool loop, float volumeScale, int startFrame)
    {
        Source = source;
        Clip = clip;
        IsOneShot = isOneShot;
        Loop = loop;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
    }

    public AudioSource Source { get; private set; }

    public AudioClip Clip { get; private set; }

    public bool IsOneShot { get; private set; }

    /// <summary>One-shots never loop; the main voice follows its source's Loop flag.</summary>
    public bool Loop { get; internal set; }

    public float VolumeScale { get; private set; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>True once the voice has ended or been stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>The volume last handed to the device: source volume × scale × listener volume × distance, or 0 when muted.</summary>
    public float Gain { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    /// <summary>A voice does not advance in the frame it was started in: it has not been heard yet.</summary>
    internal int StartFrame { get; private set; }

    /// <summary>Makes a finished one-shot voice new again, so that shots and footsteps do not allocate.</summary>
    internal void Reuse(AudioSource source, AudioClip clip, float volumeScale, int startFrame)
    {
        Source = source;
        Clip = clip;
        IsOneShot = true;
        Loop = false;
        VolumeScale = volumeScale;
        StartFrame = startFrame;
        Time = 0f;
        IsPaused = false;
        IsFinished = false;
        Gain = 0f;
        Pitch = 1f;
    }

    /// <summary>Moves the position on by <paramref name="seconds"/> of clip time; false when a non-looping voice reached its end.</summary>
    internal bool Advance(float seconds)
    {
        var length = Clip.Length;
        var position = Time + seconds;
        if (position < length)
        {
            Time = position;
            return true;
        }

        if (!Loop)
        {
            Time = length;
            return false;
        }

        Time = position % length;
        return true;
    }
}
