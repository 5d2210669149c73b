namespace LostTrades.Platform.Timing;

/// <summary>Yield: resume on the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
