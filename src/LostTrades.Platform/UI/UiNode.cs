using System.Numerics;

namespace LostTrades.Platform.UI;

/// <summary>
/// One graphic as found by a walk over the canvases: painter space → window pixels, its size, the alpha of the groups
/// above it, whether those groups let it take the pointer, and the clip rectangle (window pixels) it is drawn in.
/// </summary>
internal readonly record struct UiNode(Graphic Graphic, Matrix3x2 PainterToScreen, Vector2 Size, float Alpha, bool BlocksRaycasts, Rect? Clip);
