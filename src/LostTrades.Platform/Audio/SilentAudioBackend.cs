namespace LostTrades.Platform.Audio;

/// <summary>
/// No device: nothing is heard, but the engine still runs every voice's clock, so sounds end, loop
/// and pause exactly as they would with a device. Used headless, in tests and when no device opens.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsSilent => true;

    public void Start(AudioVoice voice)
    {
    }

    public void Update(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice)
    {
    }

    public void Release(AudioVoice voice)
    {
    }

    public void EndFrame()
    {
    }

    public void Dispose()
    {
    }
}
