using System.Runtime.CompilerServices;

namespace LostTrades.Platform.Timing;

/// <summary>The awaitable of <see cref="FrameContinuations.NextFrame"/>: never complete at once, resumed by the frame loop.</summary>
public readonly struct NextFrameAwaitable : ICriticalNotifyCompletion
{
    public bool IsCompleted => false;

    public NextFrameAwaitable GetAwaiter() => this;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation) => FrameContinuations.Post(continuation);

    // The continuation runs on the main thread inside the frame; no execution context needs to flow with it.
    public void UnsafeOnCompleted(Action continuation) => FrameContinuations.Post(continuation);
}
