using System.Runtime.InteropServices;
using Raylib_cs;

namespace LostTrades.Platform.Rendering;

/// <summary>
/// Hands queued GL work to the driver now (glFlush) or waits for it (glFinish), after flushing raylib's own batch.
/// Where a function cannot be found (no GL library by that name) the call only flushes raylib's batch.
/// </summary>
internal static class GlQueue
{
    private static GlCall? flush;
    private static GlCall? finish;

    private delegate void GlCall();

    /// <summary>
    /// Starts the driver on what has been drawn so far. A software renderer rasterises a frame's work only once it is
    /// flushed; flushed mid-frame, its threads shade the world while the rest of the frame is still being recorded.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        (flush ??= Load("glFlush"))();
    }

    /// <summary>Waits until the GL has done everything drawn so far.</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        (finish ??= Load("glFinish"))();
    }

    private static GlCall Load(string function)
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var address))
        {
            return Marshal.GetDelegateForFunctionPointer<GlCall>(address);
        }

        return static () => { };
    }
}
