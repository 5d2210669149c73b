using LostTrades.Platform.UI.Typography;

namespace LostTrades.Platform.Tests.UI;

/// <summary>A made-up face for layout tests: letters half the size wide, spaces a quarter, no snowman.</summary>
public sealed class FixedMetrics : IGlyphMetrics
{
    public const int Snowman = 0x2603;

    public float Ascent => 0.8f;

    public float Descent => 0.2f;

    public bool HasGlyph(int codepoint) => codepoint != Snowman;

    public float Advance(int codepoint, float size) => codepoint == ' ' ? size * 0.25f : size * 0.5f;
}
