namespace LostTrades.Game.Backend;

/// <summary>
/// The reader's member pattern, matched by hand: a quoted key, optional white space, a colon, optional white space and
/// a value that is a brace-balanced object text, a bracket-balanced array text, a quoted text without inner quotes, a
/// run of digits 0-9, or one of the words true, false, null. Members are found left to right without overlap; where no
/// member starts, the search moves on by one character. Brackets are counted wherever they stand, inside quotes too.
/// The closing bracket of every opening one is found once for the whole text, so a crafted answer full of unclosed
/// brackets costs linear time instead of a rescan from each of them.
/// </summary>
internal sealed class JsonScanner
{
    private readonly string text;
    private Dictionary<int, int>? braceClose;
    private Dictionary<int, int>? bracketClose;

    public JsonScanner(string text) => this.text = text;

    /// <summary>The members found in text[start..end).</summary>
    public OrderedDictionary<string, object?> ReadMembers(int start, int end, int depth)
    {
        var members = new OrderedDictionary<string, object?>();
        var i = start;
        while (i < end)
        {
            if (text[i] != '"' || !TryMember(i, end, depth, members, out var next))
            {
                i++;
                continue;
            }

            i = next;
        }

        return members;
    }

    private bool TryMember(int quote, int end, int depth, OrderedDictionary<string, object?> members, out int next)
    {
        next = quote + 1;
        var keyEnd = text.IndexOf('"', quote + 1, end - quote - 1);
        if (keyEnd <= quote + 1)
        {
            return false;
        }

        var at = SkipWhiteSpace(keyEnd + 1, end);
        if (at >= end || text[at] != ':')
        {
            return false;
        }

        at = SkipWhiteSpace(at + 1, end);
        var valueEnd = ValueEnd(at, end);
        if (valueEnd < 0)
        {
            return false;
        }

        members[text[(quote + 1)..keyEnd]] = ReadValue(at, valueEnd, depth);
        next = valueEnd;
        return true;
    }

    /// <summary>One past the end of the value that starts at <paramref name="at"/>, or -1 when none does.</summary>
    private int ValueEnd(int at, int end)
    {
        if (at >= end)
        {
            return -1;
        }

        switch (text[at])
        {
            case '{':
                return Close(braceClose ??= MatchPairs('{', '}'), at, end);
            case '[':
                return Close(bracketClose ??= MatchPairs('[', ']'), at, end);
            case '"':
                var quote = text.IndexOf('"', at + 1, end - at - 1);
                return quote < 0 ? -1 : quote + 1;
            case >= '0' and <= '9':
                var digit = at + 1;
                while (digit < end && text[digit] is >= '0' and <= '9')
                {
                    digit++;
                }

                return digit;
            default:
                return WordEnd(at, end, "true") ?? WordEnd(at, end, "false") ?? WordEnd(at, end, "null") ?? -1;
        }
    }

    private object? ReadValue(int start, int end, int depth) => text[start] switch
    {
        '{' => depth + 1 > JsonParser.MAX_DEPTH ? new OrderedDictionary<string, object?>() : ReadMembers(start, end, depth + 1),
        '[' => ReadObjects(start, end, depth + 1),
        _ => JsonParser.ParseValue(text[start..end]),
    };

    /// <summary>Every brace-balanced object text in text[start..end), inner arrays' objects included, in order.</summary>
    private List<OrderedDictionary<string, object?>> ReadObjects(int start, int end, int depth)
    {
        var objects = new List<OrderedDictionary<string, object?>>();
        if (depth > JsonParser.MAX_DEPTH)
        {
            return objects;
        }

        var i = start;
        while (i < end)
        {
            var close = text[i] == '{' ? Close(braceClose ??= MatchPairs('{', '}'), i, end) : -1;
            if (close < 0)
            {
                i++;
                continue;
            }

            objects.Add(ReadMembers(i, close, depth));
            i = close;
        }

        return objects;
    }

    private int? WordEnd(int at, int end, string word) =>
        end - at >= word.Length && string.CompareOrdinal(text, at, word, 0, word.Length) == 0 ? at + word.Length : null;

    private int SkipWhiteSpace(int at, int end)
    {
        while (at < end && char.IsWhiteSpace(text[at]))
        {
            at++;
        }

        return at;
    }

    private static int Close(Dictionary<int, int> closes, int open, int end) =>
        closes.TryGetValue(open, out var close) && close < end ? close + 1 : -1;

    /// <summary>For each opening bracket, the closing one at which the count started there first comes back to zero.</summary>
    private Dictionary<int, int> MatchPairs(char open, char close)
    {
        var pairs = new Dictionary<int, int>();
        var stack = new Stack<int>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == open)
            {
                stack.Push(i);
            }
            else if (text[i] == close && stack.Count > 0)
            {
                pairs[stack.Pop()] = i;
            }
        }

        return pairs;
    }
}
