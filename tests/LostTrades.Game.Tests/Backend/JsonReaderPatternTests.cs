using System.Text.RegularExpressions;
using CsCheck;
using LostTrades.Game.Backend;

namespace LostTrades.Game.Tests.Backend;

/// <summary>
/// The reader is a hand-written scanner; the member pattern it stands for is the regular expression below, with
/// balancing groups. Run through .NET's own engine on random texts, the pattern must read exactly what the scanner
/// reads. (The digit class is 0-9: .NET's \d also takes other scripts' digits, which the reader does not.)
/// </summary>
public sealed class JsonReaderPatternTests
{
    private static readonly Regex Member = new(
        "\"(?<key>[^\"]+)\"\\s*:\\s*(?<value>(?:\\{(?:[^{}]|(?<open>\\{)|(?<-open>\\}))*\\}(?(open)(?!)))|(?:\\[(?:[^\\[\\]]|(?<open>\\[)|(?<-open>\\]))*\\](?(open)(?!)))|\"[^\"]*\"|[0-9]+|true|false|null)",
        RegexOptions.CultureInvariant);

    private static readonly Regex Object = new("\\{(?:[^{}]|(?<open>\\{)|(?<-open>\\}))*\\}(?(open)(?!))", RegexOptions.CultureInvariant);

    private static readonly Gen<string> Texts = Gen.OneOf(
            "{", "}", "[", "]", "\"", ":", ",", " ", "a", "b", "1", "42", "t", "true", "false", "null", "nul",
            "\\", "\\n", "\\/", "\t", "\n", "\u00a0", "\u2028", "\u0085", "\u0663", "12345678901234", "-", ".5", "é")
        .Array[0, 40]
        .Select(string.Concat);

    [Fact]
    public void TestTheScannerReadsWhatThePatternMatches() =>
        Texts.Sample(
            text => Assert.Equal(JsonParserTests.Shape(ReadByPattern(text)), JsonParserTests.Shape(JsonParser.ParseJsonToDictionary(text))),
            iter: 20_000);

    [Fact]
    public void TestTheScannerReadsWhatThePatternMatchesInWellFormedAnswers() =>
        Gen.Int[0, 4].Select(WellFormed).Sample(
            text => Assert.Equal(JsonParserTests.Shape(ReadByPattern(text)), JsonParserTests.Shape(JsonParser.ParseJsonToDictionary(text))),
            iter: 2_000);

    private static OrderedDictionary<string, object?> ReadByPattern(string json)
    {
        var members = new OrderedDictionary<string, object?>();
        foreach (Match match in Member.Matches(json))
        {
            var value = match.Groups["value"].Value;
            members[match.Groups["key"].Value] = value switch
            {
                ['{', .., '}'] => ReadByPattern(value),
                ['[', .., ']'] => Object.Matches(value).Select(inner => ReadByPattern(inner.Value)).ToList(),
                _ => JsonParser.ParseValue(value),
            };
        }

        return members;
    }

    // Nested answers of the server's shape, so the balanced branches are taken often.
    private static string WellFormed(int depth) => depth == 0
        ? "{\"k\": 1, \"s\": \"x\"}"
        : "{\"o\": " + WellFormed(depth - 1) + ", \"l\": [" + WellFormed(depth - 1) + ", 3, " + WellFormed(depth / 2) + "], \"b\": true}";
}
