using System.Globalization;
using System.Text;

namespace LostTrades.Server.Leaders;

/// <summary>
/// Player names as other players' screens show them, inside the server's rich text. The game draws &lt;b&gt;,
/// &lt;color&gt; and their kind as markup and has no escape for them, so angle brackets become look-alike quotes;
/// line breaks and other control characters become spaces, so that a name stays on its own line; backslashes
/// become a look-alike, as the game's reader would turn "\n" in a name into a line break.
/// </summary>
internal static class PlayerNames
{
    public const string NAMELESS = "Player";

    public static string Neutralise(string name)
    {
        var text = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            text.Append(c switch
            {
                '<' => '\u2039',
                '>' => '\u203a',
                '\\' => '\u2216',
                _ when char.IsControl(c) || IsLineBreak(c) => ' ',
                _ => c,
            });
        }

        var shown = text.ToString().Trim();
        return shown.Length == 0 ? NAMELESS : shown;
    }

    private static bool IsLineBreak(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
