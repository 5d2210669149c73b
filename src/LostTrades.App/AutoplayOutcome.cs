namespace LostTrades.App;

/// <summary>How the autoplay run ended: won, lost, or not yet (null).</summary>
public sealed class AutoplayOutcome
{
    public bool? Won { get; set; }
}
