using System.Numerics;

namespace LostTrades.Platform.UI.Typography;

/// <summary>Everything besides the runs that decides where glyphs go.</summary>
public readonly record struct TextLayoutSettings(
    Vector2 Area,
    float FontSize,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    bool Wrap = true,
    bool Bold = false,
    float LineSpacing = 1f,
    bool AutoSize = false,
    float MinSize = 22f,
    float MaxSize = 72f);
