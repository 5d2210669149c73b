using Raylib_cs;

namespace LostTrades.Platform.Tests;

/// <summary>
/// One hidden window for every window test of the run. Opening and closing a GL context per test crashed the
/// test host now and then under software GL, so the context is made once and lives until the process ends.
/// </summary>
internal static class TestWindow
{
    public const int Width = 320;
    public const int Height = 240;

    private static bool open;

    public static void Open()
    {
        if (open)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "tests");
        open = true;
    }
}
