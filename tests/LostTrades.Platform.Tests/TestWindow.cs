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

    /// <summary>Fails unless the pixel of the last drawn frame at <paramref name="at"/> satisfies <paramref name="expected"/>.</summary>
    public static void AssertPixel(System.Numerics.Vector2 at, Func<Color, bool> expected, string what)
    {
        var image = Raylib.LoadImageFromScreen();
        var color = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        Raylib.UnloadImage(image);
        Assert.True(expected(color), $"{what} at {at}: got {color.R},{color.G},{color.B}");
    }

    public static void Open()
    {
        if (open)
        {
            return;
        }

        // Without a display raylib takes the whole test host down; fail this test instead.
        if (!LostTrades.Platform.Hosts.DisplayCheck.IsDisplayAvailable())
        {
            throw new InvalidOperationException("A window test ran without a display; mark it [WindowFact].");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "tests");
        open = true;
    }
}
