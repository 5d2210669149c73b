using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Where a drawn frame's time goes. While a timer is <see cref="Active"/>, the renderer ends each pass by flushing
/// raylib's batch and waiting for the GL to finish (glFinish), so a software renderer's work lands in the pass that
/// caused it rather than at the swap. The waits themselves slow the frame: measure frame times with no timer active.
/// </summary>
public sealed class FramePassTimer
{
    private static readonly int PassCount = Enum.GetValues<RenderPass>().Length;
    private static FinishFunction? finish;

    private readonly double[] totals = new double[PassCount];
    private long last;

    private delegate void FinishFunction();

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

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        finish ??= LoadFinish();
        finish();
    }

    private static FinishFunction LoadFinish()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var address))
        {
            return Marshal.GetDelegateForFunctionPointer<FinishFunction>(address);
        }

        // Without glFinish the passes still split where raylib flushes; the software renderer's tail lands at the swap.
        return static () => { };
    }
}
