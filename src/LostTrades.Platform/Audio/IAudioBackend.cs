namespace LostTrades.Platform.Audio;

/// <summary>
/// Where voices become sound. The engine keeps time and state; a backend only mirrors it on a device.
/// Every call comes from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is ever heard (no device, headless runs, tests).</summary>
    bool IsSilent { get; }

    /// <summary>Begins playing a new voice at its current gain and pitch.</summary>
    void Start(AudioVoice voice);

    /// <summary>Called every frame for every live voice: gain, pitch, pause or loop may have changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>Cuts the voice now.</summary>
    void Stop(AudioVoice voice);

    /// <summary>The voice reached its end by the engine's clock; the device may let its last samples ring out.</summary>
    void Release(AudioVoice voice);

    /// <summary>Once per frame after all voices were updated (refill streams, recycle finished sounds).</summary>
    void EndFrame();
}
