using System.Globalization;
using System.Text;

namespace LostTrades.Game.Backend;

/// <summary>
/// The small JSON codec of the traffic with the API server. The writer turns an ordered map into the text that is
/// sent and signed; the reader picks <c>"key": value</c> members out of whatever text arrives and skips the rest.
/// The two are not inverses: the reader decodes only <c>\/</c> and <c>\n</c>, and negative or fractional numbers
/// are not members to it.
/// </summary>
public static class JsonParser
{
    public const string UNKNOWN_ERROR_MESSAGE = "Unknown error, please try later";

    /// <summary>
    /// Objects nested deeper than this read as empty maps. Every level re-reads its own text, so a crafted answer of
    /// thousands of nested braces would otherwise cost quadratic time and end the process with a stack overflow.
    /// </summary>
    public const int MAX_DEPTH = 32;

    /// <summary>Writes <paramref name="map"/> in its own order: <c>{"key": value, ...}</c>.</summary>
    public static string DictionaryToJson(IEnumerable<KeyValuePair<string, object?>> map)
    {
        var builder = new StringBuilder();
        Write(builder, map);
        return builder.ToString();
    }

    /// <summary>Every member the reader finds in <paramref name="json"/>, in the order found; never null.</summary>
    public static OrderedDictionary<string, object?> ParseJsonToDictionary(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return [];
        }

        return new JsonScanner(json).ReadMembers(0, json.Length, 0);
    }

    /// <summary>The text form of member <paramref name="key"/>, or <see cref="UNKNOWN_ERROR_MESSAGE"/> when it cannot be had.</summary>
    public static string getTextByKeyFromJson(string? json, string key)
    {
        try
        {
            var members = ParseJsonToDictionary(json);
            if (!members.TryGetValue(key, out var value))
            {
                throw new KeyNotFoundException($"The given key '{key}' was not present in the dictionary.");
            }

            return TextForm(value ?? throw new InvalidOperationException($"The member '{key}' is null."));
        }
        catch (Exception e)
        {
            DebugSystem.Instance.Log("[error] getTextByKeyFromJson : " + e.Message);
            return UNKNOWN_ERROR_MESSAGE;
        }
    }

    /// <summary>The text a member's value stands for: strings themselves, numbers in invariant digits, booleans "True"/"False".</summary>
    public static string TextForm(object value) => value switch
    {
        string text => text,
        bool flag => flag ? "True" : "False",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>Each run of control characters (U+0000 to U+001F) becomes one space.</summary>
    internal static string CleanString(string input)
    {
        StringBuilder? builder = null;
        var inRun = false;
        for (var i = 0; i < input.Length; i++)
        {
            var c = input[i];
            if (c <= '\u001f')
            {
                builder ??= new StringBuilder(input.Length).Append(input, 0, i);
                if (!inRun)
                {
                    builder.Append(' ');
                }

                inRun = true;
                continue;
            }

            inRun = false;
            builder?.Append(c);
        }

        return builder?.ToString() ?? input;
    }

    internal static bool IsIntegerType(object value) =>
        value is sbyte or byte or short or ushort or int or uint or long or ulong;

    internal static bool IsStringType(object value) => value is string;

    private static void Write(StringBuilder builder, IEnumerable<KeyValuePair<string, object?>> map)
    {
        builder.Append('{');
        foreach (var (key, value) in map)
        {
            builder.Append('"');
            AppendEscapedBackslashes(builder, key);
            builder.Append("\": ");
            WriteValue(builder, value);
            builder.Append(", ");
        }

        if (builder.Length >= 2 && builder[^1] == ' ' && builder[^2] == ',')
        {
            builder.Length -= 2;
        }

        builder.Append('}');
    }

    private static void WriteValue(StringBuilder builder, object? value)
    {
        switch (value)
        {
            case IEnumerable<KeyValuePair<string, object?>> nested:
                Write(builder, nested);
                break;
            case not null when IsIntegerType(value):
                builder.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                break;
            case string text:
                builder.Append('"');
                AppendEscapedBackslashes(builder, CleanString(text).Replace('"', ' '));
                builder.Append('"');
                break;
            case null:
                builder.Append("\"\"");
                break;
            default:
                builder.Append('"');
                AppendEscapedBackslashes(builder, CleanString(TextForm(value)).Replace('"', ' '));
                builder.Append('"');
                break;
        }
    }

    // A lone backslash would escape the closing quote (a password ending in one), and no parser reads that.
    private static void AppendEscapedBackslashes(StringBuilder builder, string text)
    {
        foreach (var c in text)
        {
            if (c == '\\')
            {
                builder.Append('\\');
            }

            builder.Append(c);
        }
    }

    /// <summary>Turns one scalar value text into its value.</summary>
    internal static object? ParseValue(string value)
    {
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            return value[1..^1].Replace("\\/", "/").Replace("\\n", Environment.NewLine);
        }

        switch (value)
        {
            case "true":
                return true;
            case "false":
                return false;
            case "null":
                return null;
        }

        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var integer))
        {
            return integer;
        }

        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        throw new FormatException("Unknown value type");
    }
}
