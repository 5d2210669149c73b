using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.UI.Typography;

/// <summary>An underline stroke, in the same space as <see cref="PlacedGlyph"/>.</summary>
public readonly record struct UnderlineSpan(float X, float Y, float Width, float Thickness, Color? Color);
