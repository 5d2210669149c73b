using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Audio;

/// <summary>
/// The ears of the scene: positional sources fade with their distance to the first active listener.
/// The global <see cref="Volume"/> scales every sound of the current run.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>The global volume, 0 … 1.</summary>
    public static float Volume
    {
        get => AudioEngine.Current.ListenerVolume;
        set => AudioEngine.Current.ListenerVolume = value;
    }

    internal override void OnAttached() => AudioEngine.Current.AddListener(this);

    internal override void OnRemoved() => AudioEngine.Current.RemoveListener(this);
}
