/*
 * Pins down what JsonParser writes and reads, including where its reader departs from standard
 * JSON. Writer cases pair a name with the expected text and take their input from MapFor; reader
 * cases turn the parsed result into text with Shape, so order and number types are compared as
 * well. The remaining tests cover deep nesting, the text of a single member and values of no known
 * kind. A LogRecorder catches the log lines and is disposed after the test.
 */
using System.Text.Json;
using LostTrades.Game.Backend;

namespace LostTrades.Game.Tests.Backend;

[Collection("GlobalState")]
public sealed class JsonParserTests : IDisposable
{
    private readonly LogRecorder recorder = new();

    public void Dispose() => recorder.Dispose();

    /// <summary>
    /// The first text is a name that MapFor turns into a map, so a new row needs an arm there or
    /// the test throws ArgumentException. The rows fix these rules: integers of any width stand
    /// bare, a double and a bool are written as strings, null becomes the empty string, and a
    /// backslash is doubled in keys and values alike. The quote, newline and tab after hi leave two
    /// spaces, not three.
    /// </summary>
    public static TheoryData<string, string> Writes => new()
    {
        { "empty", "{}" },
        { "flat", "{\"name\": \"Bob\", \"game_id\": 1, \"is_agree\": \"1\"}" },
        { "quotes and controls", "{\"s\": \"say  hi  \"}" },
        { "null and bool", "{\"k\": \"\", \"b\": \"True\"}" },
        { "integers of every width", "{\"a\": -128, \"b\": 255, \"c\": -32768, \"d\": 65535, \"e\": -2147483648, \"f\": 4294967295, \"g\": -9223372036854775808, \"h\": 18446744073709551615}" },
        { "nested", "{\"o\": {\"k\": 1, \"e\": {}}, \"after\": 2}" },
        { "backslashes", "{\"pass\\\\word\": \"ends with \\\\\"}" },
        { "double", "{\"d\": \"1.5\"}" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void TestTheWriterKeepsOrderAndTheValueRules(string name, string expected) =>
        Assert.Equal(expected, JsonParser.DictionaryToJson(MapFor(name)));

    /// <summary>
    /// The third case is a backslash followed by the letter n. Left undoubled, it would be read
    /// back as a line break.
    /// </summary>
    [Theory]
    [InlineData("ends with \\")]
    [InlineData("\\\"quoted\\\"")]
    [InlineData("a\\nb")]
    public void TestAWrittenPasswordIsJsonThatAnyParserReadsBack(string password)
    {
        var text = JsonParser.DictionaryToJson(new OrderedDictionary<string, object?> { ["p"] = password });

        using var document = JsonDocument.Parse(text);
        // Quotes are the one loss: the writer puts a space for each, so the expected password is
        // changed the same way before comparing.
        Assert.Equal(password.Replace('"', ' '), document.RootElement.GetProperty("p").GetString());
    }

    /// <summary>
    /// Numbers are read as leading digits only: 1.5 gives 1, 2e3 gives 2, and a negative member is
    /// left out. Up to 2147483647 the value is an int, above that a double. A string ends at its
    /// first quote, even an escaped one, so a\"b gives a and the backslash. A repeated key keeps
    /// its first place but takes the last value, and an empty key is skipped.
    /// </summary>
    public static TheoryData<string, string> Reads => new()
    {
        // the value printed as Shape(): members in order, maps as {..}, lists as [..], strings quoted, numbers typed
        { "{\"a\": -5, \"b\": 1}", "{b=int 1}" },
        { "{\"a\": 1.5}", "{a=int 1}" },
        { "{\"a\": 2e3}", "{a=int 2}" },
        { "{\"t\": 1700000000123}", "{t=double 1700000000123}" },
        { "{\"t\": 2147483647, \"u\": 2147483648}", "{t=int 2147483647, u=double 2147483648}" },
        { "{\"s\": \"x\\/y\\nz\"}", "{s=\"x/y" + Environment.NewLine + "z\"}" },
        { "{\"s\": \"a\\\"b\", \"c\": 3}", "{s=\"a\\\", c=int 3}" },
        { "{\"o\": {\"k\": 1}, \"k\": 2}", "{o={k=int 1}, k=int 2}" },
        { "{\"list\": [{\"id\": 1}, 7, \"x\", {\"id\": 2}]}", "{list=[{id=int 1}, {id=int 2}]}" },
        { "{\"list\": [[{\"a\": 1}], {\"b\": 2}]}", "{list=[{a=int 1}, {b=int 2}]}" },
        { "{\"is_received\": true, \"n\": null, \"f\": false}", "{is_received=bool True, n=null, f=bool False}" },
        { "", "{}" },
        { "no members here, {} [] \"x\"", "{}" },
        { "[{\"a\": 1}, {\"b\": 2}]", "{a=int 1, b=int 2}" },
        { "{\"k\": 1, \"k\": 2}", "{k=int 2}" },
        { "{\"k\": 1, \"j\": 0, \"k\": \"again\"}", "{k=\"again\", j=int 0}" },
        { "{\"a\"  :\n\t 1}", "{a=int 1}" },
        { "{\"\": 1, \"b\": 2}", "{b=int 2}" },
        { "{\"o\": {\"open\": 1}", "{o={open=int 1}}" },
        { "{\"o\": {\"open\": 1, \"k\": 2", "{open=int 1, k=int 2}" },
        { "{\"o\": {\"s\": \"}\"}, \"after\": 1}", "{o={}, after=int 1}" },
        { "{\"w\": trueish, \"x\": nullable}", "{w=bool True, x=null}" },
        { "{\"u\": \"\\u0041\\t\"}", "{u=\"\\u0041\\t\"}" },
        { "<html><body>502 Bad Gateway</body></html>", "{}" },
    };

    /// <summary>
    /// Structure follows the braces as they come. A brace inside a string closes the object, which
    /// is why o comes out empty. An object that is never closed is dropped and its members land one
    /// level up. Lists keep only their objects, also those of inner lists.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reads))]
    public void TestTheReaderFindsExactlyTheMembersItsPatternCovers(string json, string expected) =>
        Assert.Equal(expected, Shape(JsonParser.ParseJsonToDictionary(json)));

    [Fact]
    public void TestObjectsNestedThousandsDeepReadWithoutOverflowAndStopAtTheDepthLimit()
    {
        const int depth = 5000;
        // Each level is an object whose member a holds the next; the innermost holds the number 1.
        var json = string.Concat(Enumerable.Repeat("{\"a\": ", depth)) + "1" + new string('}', depth);

        var level = JsonParser.ParseJsonToDictionary(json);

        var levels = 0;
        // Walks down until a is missing or is no map. Without a limit the walk would end after
        // 4999 steps on the object that holds 1, so the count and the empty last object together
        // show that reading stopped early.
        while (level.TryGetValue("a", out var inner) && inner is OrderedDictionary<string, object?> map)
        {
            level = map;
            levels++;
        }

        // The object one level deeper than the limit is there, empty.
        Assert.Equal(JsonParser.MAX_DEPTH + 1, levels);
        Assert.Empty(level);
    }

    /// <summary>
    /// The number 1700000000123 is read as a double, yet its text has neither exponent nor
    /// decimals. A nested object gives only its type name.
    /// </summary>
    [Theory]
    [InlineData("{\"message\": \"Wrong password\"}", "Wrong password")]
    [InlineData("{\"message\": 404}", "404")]
    [InlineData("{\"message\": 1700000000123}", "1700000000123")]
    [InlineData("{\"message\": true}", "True")]
    [InlineData("{\"message\": {\"x\": 1}}", "System.Collections.Generic.OrderedDictionary`2[System.String,System.Object]")]
    public void TestTextOfAMemberIsItsTextForm(string json, string expected) =>
        Assert.Equal(expected, JsonParser.getTextByKeyFromJson(json, "message"));

    /// <summary>
    /// A null member, a missing one and text that is no JSON all give the same fallback, so a
    /// caller cannot tell them apart.
    /// </summary>
    [Theory]
    [InlineData("{\"error\": \"x\"}")]
    [InlineData("{\"message\": null}")]
    [InlineData("")]
    [InlineData("not json")]
    public void TestTextOfAMissingOrNullMemberIsTheUnknownErrorAndAnInfoLine(string json)
    {
        Assert.Equal("Unknown error, please try later", JsonParser.getTextByKeyFromJson(json, "message"));

        var line = Assert.Single(recorder.LinesOf(DebugSystem.INFO_TYPE));
        // The word error is part of the message only; the line is logged as Info, and the next
        // check confirms that no Error line was written.
        Assert.Contains("[Info] [error] getTextByKeyFromJson : ", line, StringComparison.Ordinal);
        Assert.Empty(recorder.LinesOf(DebugSystem.ERROR_TYPE));
    }

    /// <summary>
    /// Calls ParseValue directly; a lone minus sign does not count as a number.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-")]
    public void TestAValueOfNoKnownKindIsTheUnknownValueTypeError(string value) =>
        Assert.Equal("Unknown value type", Assert.Throws<FormatException>(() => JsonParser.ParseValue(value)).Message);

    /// <summary>
    /// Builds the writer's input by case name. OrderedDictionary keeps the order in which keys are
    /// added, and the expected texts rely on that order.
    /// </summary>
    private static OrderedDictionary<string, object?> MapFor(string name) => name switch
    {
        "empty" => [],
        "flat" => new() { ["name"] = "Bob", ["game_id"] = 1, ["is_agree"] = "1" },
        "quotes and controls" => new() { ["s"] = "say \"hi\"\n\t" },
        "null and bool" => new() { ["k"] = null, ["b"] = true },
        "integers of every width" => new()
        {
            ["a"] = sbyte.MinValue, ["b"] = byte.MaxValue, ["c"] = short.MinValue, ["d"] = ushort.MaxValue,
            ["e"] = int.MinValue, ["f"] = uint.MaxValue, ["g"] = long.MinValue, ["h"] = ulong.MaxValue,
        },
        "nested" => new() { ["o"] = new OrderedDictionary<string, object?> { ["k"] = 1, ["e"] = new OrderedDictionary<string, object?>() }, ["after"] = 2 },
        "backslashes" => new() { ["pass\\word"] = "ends with \\" },
        "double" => new() { ["d"] = 1.5 },
        _ => throw new ArgumentException(name),
    };

    /// <summary>A value as the reader's types show it, so a table can say exactly what was read.</summary>
    internal static string Shape(object? value) => value switch
    {
        null => "null",
        OrderedDictionary<string, object?> map => "{" + string.Join(", ", map.Select(member => member.Key + "=" + Shape(member.Value))) + "}",
        List<OrderedDictionary<string, object?>> list => "[" + string.Join(", ", list.Select(Shape)) + "]",
        string text => "\"" + text + "\"",
        int number => "int " + number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double number => "double " + number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        bool flag => "bool " + flag,
        _ => "? " + value.GetType().Name,
    };
}
