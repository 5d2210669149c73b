/*
 * Builds int, nullable int and float options whose CustomParser takes over the conversion of the
 * typed text. ParseWhole serves both whole-number kinds, while Number does its own float parse.
 * Each reads its text through Single and reports a bad value with AddError, so the caller must
 * look at the parse result's errors: the 0 or null returned beside an error is only a filler.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace LostTrades.App;

/// <summary>
/// Numeric command-line options that answer a bad value in the game's own words ("--frames wants a whole number,
/// not 'abc'.") instead of the parser's type names.
/// </summary>
internal static class NumberOptions
{
    /// <summary>
    /// The option's type has no null, so a missing token and a bad one both become 0 here; only the
    /// bad one also adds an error.
    /// </summary>
    public static Option<int> WholeNumber(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result => ParseWhole(name, result) ?? 0,
    };

    public static Option<int?> OptionalWholeNumber(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result => ParseWhole(name, result),
    };

    public static Option<float> Number(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            var text = Single(result);
            if (text is null)
            {
                return 0f;
            }

            // The style accepts a sign, a decimal point and an exponent (1e3 gives 1000) but no
            // thousands separator, so 2,5 fails; IsFinite turns away NaN and infinity, which parse
            // as floats.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            {
                return value;
            }

            result.AddError($"{name} wants a number such as 2.5, not '{text}'.");
            return 0f;
        },
    };

    private static int? ParseWhole(string name, ArgumentResult result)
    {
        var text = Single(result);
        if (text is null)
        {
            return null;
        }

        // Only a leading sign is allowed: -5 passes, while 1.0, a padded 5 and 3000000000, which
        // overflows an int, get the error.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"{name} wants a whole number, not '{text}'.");
        return null;
    }

    /// <summary>
    /// The last token wins when there are several.
    /// </summary>
    private static string? Single(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : null;
}
