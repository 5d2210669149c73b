namespace LostTrades.Platform.Hosts;

/// <summary>What the game may ask of the window it runs in: full screen or a window, synchronised to the display or not.</summary>
public interface IDisplayWindow
{
    bool IsFullscreen { get; }

    /// <summary>Size of the window's drawing area in pixels (the screen's while full screen).</summary>
    (int Width, int Height) Size { get; }

    void SetFullscreen(bool fullscreen);

    void SetVSync(bool vsync);
}
