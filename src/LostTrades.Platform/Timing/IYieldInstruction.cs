namespace LostTrades.Platform.Timing;

/// <summary>A custom yield: the routine resumes on the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
