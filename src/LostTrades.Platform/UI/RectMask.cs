using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI;

/// <summary>
/// Clips the drawing and the pointer hits of everything below to this rectangle (its bounds on screen, so a rotated
/// mask clips to its bounding box). Nested masks intersect. Scroll views use it for their viewport.
/// </summary>
public sealed class RectMask : Behaviour
{
}
