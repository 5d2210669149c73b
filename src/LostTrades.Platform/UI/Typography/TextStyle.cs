using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.UI.Typography;

/// <summary>
/// The look of a stretch of rich text. Sizes stay relative to the text's own size until layout, so auto-sizing
/// scales "&lt;size=80%&gt;" parts too; an absolute "&lt;size=N&gt;" does not scale. A null colour means the text's colour.
/// </summary>
public readonly record struct TextStyle(float? AbsoluteSize, float SizeFactor, Color? Color, bool Bold, bool Underline)
{
    public static TextStyle Plain => new(null, 1f, null, false, false);

    public float ResolveSize(float baseSize) => (AbsoluteSize ?? baseSize) * SizeFactor;
}
