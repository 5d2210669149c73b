namespace LostTrades.Server.Tests;

/// <summary>Tests that set process-wide state (the engine log's sink) run one at a time and never beside other tests.</summary>
[CollectionDefinition("GlobalState", DisableParallelization = true)]
public sealed class GlobalStateCollection
{
}
