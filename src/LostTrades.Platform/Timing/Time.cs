namespace LostTrades.Platform.Timing;

/// <summary>Frame time of the running engine. Inside FixedUpdate, <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;

    private static TimeState State => Runtime.Current.Time;

    public static float DeltaTime => State.InFixedStep ? FixedDeltaTime : State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Game time since start: stands still while the time scale is 0.</summary>
    public static float GameTime => State.GameTime;

    public static float UnscaledTime => State.UnscaledTime;

    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = Math.Max(0f, value);
    }
}
