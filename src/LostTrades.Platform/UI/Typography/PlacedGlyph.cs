using System.Numerics;
using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.UI.Typography;

/// <summary>A laid-out glyph: <see cref="Position"/> is the top of its line box, relative to the text area's upper-left corner (Y down).</summary>
public readonly record struct PlacedGlyph(int Codepoint, Vector2 Position, float Size, Color? Color, bool Bold);
