namespace LostTrades.Game.Autoplay;

/// <summary>How an autoplayed level ended: won, or lost with the reason.</summary>
public sealed record AutoplayResult(int Level, bool Won, string Reason)
{
    /// <summary>The line the game prints: "autoplay: level N won" or "autoplay: level N lost (reason)".</summary>
    public string Line => Won ? $"autoplay: level {Level} won" : $"autoplay: level {Level} lost ({Reason})";
}
