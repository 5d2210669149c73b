using System.Collections;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Timing;

/// <summary>Handle of a running routine; also a yield instruction that waits for the routine to finish.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public bool IsDone { get; internal set; }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal object? Waiting { get; set; }

    internal float ResumeAt { get; set; }

    internal int LastStepFrame { get; set; }
}
