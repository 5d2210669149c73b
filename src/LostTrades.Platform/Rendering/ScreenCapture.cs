using LostTrades.Platform.Diagnostics;
using Raylib_cs;

namespace LostTrades.Platform.Rendering;

/// <summary>Pictures of the window. raylib's TakeScreenshot drops the directory, so we read the screen ourselves.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Writes what the window shows to <paramref name="path"/> as PNG, creating its directory; call after EndDrawing.
    /// False (logged) without a window or when the file cannot be written.
    /// </summary>
    public static bool SavePng(string path)
    {
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Error($"No window to capture into '{path}'.");
            return false;
        }

        try
        {
            var fullPath = Path.GetFullPath(path);
            var directory = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var image = Raylib.LoadImageFromScreen();
            var written = (bool)Raylib.ExportImage(image, fullPath);
            Raylib.UnloadImage(image);
            if (!written)
            {
                EngineLog.Error($"Writing the screen picture '{fullPath}' failed.");
            }

            return written;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Screen picture '{path}' failed: {error.Message}");
            return false;
        }
    }
}
