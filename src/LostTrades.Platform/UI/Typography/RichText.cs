/*
 * Turns marked-up text into a list of runs, each a piece of text with one style. Parse scans once,
 * collecting plain characters in a buffer; when TagState recognises a tag, the buffer is flushed
 * under the style in force so far, and only then does the tag change the state. The TagState lives
 * for a single Parse call, so calls do not affect each other. The colour and size parsers report
 * bad values by returning false, which leaves the tag in the text.
 */
using System.Globalization;
using System.Text;
using LostTrades.Platform.Rendering;

namespace LostTrades.Platform.UI.Typography;

/// <summary>
/// Splits text with the tags &lt;b&gt;, &lt;u&gt;, &lt;size=N&gt;, &lt;size=N%&gt; and &lt;color=#rrggbb[aa] or a name&gt; into styled runs.
/// Tags nest; percentages are of the enclosing size. Anything else that looks like a tag (an unknown name, a bad
/// value, a closing tag with nothing open) stays in the text as written, and tags left open run to the end.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromHex("#00ffff"),
        ["black"] = Color.FromHex("#000000"),
        ["blue"] = Color.FromHex("#0000ff"),
        ["brown"] = Color.FromHex("#a52a2a"),
        ["cyan"] = Color.FromHex("#00ffff"),
        ["darkblue"] = Color.FromHex("#0000a0"),
        ["fuchsia"] = Color.FromHex("#ff00ff"),
        ["green"] = Color.FromHex("#008000"),
        ["grey"] = Color.FromHex("#808080"),
        ["gray"] = Color.FromHex("#808080"),
        ["lightblue"] = Color.FromHex("#add8e6"),
        ["lime"] = Color.FromHex("#00ff00"),
        ["magenta"] = Color.FromHex("#ff00ff"),
        ["maroon"] = Color.FromHex("#800000"),
        ["navy"] = Color.FromHex("#000080"),
        ["olive"] = Color.FromHex("#808000"),
        ["orange"] = Color.FromHex("#ffa500"),
        ["purple"] = Color.FromHex("#800080"),
        ["red"] = Color.FromHex("#ff0000"),
        ["silver"] = Color.FromHex("#c0c0c0"),
        ["teal"] = Color.FromHex("#008080"),
        ["white"] = Color.FromHex("#ffffff"),
        ["yellow"] = Color.FromHex("#ffff00"),
    };

    /// <summary>The runs of <paramref name="text"/>; with <paramref name="richText"/> off, one plain run.</summary>
    public static List<TextRun> Parse(string text, bool richText = true)
    {
        var runs = new List<TextRun>();
        if (!richText)
        {
            // Empty text gives an empty list rather than a run without characters.
            if (text.Length > 0)
            {
                runs.Add(new TextRun(text, TextStyle.Plain));
            }

            return runs;
        }

        var state = new TagState();
        var pending = new StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            // A rejected tag adds only its '<' to the text, and the scan goes on at the next
            // character. In "<<b>x" the first body is "<b", which is unknown, so one '<' is kept
            // and the real tag after it still works.
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i && state.TryRead(text.AsSpan(i + 1, close - i - 1), out var apply))
            {
                // The flush must come before apply, because the buffered characters precede the
                // tag and need the old style.
                Flush(runs, pending, state.Current);
                apply();
                // Lands on '>', which the loop increment then steps over.
                i = close;
                continue;
            }

            pending.Append(text[i]);
        }

        // Text after the last tag is still in the buffer; tags left open simply style it.
        Flush(runs, pending, state.Current);
        return runs;
    }

    /// <summary>The text without the tags that <see cref="Parse"/> would recognise.</summary>
    public static string StripTags(string text) => string.Concat(Parse(text).Select(r => r.Text));

    /// <summary>"#rgb", "#rgba", "#rrggbb", "#rrggbbaa" or one of the usual colour names.</summary>
    internal static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // A lone "#" falls through to the name lookup and fails there.
        if (value.Length > 1 && value[0] == '#')
        {
            return TryParseHexDigits(value[1..], out color);
        }

        return NamedColors.TryGetValue(value.ToString(), out color);
    }

    internal static bool TryParseSize(ReadOnlySpan<char> value, out float number, out bool percent)
    {
        percent = value.EndsWith("%");
        var digits = percent ? value[..^1] : value;
        // The invariant culture makes "1.5" read the same on every system. Zero is accepted;
        // negative numbers, NaN and infinity are refused.
        return float.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && number >= 0f && float.IsFinite(number);
    }

    private static bool TryParseHexDigits(ReadOnlySpan<char> digits, out Color color)
    {
        color = default;
        // True for the short forms, where one digit stands for a whole channel.
        var wide = digits.Length is 3 or 4;
        if (!wide && digits.Length is not (6 or 8))
        {
            return false;
        }

        // Alpha starts at 255, so forms without alpha digits come out opaque.
        Span<byte> channels = [0, 0, 0, 255];
        Span<char> pair = stackalloc char[2];
        var channelCount = wide ? digits.Length : digits.Length / 2;
        for (var i = 0; i < channelCount; i++)
        {
            // A short digit is doubled: "f80" gives ff, 88 and 00, the same as "ff8800".
            pair[0] = wide ? digits[i] : digits[2 * i];
            pair[1] = wide ? digits[i] : digits[(2 * i) + 1];
            if (!byte.TryParse(pair, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out channels[i]))
            {
                return false;
            }
        }

        color = Color.FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static void Flush(List<TextRun> runs, StringBuilder pending, TextStyle style)
    {
        if (pending.Length == 0)
        {
            return;
        }

        // Neighbouring runs of equal style are joined, so adjacent runs always differ in style. In
        // "a<b></b>c" the empty bold part adds nothing and "c" is appended to "a", giving one run
        // "ac".
        if (runs.Count > 0 && runs[^1].Style == style)
        {
            runs[^1] = runs[^1] with { Text = runs[^1].Text + pending };
        }
        else
        {
            runs.Add(new TextRun(pending.ToString(), style));
        }

        pending.Clear();
    }

    /// <summary>The open tags: a counter for bold and underline, a stack for colours and sizes.</summary>
    private sealed class TagState
    {
        private readonly List<Color> colors = [];
        /// <summary>
        /// Each entry already includes the sizes around it, so the last one alone describes the
        /// current size. A null Absolute means no fixed size is open and Factor applies to the
        /// label's own size.
        /// </summary>
        private readonly List<(float? Absolute, float Factor)> sizes = [];
        /// <summary>
        /// Counted rather than flagged, so in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y is
        /// still bold. Each kind of tag closes independently, so
        /// "&lt;b&gt;&lt;u&gt;x&lt;/b&gt;y&lt;/u&gt;" leaves y underlined only.
        /// </summary>
        private int bold;
        private int underline;

        public TextStyle Current
        {
            get
            {
                var (absolute, factor) = sizes.Count > 0 ? sizes[^1] : (null, 1f);
                return new TextStyle(absolute, factor, colors.Count > 0 ? colors[^1] : null, bold > 0, underline > 0);
            }
        }

        /// <summary>Recognises a tag body (between the angle brackets) and returns what it does, without doing it yet.</summary>
        public bool TryRead(ReadOnlySpan<char> body, out Action apply)
        {
            apply = static () => { };
            var closing = body.StartsWith("/");
            var inner = closing ? body[1..] : body;
            var equals = inner.IndexOf('=');
            // Lower-cased, so "<B>" works, but not trimmed: "< b>" stays in the text.
            var name = (equals < 0 ? inner : inner[..equals]).ToString().ToLowerInvariant();
            var value = equals < 0 ? ReadOnlySpan<char>.Empty : Unquote(inner[(equals + 1)..]);
            if (closing)
            {
                // A closing tag takes no value; "</size=20>" is left as text.
                return equals < 0 && TryClose(name, out apply);
            }

            // Values are parsed here, before the action is built, so a bad one is refused while
            // the state is still untouched. "b" and "u" must come without '=', while "color" and
            // "size" without a value fail in their parsers.
            return name switch
            {
                "b" when equals < 0 => Set(out apply, () => bold++),
                "u" when equals < 0 => Set(out apply, () => underline++),
                "color" when TryParseColor(value, out var color) => Set(out apply, () => colors.Add(color)),
                "size" when TryParseSize(value, out var number, out var percent) => Set(out apply, () => PushSize(number, percent)),
                _ => false,
            };
        }

        private bool TryClose(string name, out Action apply)
        {
            apply = static () => { };
            // The guards keep the counters from going negative and the stacks from being popped
            // when empty.
            return name switch
            {
                "b" when bold > 0 => Set(out apply, () => bold--),
                "u" when underline > 0 => Set(out apply, () => underline--),
                "color" when colors.Count > 0 => Set(out apply, () => colors.RemoveAt(colors.Count - 1)),
                "size" when sizes.Count > 0 => Set(out apply, () => sizes.RemoveAt(sizes.Count - 1)),
                _ => false,
            };
        }

        private void PushSize(float number, bool percent)
        {
            var (absolute, factor) = sizes.Count > 0 ? sizes[^1] : (null, 1f);
            // A percentage multiplies the enclosing factor and keeps its absolute size: 50% inside
            // 20 gives (20, 0.5), and 50% inside 50% gives (null, 0.25). A plain number replaces
            // both, resetting the factor to 1.
            sizes.Add(percent ? (absolute, factor * number / 100f) : (number, 1f));
        }

        private static bool Set(out Action apply, Action action)
        {
            apply = action;
            return true;
        }

        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
        {
            // Strips one pair of matching quotes, so "<color='red'>" works; the length check keeps
            // a single quote character from counting as both ends.
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            {
                return value[1..^1];
            }

            return value;
        }
    }
}
