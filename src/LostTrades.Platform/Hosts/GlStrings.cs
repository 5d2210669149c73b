using System.Runtime.InteropServices;
using LostTrades.Platform.Services;
using Raylib_cs;

namespace LostTrades.Platform.Hosts;

/// <summary>
/// raylib names neither the renderer nor the driver's version, so they are asked of OpenGL itself (glGetString) on
/// the thread that opened the window, right after it opened. A system without the GL library reports "Unknown".
/// </summary>
internal static class GlStrings
{
    private const uint GL_RENDERER = 0x1F01;
    private const uint GL_VERSION = 0x1F02;
    private const string UNKNOWN = "Unknown";

    public static GraphicsDeviceFacts Read()
    {
        var api = ApiName(Rlgl.GetVersion());
        if (!NativeLibrary.TryLoad(LibraryName(), out var library))
        {
            return new GraphicsDeviceFacts(api, UNKNOWN, UNKNOWN, 0);
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var glGetString))
            {
                return new GraphicsDeviceFacts(api, UNKNOWN, UNKNOWN, 0);
            }

            return new GraphicsDeviceFacts(api, Query(glGetString, GL_VERSION), Query(glGetString, GL_RENDERER), 0);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static unsafe string Query(IntPtr glGetString, uint name)
    {
        var text = ((delegate* unmanaged<uint, byte*>)glGetString)(name);
        return text is null ? UNKNOWN : Marshal.PtrToStringUTF8((IntPtr)text) ?? UNKNOWN;
    }

    private static string LibraryName() =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    private static string ApiName(GlVersion version) => version switch
    {
        GlVersion.OpenGl11 => "OpenGL 1.1",
        GlVersion.OpenGl21 => "OpenGL 2.1",
        GlVersion.OpenGl33 => "OpenGL 3.3",
        GlVersion.OpenGl43 => "OpenGL 4.3",
        GlVersion.OpenGlEs20 => "OpenGL ES 2.0",
        _ => "OpenGL",
    };
}
