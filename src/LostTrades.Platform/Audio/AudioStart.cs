namespace LostTrades.Platform.Audio;

/// <summary>One started sound, as the engine records it for tests and probes.</summary>
public readonly record struct AudioStart(AudioSource Source, AudioClip Clip, bool IsOneShot, bool Loop, int Frame);
