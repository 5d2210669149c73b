using LostTrades.Platform.Timing;

namespace LostTrades.Game.Combat;

/// <summary>
/// A wait of game time that its owner ticks from LateUpdate, after the frame's routines, so it ends in the same frame
/// an engine routine would. Unlike a started routine it is reused, so a weapon firing or reloading allocates nothing.
/// </summary>
internal sealed class CooldownRoutine
{
    private float endsAt;

    public bool IsRunning { get; private set; }

    public void Start(float seconds)
    {
        IsRunning = true;
        endsAt = Time.GameTime + seconds;
    }

    public void Stop() => IsRunning = false;

    /// <summary>True exactly once: in the frame the wait is over.</summary>
    public bool Tick()
    {
        if (!IsRunning || Time.GameTime < endsAt)
        {
            return false;
        }

        IsRunning = false;
        return true;
    }
}
