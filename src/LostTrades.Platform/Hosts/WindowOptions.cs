using LostTrades.Platform.Input;
using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.Hosts;

public sealed record WindowOptions
{
    public string Title { get; init; } = "Lost Trades";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Frames a second the loop holds at most (0: as fast as it can draw).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Multisampling of the window; <see cref="AntiAliasingMode.Auto"/> follows the renderer.</summary>
    public AntiAliasingMode AntiAliasing { get; init; }

    /// <summary>Stop after this many frames (0: run until the window closes or the game quits).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Write a PNG of the last frame here before closing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// With <see cref="ScreenshotPath"/>: also a picture every this many seconds of game time, written next to it as
    /// NAME-001.png, NAME-002.png, … (0: only the last frame).
    /// </summary>
    public float ScreenshotEvery { get; init; }

    /// <summary>
    /// Input from this device instead of the keyboard, mouse and pads (a scripted player); the window's size still comes
    /// from the window.
    /// </summary>
    public ScriptedInputDevice? ScriptedInput { get; init; }
}
