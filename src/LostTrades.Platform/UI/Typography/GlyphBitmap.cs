namespace LostTrades.Platform.UI.Typography;

/// <summary>One glyph rasterised on the CPU: 8-bit coverage, placed relative to the top of the line box.</summary>
internal sealed record GlyphBitmap(int Width, int Height, byte[] Coverage, int OffsetX, int OffsetY, int Advance);
