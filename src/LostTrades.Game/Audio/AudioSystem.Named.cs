using System.Collections;
using LostTrades.Platform.Audio;

namespace LostTrades.Game.Audio;

/// <summary>Named sounds: each on a source of its own on the service's object, addressed by its key.</summary>
public sealed partial class AudioSystem
{
    /// <summary>Starts the named effect unless it already sounds; a one-off cleans itself up when it ends.</summary>
    public void PlayAudio(string name, bool isLoop)
    {
        if (AudioSourceDictionary.ContainsKey(name))
        {
            return;
        }

        var clip = Find(sfxSoundCollection, name);
        if (clip is null)
        {
            Error("PlayAudio() SFX Not Found in collection: " + name);
            return;
        }

        var source = GameObject.AddComponent<AudioSource>();
        PlayOn(source, clip, isLoop);
        AudioSourceDictionary[name] = source;
        if (!isLoop)
        {
            StartRoutine(RemoveWhenDone(name, source));
        }
    }

    /// <summary>Stops and removes the named sound; with no key, every named sound.</summary>
    public void StopAudio(string? name = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            foreach (var source in AudioSourceDictionary.Values)
            {
                StopAndDestroy(source);
            }

            AudioSourceDictionary.Clear();
            return;
        }

        if (AudioSourceDictionary.Remove(name, out var named))
        {
            StopAndDestroy(named);
        }
    }

    private static void StopAndDestroy(AudioSource source)
    {
        if (Exists(source))
        {
            source.Stop();
            Destroy(source);
        }
    }

    private IEnumerator RemoveWhenDone(string name, AudioSource source)
    {
        while (Exists(source) && source.IsPlaying)
        {
            yield return null;
        }

        // The key may have been stopped and started again meanwhile; only this source's entry goes.
        if (AudioSourceDictionary.TryGetValue(name, out var mapped) && ReferenceEquals(mapped, source))
        {
            AudioSourceDictionary.Remove(name);
        }

        StopAndDestroy(source);
    }
}
