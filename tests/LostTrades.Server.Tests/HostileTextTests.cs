/*
 * Sends statistics and error reports whose fields hold SQL fragments or very long texts, and
 * checks through the server's store that text fields keep them exactly while numeric and object
 * fields refuse them with 400. The theories take pairs of field name and kind from Rows, and Text
 * turns the kind into the value placed in an otherwise ordinary report. Statistics travel as
 * signed posts, error uploads as plain ones. Each test runs against its own server, so the
 * expected row counts include nothing from other tests.
 */
using System.Text;
using LostTrades.Game.Backend;
using LostTrades.Server.Storage;

namespace LostTrades.Server.Tests;

/// <summary>SQL metacharacters and 60 KiB texts in every field: stored exactly as sent, or refused; never a 500, and nothing else changes.</summary>
public sealed class HostileTextTests : IAsyncLifetime
{
    private const string SQL = "'; DROP TABLE statistics; --";

    private static readonly string longText = LongText();

    private RunningServer server = null!;

    /// <summary>
    /// Rows doubles the list: these ten fields give twenty cases, one with the SQL text and one
    /// with the long text for each field.
    /// </summary>
    public static TheoryData<string, string> StatisticTexts() => Rows("wh", "description", "game_timer", "is_first", "position",
        "app_ver", "game_store", "ir", "ut", "ui");

    public static TheoryData<string, string> ErrorTexts() => Rows("description", "context", "app_ver", "ui");

    public static TheoryData<string, string> StatisticNonTexts() => Rows("action_id", "progresses", "game_id", "rp_id", "platform_id");

    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [MemberData(nameof(StatisticTexts))]
    public async Task TestHostileTextsInReportsAreStoredVerbatim(string field, string kind)
    {
        // An ordinary report goes in first so that the checks below can show it survived the
        // hostile one unchanged.
        await SendAsync(ApiEndPoints.STAT_API_URL, GameClient.Statistic(1, "first"), expected: 200);
        var report = GameClient.Statistic(2);
        report[field] = Text(kind);

        await SendAsync(ApiEndPoints.STAT_API_URL, report, expected: 200);

        var rows = await server.Server.Store.LatestAsync(ReportTable.Statistics, 10);
        Assert.Equal(2, rows.Count);
        // LatestAsync returns the newest report first: index 0 is the hostile one and index 1 the
        // ordinary one sent before it.
        Assert.Equal(Text(kind), rows[0][field]);
        Assert.Equal("first", rows[1]["description"]);
        Assert.Equal(1L, rows[1]["action_id"]);
        Assert.Equal(0, await server.Server.Store.CountAsync(ReportTable.Errors));
    }

    [Theory]
    [MemberData(nameof(StatisticNonTexts))]
    public async Task TestHostileTextsInNumbersAndObjectsAreRefused(string field, string kind)
    {
        var report = GameClient.Statistic();
        report[field] = Text(kind);

        await SendAsync(ApiEndPoints.STAT_API_URL, report, expected: 400);

        Assert.Equal(0, await server.Server.Store.CountAsync(ReportTable.Statistics));
    }

    [Theory]
    [MemberData(nameof(ErrorTexts))]
    public async Task TestHostileTextsInErrorUploadsAreStoredVerbatim(string field, string kind)
    {
        var upload = GameClient.Map(("description", "boom"), ("context", ""), ("type_id", 1));
        // Overwrites one member of a valid upload, or adds it when the field is app_ver or ui,
        // which the map above does not contain.
        upload[field] = Text(kind);

        var (status, _) = await server.Client.SendAsync(server.Client.PlainPost(ApiEndPoints.ERROR_LOGS_API_URL, upload));

        Assert.Equal(200, status);
        var row = Assert.Single(await server.Server.Store.LatestAsync(ReportTable.Errors, 10));
        Assert.Equal(Text(kind), row[field]);
        Assert.Equal(0, await server.Server.Store.CountAsync(ReportTable.Statistics));
    }

    [Fact]
    public async Task TestEscapesOtherWritersSendAreDecodedBeforeStoring()
    {
        var body = JsonParser.DictionaryToJson(server.Client.Envelope(GameClient.Statistic(description: "PLACEHOLDER")))
            .Replace("PLACEHOLDER", "say \\\"hi\\\" \\\\ \\u00fc \\/ \\t");

        var (status, _) = await server.Client.SendAsync(server.Client.SignedBody(ApiEndPoints.STAT_API_URL, body));

        Assert.Equal(200, status);
        Assert.Equal("say \"hi\" \\ \u00fc / \t", Assert.Single(await server.Server.Store.LatestAsync(ReportTable.Statistics, 1))["description"]);
    }

    private static TheoryData<string, string> Rows(params string[] fields)
    {
        var rows = new TheoryData<string, string>();
        foreach (var field in fields)
        {
            // The short label travels as test data instead of the text itself, which keeps 60 KiB
            // out of the test's displayed name; Text must know both labels.
            rows.Add(field, "sql");
            rows.Add(field, "60 KiB");
        }

        return rows;
    }

    private static string Text(string kind) => kind == "sql" ? SQL : longText;

    // Quotes and control characters are left out: the game's writer turns those into spaces before anything is sent.
    private static string LongText()
    {
        const string piece = "Robert'); DROP TABLE errors;-- \\ % _ \u00fc \u0416 \U0001F600 ";
        var text = new StringBuilder();
        // Measures UTF-8 bytes, not characters, since the piece holds two-byte and four-byte
        // characters. One piece is 48 bytes, so 1,280 copies give 61,440 bytes, exactly 60 KiB.
        while (Encoding.UTF8.GetByteCount(text.ToString()) + Encoding.UTF8.GetByteCount(piece) <= 60 * 1024)
        {
            text.Append(piece);
        }

        return text.ToString();
    }

    private async Task SendAsync(string path, OrderedDictionary<string, object?> parameters, int expected)
    {
        var (status, body) = await server.Client.SendAsync(server.Client.SignedPost(path, parameters));
        // Assert.True is used for its message: a failure shows the server's answer, which a plain
        // comparison of numbers would hide.
        Assert.True(status == expected, $"status {status}: {body}");
    }
}
