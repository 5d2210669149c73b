using LostTrades.Platform.Audio;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Audio;

/// <summary>Effects: one-shots on the effects channel, loops, and sounds on other objects' sources.</summary>
public sealed partial class AudioSystem
{
    /// <summary>Plays the effect as a one-shot on the effects channel, on top of whatever it plays.</summary>
    public void PlaySFX(string name)
    {
        var clip = Find(sfxSoundCollection, name);
        if (!Exists(sfxSource))
        {
            Error("PlaySFX() Sound SFX AudioSource is null");
            return;
        }

        if (clip is null)
        {
            Error("PlaySFX() Sound SFX Not Found in collection:" + name);
            return;
        }

        sfxSource!.PlayOneShot(clip);
    }

    /// <summary>A one-shot of the effect on <paramref name="source"/>.</summary>
    public void PlaySFX(string name, AudioSource? source)
    {
        if (!Exists(source))
        {
            return;
        }

        var clip = Find(sfxSoundCollection, name);
        if (clip is null)
        {
            Error("Sound SFX Not Found in collection:" + name);
            return;
        }

        source!.PlayOneShot(clip);
    }

    /// <summary>Plays the effect unless the effects channel is sounding anything, so repeated calls never stack.</summary>
    public void PlaySFXOnce(string name)
    {
        var clip = Find(sfxSoundCollection, name);
        if (clip is null)
        {
            Error("PlaySFXOnce() Sound SFX Not Found in collection:" + name);
            return;
        }

        if (!Exists(sfxSource) || sfxSource!.IsPlaying)
        {
            return;
        }

        sfxSource.PlayOneShot(clip);
    }

    /// <summary>Registers <paramref name="source"/> and plays the effect on it once.</summary>
    public void PlaySFXOnce(string name, AudioSource? source)
    {
        if (!Exists(source))
        {
            return;
        }

        Register(source!);
        var clip = Find(sfxSoundCollection, name);
        if (clip is null)
        {
            Error("PlaySFXOnce() Sound Not Found:" + name);
            return;
        }

        PlayOn(source!, clip, loop: false);
    }

    /// <summary>Registers <paramref name="source"/> and loops the effect on it.</summary>
    public void PlaySFXInLoopForObject(string name, AudioSource? source)
    {
        if (!Exists(source))
        {
            return;
        }

        Register(source!);
        var clip = Find(sfxSoundCollection, name);
        if (clip is null)
        {
            Error("PlaySFXInLoopForObject() Sound SFX Not Found in collection: " + name);
            return;
        }

        PlayOn(source!, clip, loop: true);
    }

    /// <summary>Replaces whatever the effects channel plays with the effect, looping.</summary>
    public void PlaySFXInLoop(string name)
    {
        StopSFXInLoop();
        if (!Exists(sfxSource))
        {
            Error("PlaySFXInLoop() Sound SFX AudioSource is null");
            return;
        }

        var clip = Find(sfxSoundCollection, name);
        if (clip is null)
        {
            Error("PlaySFXInLoop() Sound SFX Not Found in collection: " + name);
            return;
        }

        PlayOn(sfxSource!, clip, loop: true);
    }

    /// <summary>Stops the effects channel, its one-shots included.</summary>
    public void StopSFXInLoop()
    {
        if (Exists(sfxSource))
        {
            sfxSource!.Stop();
        }
    }

    public void PlayAudioClipOnce(AudioClip? clip)
    {
        if (clip is null || !Exists(sfxSource))
        {
            Error("PlayAudioClipOnce() Sound SFX Clip is null");
            return;
        }

        sfxSource!.PlayOneShot(clip);
    }

    /// <summary>
    /// Plays the effect on the object's own source (added if missing), mostly flat and fading out within 4 units.
    /// The source belongs to the object and ends with it; a second call replaces the clip and restarts.
    /// </summary>
    public AudioSource? PlaySFXForObject(string name, GameObject? target, bool isLoop)
    {
        if (!Exists(target))
        {
            Error("PlaySFXForObject() GameObject is null");
            return null;
        }

        var clip = Find(sfxSoundCollection, name);
        if (clip is null)
        {
            Error("Sound Not Found:" + name);
            return null;
        }

        var source = target!.GetComponent<AudioSource>() ?? target.AddComponent<AudioSource>();
        source.Volume = EffectsVolume();
        source.Clip = clip;
        source.Loop = isLoop;
        source.SpatialBlend = 0.2f;
        source.PlayOnAwake = false;
        source.RolloffMode = AudioRolloff.Linear;
        source.MaxDistance = 4f;
        source.MinDistance = 0f;
        source.Play();
        return source;
    }

    /// <summary>Stops the music, the effects channel and every registered source.</summary>
    public void StopAllSounds()
    {
        StopMusic();
        StopSFXInLoop();
        DropDestroyedSources();
        foreach (var source in sfxSourcesList)
        {
            source.Stop();
        }
    }

    public void SetPauseSfx(bool isPaused)
    {
        isPausedSfx = isPaused;
        SetPauseSource(sfxSource, isPaused);
        DropDestroyedSources();
        foreach (var source in sfxSourcesList)
        {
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

    public void TogglePauseSFX() => SetPauseSfx(!isPausedSfx);

    private static void PlayOn(AudioSource source, AudioClip clip, bool loop)
    {
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
    }

    private void Register(AudioSource source)
    {
        source.Volume = EffectsVolume();
        DropDestroyedSources();
        if (!sfxSourcesList.Contains(source))
        {
            sfxSourcesList.Add(source);
        }
    }

    private void DropDestroyedSources() => sfxSourcesList.RemoveAll(static source => !Exists(source));

    private float EffectsVolume() => Exists(sfxSource) ? sfxSource!.Volume : GetSFXVolume();
}
