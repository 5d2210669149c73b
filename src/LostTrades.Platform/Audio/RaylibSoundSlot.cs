using Raylib_cs;

namespace LostTrades.Platform.Audio;

/// <summary>One playable copy of a loaded clip and the voice that currently uses it.</summary>
internal sealed class RaylibSoundSlot(Sound sound, bool isAlias)
{
    public Sound Sound { get; } = sound;

    public bool IsAlias { get; } = isAlias;

    /// <summary>The voice playing on this slot; none while free or while a released voice rings out.</summary>
    public AudioVoice? Owner { get; set; }

    /// <summary>When the slot was last handed out, so the oldest can be taken over when all are busy.</summary>
    public long Sequence { get; set; }

    public bool Paused { get; set; }

    public float AppliedGain { get; set; } = -1f;

    public float AppliedPitch { get; set; } = -1f;
}
