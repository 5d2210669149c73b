namespace LostTrades.Platform.Rendering;

/// <summary>Multisampled edges: chosen by the renderer (<see cref="Auto"/>), or always on or off.</summary>
public enum AntiAliasingMode
{
    /// <summary>On where a graphics card draws, off under a software renderer (where it doubles the frame).</summary>
    Auto,
    On,
    Off,
}
