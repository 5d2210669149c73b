namespace LostTrades.Platform.Timing;

/// <summary>Yield: resume once this many seconds of game time have passed (never while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
