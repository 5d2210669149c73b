namespace LostTrades.Platform.Timing;

/// <summary>Yield: resume on the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}
