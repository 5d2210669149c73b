using System.Numerics;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Audio;

/// <summary>
/// The audio module of one engine run: owns every playing voice, advances them after LateUpdate with the
/// frame's unscaled time (a paused game still plays its menu music), and mirrors them on a backend.
/// It also keeps a record of what was started, so scene tests can assert on sounds.
/// </summary>
public sealed class AudioEngine : IEngineSystem, IDisposable
{
    /// <summary>The start record keeps this many entries; older ones drop off so a long session stays small.</summary>
    public const int MaxRecordedStarts = 1024;

    private const int MaxSpareOneShots = 256;

    private readonly List<AudioVoice> voices = [];
    private readonly Stack<AudioVoice> spareOneShots = new();
    private readonly List<AudioListener> listeners = [];
    private readonly List<AudioStart> starts = new(MaxRecordedStarts);
    private float listenerVolume = 1f;
    private bool disposed;

    public AudioEngine(IAudioBackend backend) => Backend = backend;

    /// <summary>Raised for every Play and PlayOneShot that started a voice.</summary>
    public event Action<AudioStart>? SoundStarted;

    /// <summary>
    /// The audio module of the current run. Hosts install one; if none was installed, a silent one is
    /// installed on first use, so sources always behave the same.
    /// </summary>
    public static AudioEngine Current
    {
        get
        {
            var runtime = Runtime.Current;
            foreach (var system in runtime.Systems)
            {
                if (system is AudioEngine engine)
                {
                    return engine;
                }
            }

            var silent = new AudioEngine(new SilentAudioBackend());
            runtime.Systems.Add(silent);
            return silent;
        }
    }

    public IAudioBackend Backend { get; }

    public bool IsSilent => Backend.IsSilent;

    /// <summary>The global volume over every sound, 0 … 1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The most recent starts, oldest first (at most <see cref="MaxRecordedStarts"/>).</summary>
    public IReadOnlyList<AudioStart> Starts => starts;

    /// <summary>A device for a window run, silence for headless runs; a window without a sound device falls back to silence.</summary>
    public static AudioEngine Create(bool headless)
    {
        if (headless)
        {
            return new AudioEngine(new SilentAudioBackend());
        }

        var device = RaylibAudioBackend.TryOpen();
        if (device is null)
        {
            EngineLog.Warning("Audio: no sound device could be opened; the game runs without sound.");
            return new AudioEngine(new SilentAudioBackend());
        }

        return new AudioEngine(device);
    }

    public void ClearStarts() => starts.Clear();

    void IEngineSystem.AfterLateUpdate()
    {
        var time = Runtime.Current.Time;
        var listener = ActiveListener();
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!voice.IsOneShot)
            {
                voice.Loop = voice.Source.Loop;
            }

            var running = voice.IsPaused || voice.StartFrame == time.FrameCount || voice.Advance(time.UnscaledDeltaTime * voice.Pitch);
            if (!running)
            {
                Finish(i, release: true);
                continue;
            }

            Refresh(voice, listener);
            Backend.Update(voice);
        }

        Backend.EndFrame();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            Finish(i, release: false);
        }

        Backend.Dispose();
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool isOneShot, float volumeScale)
    {
        var frame = Runtime.Current.Time.FrameCount;
        AudioVoice voice;
        if (isOneShot && spareOneShots.Count > 0)
        {
            voice = spareOneShots.Pop();
            voice.Reuse(source, clip, volumeScale, frame);
        }
        else
        {
            voice = new AudioVoice(source, clip, isOneShot, !isOneShot && source.Loop, volumeScale, frame);
        }

        Refresh(voice, ActiveListener());
        voices.Add(voice);
        Backend.Start(voice);
        Record(new AudioStart(source, clip, isOneShot, voice.Loop, frame));
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        var index = voices.IndexOf(voice);
        if (index >= 0)
        {
            Finish(index, release: false);
        }
    }

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Distance factor 0 … 1 of a positional source at <paramref name="distance"/> from the listener.</summary>
    internal static float Attenuation(AudioRolloff rolloff, float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance)
        {
            return 1f;
        }

        if (distance >= maxDistance)
        {
            return rolloff == AudioRolloff.Linear ? 0f : minDistance / maxDistance;
        }

        return rolloff == AudioRolloff.Linear
            ? 1f - ((distance - minDistance) / (maxDistance - minDistance))
            : minDistance / distance;
    }

    private void Finish(int index, bool release)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        voice.IsFinished = true;
        voice.Source.Forget(voice);
        if (release)
        {
            Backend.Release(voice);
        }
        else
        {
            Backend.Stop(voice);
        }

        // Only one-shots come back: a source keeps no handle on them once they are forgotten.
        if (voice.IsOneShot && spareOneShots.Count < MaxSpareOneShots)
        {
            spareOneShots.Push(voice);
        }
    }

    private void Refresh(AudioVoice voice, AudioListener? listener)
    {
        var source = voice.Source;
        voice.Pitch = source.Pitch;
        voice.Gain = source.Mute ? 0f : source.Volume * voice.VolumeScale * listenerVolume * SpatialFactor(source, listener);
    }

    private static float SpatialFactor(AudioSource source, AudioListener? listener)
    {
        var blend = source.SpatialBlend;
        if (blend <= 0f || listener is null)
        {
            return 1f;
        }

        var distance = Vector3.Distance(source.Transform.Position, listener.Transform.Position);
        var attenuation = Attenuation(source.RolloffMode, distance, source.MinDistance, source.MaxDistance);
        return 1f + (blend * (attenuation - 1f));
    }

    private AudioListener? ActiveListener()
    {
        foreach (var listener in listeners)
        {
            if (!listener.IsDestroyed && listener.GameObject.ActiveInHierarchy)
            {
                return listener;
            }
        }

        return null;
    }

    private void Record(AudioStart start)
    {
        if (starts.Count >= MaxRecordedStarts)
        {
            starts.RemoveAt(0);
        }

        starts.Add(start);
        SoundStarted?.Invoke(start);
    }
}
