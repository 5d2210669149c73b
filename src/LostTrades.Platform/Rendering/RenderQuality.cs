namespace LostTrades.Platform.Rendering;

/// <summary>How much lighting work each draw does: chosen by the renderer (<see cref="Auto"/>), or fixed.</summary>
public enum RenderQuality
{
    /// <summary>What the renderer in use holds at 60 frames a second.</summary>
    Auto,

    /// <summary>Fewer point lights per surface: faster, with some rooms lit more roughly.</summary>
    Low,

    /// <summary>Every surface lit by all the point lights that reach it (up to the shader's limit).</summary>
    High,
}
