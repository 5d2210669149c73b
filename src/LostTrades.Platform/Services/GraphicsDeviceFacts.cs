namespace LostTrades.Platform.Services;

/// <summary>
/// What the graphics context says about itself: the API, its version text and the renderer (the GPU's name), and the
/// video memory where the driver tells it (0 where it does not). The window host publishes the facts of its context
/// as <see cref="Current"/> once the window is open; a run without a window keeps <see cref="None"/>.
/// </summary>
public sealed record GraphicsDeviceFacts(string ApiName, string Version, string RendererName, int VideoMemoryMb)
{
    public const string NONE = "None";

    public static GraphicsDeviceFacts None { get; } = new(NONE, NONE, NONE, 0);

    public static GraphicsDeviceFacts Current { get; set; } = None;
}
