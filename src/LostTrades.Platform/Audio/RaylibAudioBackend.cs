using Raylib_cs;

namespace LostTrades.Platform.Audio;

/// <summary>
/// The sound device through raylib. One-shot voices play on loaded sounds (with aliases for overlaps);
/// looping voices play on streams that we feed with wrap-around, so loops are seamless.
/// Only created when the device is ready: without one, raylib hands out invalid sounds that crash when aliased.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per stream half: about 0.19 s at 44.1 kHz, so a slow frame does not starve a loop.</summary>
    internal const int StreamFrames = 8192;

    private readonly Dictionary<AudioClip, RaylibSoundPool> pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, RaylibSoundSlot> sounds = [];
    private readonly Dictionary<AudioVoice, RaylibLoopStream> loops = [];
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    public bool IsSilent => false;

    /// <summary>
    /// Opens the default device; null when the machine shows no sound device at all (nothing is tried then, so the sound
    /// libraries print nothing) or when raylib reports the device not ready.
    /// </summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (!IsSoundDeviceLikely(Environment.GetEnvironmentVariable, "/"))
        {
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            // A device that failed to start is not open; closing it again would only print raylib's complaint.
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioBackend();
    }

    /// <summary>
    /// Whether this machine has anywhere to play sound: on Linux a sound server's socket (PulseAudio, or PipeWire with
    /// its PulseAudio service) or a sound card under /dev/snd. Elsewhere the system always has a default output.
    /// <paramref name="root"/> is the file-system root the paths are looked up under.
    /// </summary>
    public static bool IsSoundDeviceLikely(Func<string, string?> environment, string root)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (!string.IsNullOrWhiteSpace(environment("PULSE_SERVER")))
        {
            return true;
        }

        var sockets = new List<string> { "run/pulse/native", "var/run/pulse/native" };
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtimeDir && Path.IsPathRooted(runtimeDir))
        {
            var relative = runtimeDir.TrimStart('/');
            sockets.Add(Path.Combine(relative, "pulse", "native"));
            sockets.Add(Path.Combine(relative, "pipewire-0"));
        }

        if (sockets.Exists(socket => Path.Exists(Path.Combine(root, socket))))
        {
            return true;
        }

        // ALSA names its cards' playback devices pcmC<card>D<device>p.
        var cards = Path.Combine(root, "dev", "snd");
        return Directory.Exists(cards) && Directory.EnumerateFileSystemEntries(cards, "pcmC*p").Any();
    }

    public void Start(AudioVoice voice)
    {
        if (voice.Loop)
        {
            StartLoop(voice, 0f);
            return;
        }

        var slot = PoolOf(voice.Clip).Acquire(voice);
        if (slot is null)
        {
            return;
        }

        sounds[voice] = slot;
        ApplyToSound(slot, voice);
        Raylib.PlaySound(slot.Sound);
    }

    public void Update(AudioVoice voice)
    {
        if (loops.TryGetValue(voice, out var loop))
        {
            loop.Apply(voice.Gain, voice.Pitch, voice.IsPaused);
            return;
        }

        if (!sounds.TryGetValue(voice, out var slot))
        {
            return;
        }

        if (!ReferenceEquals(slot.Owner, voice))
        {
            // Another voice took the slot over when all were busy; this one is no longer heard.
            sounds.Remove(voice);
            return;
        }

        if (voice.Loop)
        {
            // Looping was switched on while it played: carry on from the same place on a stream.
            ReleaseSound(voice, stop: true);
            StartLoop(voice, voice.Time);
            return;
        }

        ApplyToSound(slot, voice);
    }

    public void Stop(AudioVoice voice)
    {
        StopLoop(voice);
        ReleaseSound(voice, stop: true);
    }

    public void Release(AudioVoice voice)
    {
        StopLoop(voice);
        ReleaseSound(voice, stop: false);
    }

    public void EndFrame()
    {
        foreach (var loop in loops.Values)
        {
            loop.Refill();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var loop in loops.Values)
        {
            loop.Dispose();
        }

        foreach (var pool in pools.Values)
        {
            pool.Dispose();
        }

        loops.Clear();
        sounds.Clear();
        pools.Clear();
        Raylib.CloseAudioDevice();
    }

    private RaylibSoundPool PoolOf(AudioClip clip)
    {
        if (!pools.TryGetValue(clip, out var pool))
        {
            pool = RaylibSoundPool.Load(clip);
            pools[clip] = pool;
        }

        return pool;
    }

    private void StartLoop(AudioVoice voice, float startTime)
    {
        var loop = RaylibLoopStream.Open(voice.Clip, startTime);
        if (loop is not null)
        {
            loop.Apply(voice.Gain, voice.Pitch, voice.IsPaused);
            loops[voice] = loop;
        }
    }

    private void StopLoop(AudioVoice voice)
    {
        if (loops.Remove(voice, out var loop))
        {
            loop.Dispose();
        }
    }

    private void ReleaseSound(AudioVoice voice, bool stop)
    {
        if (!sounds.Remove(voice, out var slot) || !ReferenceEquals(slot.Owner, voice))
        {
            return;
        }

        slot.Owner = null;
        if (stop)
        {
            Raylib.StopSound(slot.Sound);
        }
    }

    private static void ApplyToSound(RaylibSoundSlot slot, AudioVoice voice)
    {
        if (slot.AppliedGain != voice.Gain)
        {
            slot.AppliedGain = voice.Gain;
            Raylib.SetSoundVolume(slot.Sound, voice.Gain);
        }

        if (slot.AppliedPitch != voice.Pitch)
        {
            slot.AppliedPitch = voice.Pitch;
            Raylib.SetSoundPitch(slot.Sound, voice.Pitch);
        }

        if (slot.Paused != voice.IsPaused)
        {
            slot.Paused = voice.IsPaused;
            if (voice.IsPaused)
            {
                Raylib.PauseSound(slot.Sound);
            }
            else
            {
                Raylib.ResumeSound(slot.Sound);
            }
        }
    }
}
