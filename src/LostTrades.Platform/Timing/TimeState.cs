/*
 * Keeps scaled and unscaled time side by side, both moved on by Advance.
 */
namespace LostTrades.Platform.Timing;

/// <summary>The clock values of one engine instance, advanced once per frame.</summary>
public sealed class TimeState
{
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float GameTime { get; private set; }

    public float UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// TimeScale is read here, so a change counts from the next call: 0.02 at scale 0.5 adds 0.01
    /// to GameTime.
    /// </summary>
    internal void Advance(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        GameTime += DeltaTime;
    }
}
