using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Audio;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Audio;

/// <summary>
/// The one audio service: a music channel looping one track, an effects channel for overlapping one-shots,
/// sounds on other objects, and named sounds with sources of their own. Lives on the entry scene's object,
/// survives scene loads, and keeps the music and effects volumes in the store.
/// </summary>
public sealed partial class AudioSystem : Behaviour
{
    private const string LogContext = "AudioSystem";

    /// <summary>Music clips by key; filled from the sound bank when left empty.</summary>
    public AudioClipSource[]? musicSoundCollection;

    /// <summary>Effect clips by key; filled from the sound bank when left empty.</summary>
    public AudioClipSource[]? sfxSoundCollection;

    /// <summary>The registered service, or null before the entry scene created it.</summary>
    public static AudioSystem? Instance => SingleInstance<AudioSystem>.Instance;

    public AudioSource? musicSource { get; private set; }

    public AudioSource? sfxSource { get; private set; }

    /// <summary>Sources of other objects registered with the service, in registration order.</summary>
    public List<AudioSource> sfxSourcesList { get; } = [];

    /// <summary>The music channel while a track was started by PlayMusic, else none.</summary>
    public AudioSource? currentMusicSource { get; private set; }

    public bool isPausedMusic { get; private set; }

    public bool isPausedSfx { get; private set; }

    /// <summary>Named sounds started by PlayAudio.</summary>
    public Dictionary<string, AudioSource> AudioSourceDictionary { get; } = new(StringComparer.Ordinal);

    public void PlayMusic(string name)
    {
        StopMusic();
        var clip = Find(musicSoundCollection, name);
        if (!Exists(musicSource))
        {
            Error("PlayMusic(). AudioSource is null");
            return;
        }

        if (clip is null)
        {
            Error("PlayMusic(). Not Found in collection: " + name);
            return;
        }

        musicSource!.Clip = clip;
        musicSource.Loop = true;
        musicSource.Play();
        currentMusicSource = musicSource;
    }

    public void StopMusic()
    {
        if (currentMusicSource is null)
        {
            return;
        }

        if (Exists(currentMusicSource))
        {
            currentMusicSource.Stop();
        }

        currentMusicSource = null;
    }

    public void SetPauseMusic(bool isPaused)
    {
        isPausedMusic = isPaused;
        SetPauseSource(musicSource, isPaused);
    }

    public void TogglePauseMusic() => SetPauseMusic(!isPausedMusic);

    public bool GetIsPausedMusic() => isPausedMusic;

    /// <summary>The game-wide pause: both channels, the named sounds (stopped for good) and the sounds of enemies and sound trees.</summary>
    public void SetPauseAnySounds(bool isPaused)
    {
        SetPauseSource(musicSource, isPaused);
        SetPauseSource(sfxSource, isPaused);
        StopAudio(null);
        PauseTagged("Enemy", isPaused);
        PauseTagged("SoundTree", isPaused);
    }

    /// <summary>Reads both stored volumes (1 when absent) and applies them to the channels.</summary>
    public void InitVolume()
    {
        ChangeMusicVolume(GetMusicVolume());
        ChangeSFXVolume(GetSFXVolume());
    }

    public void ChangeMusicVolume(float volume)
    {
        SaveSystem.Instance.SaveData(SaveSystem.MUSIC_VOLUME_KEY, volume);
        if (!Exists(musicSource))
        {
            Error("ChangeMusicVolume() AudioSource is null");
            return;
        }

        musicSource!.Volume = volume;
    }

    /// <summary>Stores and applies the effects volume; object sounds already playing keep theirs.</summary>
    public void ChangeSFXVolume(float volume)
    {
        SaveSystem.Instance.SaveData(SaveSystem.SFX_VOLUME_KEY, volume);
        if (!Exists(sfxSource))
        {
            Error("ChangeSFXVolume() AudioSource is null");
            return;
        }

        sfxSource!.Volume = volume;
    }

    public float GetMusicVolume() => SaveSystem.Instance.LoadData(SaveSystem.MUSIC_VOLUME_KEY, 1f);

    public float GetSFXVolume() => SaveSystem.Instance.LoadData(SaveSystem.SFX_VOLUME_KEY, 1f);

    /// <summary>Mutes or unmutes the music channel (not stored).</summary>
    public void ToggleMusicVolume()
    {
        if (!Exists(musicSource))
        {
            Error("ToggleMusicVolume() AudioSource is null");
            return;
        }

        musicSource!.Mute = !musicSource.Mute;
    }

    /// <summary>Flips the mute flag of the effects channel and of every registered source (not stored).</summary>
    public void ToggleSFXVolume()
    {
        if (!Exists(sfxSource))
        {
            Error("ToggleSFXVolume() AudioSource is null");
            return;
        }

        sfxSource!.Mute = !sfxSource.Mute;
        DropDestroyedSources();
        foreach (var source in sfxSourcesList)
        {
            source.Mute = !source.Mute;
        }
    }

    protected override void Awake()
    {
        if (!SingleInstance<AudioSystem>.TryRegister(this))
        {
            Destroy(GameObject);
            return;
        }

        DontDestroyOnLoad(GameObject);
        musicSource = GameObject.AddComponent<AudioSource>();
        sfxSource = GameObject.AddComponent<AudioSource>();
        if (musicSoundCollection is not { Length: > 0 })
        {
            musicSoundCollection = SoundBank.Shared.CreateMusicCollection();
        }

        if (sfxSoundCollection is not { Length: > 0 })
        {
            sfxSoundCollection = SoundBank.Shared.CreateSfxCollection();
        }

        InitVolume();
    }

    protected override void OnDestroy() => SingleInstance<AudioSystem>.Release(this);

    /// <summary>The clip of the first entry whose name is exactly <paramref name="name"/>.</summary>
    private static AudioClip? Find(AudioClipSource[]? collection, string? name)
    {
        if (collection is null || name is null)
        {
            return null;
        }

        foreach (var entry in collection)
        {
            if (entry is not null && string.Equals(entry.name, name, StringComparison.Ordinal))
            {
                return entry.clip;
            }
        }

        return null;
    }

    private static void Error(string message) => DebugSystem.Instance.Error(message, LogContext);

    private void SetPauseSource(AudioSource? source, bool isPaused)
    {
        if (!Exists(source))
        {
            Error("SetPauseSource() AudioSource is null");
            return;
        }

        if (isPaused)
        {
            source!.Pause();
        }
        else
        {
            source!.UnPause();
        }
    }

    private static void PauseTagged(string tag, bool isPaused)
    {
        foreach (var tagged in GameObject.FindGameObjectsWithTag(tag))
        {
            var source = tagged.GetComponent<AudioSource>();
            if (source is null)
            {
                continue;
            }

            if (isPaused)
            {
                source.Pause();
            }
            else
            {
                source.UnPause();
            }
        }
    }
}
