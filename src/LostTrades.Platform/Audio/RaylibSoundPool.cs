using Raylib_cs;

namespace LostTrades.Platform.Audio;

/// <summary>
/// One clip loaded on the device, plus aliases that share its samples so the same clip can sound
/// several times at once (playing a raylib sound that already plays would restart it).
/// </summary>
internal sealed unsafe class RaylibSoundPool : IDisposable
{
    private const int MaxSlots = 8;

    private readonly Sound sound;
    private readonly List<RaylibSoundSlot> slots = [];
    private long sequence;

    private RaylibSoundPool(Sound sound) => this.sound = sound;

    public static RaylibSoundPool Load(AudioClip clip)
    {
        fixed (float* data = clip.Data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };

            // raylib copies the samples, so the pinned clip data is free again after this call.
            return new RaylibSoundPool(Raylib.LoadSoundFromWave(wave));
        }
    }

    /// <summary>A slot that is neither owned nor still ringing out, a new alias, or else the oldest slot taken over.</summary>
    public RaylibSoundSlot? Acquire(AudioVoice owner)
    {
        // Aliasing an invalid sound crashes the process, so without a valid sound there is nothing to hand out.
        if (!Raylib.IsSoundValid(sound))
        {
            return null;
        }

        var slot = FreeSlot() ?? NewSlot() ?? OldestSlot();
        Raylib.StopSound(slot.Sound);
        slot.Owner = owner;
        slot.Sequence = ++sequence;
        slot.Paused = false;
        return slot;
    }

    public void Dispose()
    {
        foreach (var slot in slots)
        {
            Raylib.StopSound(slot.Sound);
            if (slot.IsAlias)
            {
                Raylib.UnloadSoundAlias(slot.Sound);
            }
        }

        slots.Clear();
        Raylib.UnloadSound(sound);
    }

    private RaylibSoundSlot? FreeSlot()
    {
        foreach (var slot in slots)
        {
            if (slot.Owner is null && !Raylib.IsSoundPlaying(slot.Sound))
            {
                return slot;
            }
        }

        return null;
    }

    private RaylibSoundSlot? NewSlot()
    {
        if (slots.Count >= MaxSlots)
        {
            return null;
        }

        var slot = slots.Count == 0
            ? new RaylibSoundSlot(sound, isAlias: false)
            : new RaylibSoundSlot(Raylib.LoadSoundAlias(sound), isAlias: true);
        slots.Add(slot);
        return slot;
    }

    private RaylibSoundSlot OldestSlot()
    {
        var oldest = slots[0];
        foreach (var slot in slots)
        {
            if (slot.Sequence < oldest.Sequence)
            {
                oldest = slot;
            }
        }

        return oldest;
    }
}
