namespace LostTrades.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D world, filling the window; placed and scaled by the engine every frame.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// A rectangle in the 3D world (name plates, in-world signs). Neither the interface renderer nor the event system
    /// handles these yet: the world renderer is meant to draw them, and their layout and size are left as authored.
    /// </summary>
    WorldSpace,
}
