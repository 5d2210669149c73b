using System.Diagnostics;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Where a drawn frame's time goes. While a timer is <see cref="Active"/>, the renderer ends each pass by flushing
/// raylib's batch and waiting for the GL to finish (glFinish), so a software renderer's work lands in the pass that
/// caused it rather than at the swap. The waits themselves slow the frame: measure frame times with no timer active.
/// </summary>
public sealed class FramePassTimer
{
    private static readonly int PassCount = Enum.GetValues<RenderPass>().Length;

    private readonly double[] totals = new double[PassCount];
    private long last;

    /// <summary>The timer the renderer reports to; null (the normal case) costs nothing.</summary>
    public static FramePassTimer? Active { get; set; }

    public int Frames { get; private set; }

    /// <summary>Waits for the GL and starts the clock for a frame.</summary>
    public void BeginFrame()
    {
        Finish();
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Waits for the GL and books the time since the last mark to <paramref name="pass"/>.</summary>
    public void EndPass(RenderPass pass)
    {
        Finish();
        var now = Stopwatch.GetTimestamp();
        totals[(int)pass] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }

    public void EndFrame() => Frames++;

    /// <summary>Average milliseconds per frame spent in <paramref name="pass"/>.</summary>
    public double Milliseconds(RenderPass pass) => Frames == 0 ? 0d : totals[(int)pass] / Frames;

    public void Reset()
    {
        Array.Clear(totals);
        Frames = 0;
    }

    private static void Finish() => GlQueue.Finish();
}
