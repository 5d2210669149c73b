namespace LostTrades.Platform.UI.Typography;

/// <summary>A stretch of text in one style.</summary>
public readonly record struct TextRun(string Text, TextStyle Style);
