namespace LostTrades.Platform.Rendering;

/// <summary>The stretches of a drawn frame, in the order they run.</summary>
public enum RenderPass
{
    /// <summary>Clearing and the background gradient.</summary>
    Background,

    /// <summary>The lit opaque world: merged static geometry and the moving renderers.</summary>
    World,

    /// <summary>See-through renderers, particles and lines.</summary>
    Effects,

    /// <summary>Everything drawn over the world: world-space labels, the mini-map, the interface.</summary>
    Interface,

    /// <summary>Ending the frame: handing the picture to the window.</summary>
    Present,
}
