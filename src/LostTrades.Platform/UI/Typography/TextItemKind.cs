/*
 * Sorts text items; TextLayout emits placed glyphs only for Glyph.
 */
namespace LostTrades.Platform.UI.Typography;

internal enum TextItemKind
{
    Glyph,
    Space,
    Newline,
}
