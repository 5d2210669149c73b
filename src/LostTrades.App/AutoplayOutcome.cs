using LostTrades.Game.Autoplay;

namespace LostTrades.App;

/// <summary>The first result the autoplay player reported in this run, if any.</summary>
public sealed class AutoplayOutcome
{
    public AutoplayResult? Result { get; set; }
}
