namespace LostTrades.Game.Tests;

/// <summary>
/// Tests that touch process-wide state (the logger, the store, the context, the cipher key, the
/// shared random source) run one at a time and never beside other tests.
/// </summary>
[CollectionDefinition("GlobalState", DisableParallelization = true)]
public sealed class GlobalStateCollection
{
}
