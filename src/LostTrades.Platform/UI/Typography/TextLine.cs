namespace LostTrades.Platform.UI.Typography;

/// <summary>Items [Start, End) form a line; [Start, ContentEnd) is what counts for its width (no trailing spaces).</summary>
internal readonly record struct TextLine(int Start, int End, int ContentEnd, float Width);
