using LostTrades.Platform.Audio;

namespace LostTrades.Game.Audio;

/// <summary>One entry of a clip collection: the key callers use and the clip it names.</summary>
public sealed class AudioClipSource
{
    public string name = "";

    public AudioClip? clip;

    public AudioClipSource()
    {
    }

    public AudioClipSource(string name, AudioClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }
}
