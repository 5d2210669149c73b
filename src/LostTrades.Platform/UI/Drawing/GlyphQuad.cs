using Raylib_cs;

namespace LostTrades.Platform.UI.Drawing;

/// <summary>Where a glyph sits in an atlas (padding included) and how far its quad is offset from the line-box top-left, in atlas pixels.</summary>
internal readonly record struct GlyphQuad(Rectangle Source, float OffsetX, float OffsetY);
