using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Timing;

/// <summary>
/// Where awaiting code waits for the next frame: <c>await FrameContinuations.NextFrame()</c> resumes on the thread
/// that drives the engine, after the routines of the next frame. An async method that only awaits this stays on the
/// main thread from start to end, so it may touch game state like any routine. The queue belongs to the process, not
/// to one engine run: code that starts waiting before the first engine exists resumes in its first frame.
/// </summary>
public static class FrameContinuations
{
    private static List<Action> posted = [];
    private static List<Action> running = [];

    public static NextFrameAwaitable NextFrame() => default;

    internal static void Post(Action continuation) => posted.Add(continuation);

    /// <summary>Runs what was posted before this frame; what those post in turn waits for the next one.</summary>
    internal static void RunPosted()
    {
        if (posted.Count == 0)
        {
            return;
        }

        (running, posted) = (posted, running);
        foreach (var continuation in running)
        {
            try
            {
                continuation();
            }
            catch (Exception error)
            {
                EngineLog.Error($"A continuation resumed by the frame failed: {error}");
            }
        }

        running.Clear();
    }
}
