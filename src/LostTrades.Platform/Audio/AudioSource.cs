using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Audio;

/// <summary>
/// A sound emitter on a scene object: one main clip (Play, optionally looping) plus any number of
/// overlapping one-shots. Its sounds stop when the object is deactivated or the source goes away.
/// </summary>
public sealed class AudioSource : Component
{
    [CloneIgnore]
    private readonly List<AudioVoice> voices = [];

    [CloneIgnore]
    private AudioVoice? mainVoice;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;

    /// <summary>The main clip. Changing it stops what Play started; one-shots go on.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (!ReferenceEquals(clip, value))
            {
                StopMain();
                clip = value;
            }
        }
    }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0.05 … 3; it also shifts the pitch, as on a tape.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.05f, 3f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>0 = flat (same volume everywhere), 1 = fully positional.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Math.Max(0f, value);
    }

    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Math.Max(0.01f, value);
    }

    public AudioRolloff RolloffMode { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>Plays the clip as soon as the source comes alive on an active object (a copied prefab, say).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while any of its sounds plays; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var voice in voices)
            {
                if (!voice.IsPaused)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True when Pause held sounds that UnPause would resume.</summary>
    public bool IsPaused => voices.Count > 0 && !IsPlaying;

    /// <summary>Position in seconds of the main clip (0 when it is not playing).</summary>
    public float Time => mainVoice?.Time ?? 0f;

    /// <summary>Every sound of this source that is still playing or paused.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Starts the main clip from the beginning, replacing an earlier Play; one-shots go on.</summary>
    public void Play()
    {
        StopMain();
        if (clip is null || !CanSound())
        {
            return;
        }

        mainVoice = AudioEngine.Current.Start(this, clip, isOneShot: false, volumeScale: 1f);
        voices.Add(mainVoice);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            EngineLog.Warning($"PlayOneShot on '{SafeName}' was called without a clip.");
            return;
        }

        if (CanSound())
        {
            voices.Add(AudioEngine.Current.Start(this, oneShotClip, isOneShot: true, Math.Max(0f, volumeScale)));
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (voices.Count == 0)
        {
            return;
        }

        var engine = AudioEngine.Current;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            engine.Stop(voices[i]);
        }

        voices.Clear();
        mainVoice = null;
    }

    /// <summary>Holds every sound where it is.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    internal void Forget(AudioVoice voice)
    {
        voices.Remove(voice);
        if (ReferenceEquals(mainVoice, voice))
        {
            mainVoice = null;
        }
    }

    internal override void OnAttached()
    {
        if (PlayOnAwake && GameObject.ActiveInHierarchy)
        {
            Play();
        }
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (!active)
        {
            Stop();
        }
        else if (PlayOnAwake)
        {
            Play();
        }
    }

    internal override void OnRemoved() => Stop();

    private string SafeName => IsDestroyed ? "a removed source" : GameObject.Name;

    private bool CanSound()
    {
        if (!IsDestroyed && !DestroyRequested && GameObject.ActiveInHierarchy)
        {
            return true;
        }

        EngineLog.Warning($"The audio source on '{SafeName}' cannot play: its object is inactive or destroyed.");
        return false;
    }

    private void StopMain()
    {
        if (mainVoice is not null)
        {
            AudioEngine.Current.Stop(mainVoice);
            mainVoice = null;
        }
    }

    private void SetPaused(bool paused)
    {
        foreach (var voice in voices)
        {
            voice.IsPaused = paused;
        }
    }
}
