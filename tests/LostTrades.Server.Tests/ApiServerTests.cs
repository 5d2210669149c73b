/*
 * Tests the server as a whole: listening, stopping under load, refusing bad options, and answering
 * when storage or a handler fails. The option tests expect `ApiServer.StartAsync` to throw, while
 * the others run a real server and compare its answers with the database or log in its data
 * folder. For the stop test, `SendReportAsync` turns each report into a status code and
 * `FirstAcknowledgedAsync` waits until enough have succeeded, so that the stop lands amid live
 * traffic.
 */
using LostTrades.Game.Backend;
using LostTrades.Server.Mail;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LostTrades.Server.Tests;

public sealed class ApiServerTests
{
    [Fact]
    public async Task TestListensOnAFreeLoopbackPort()
    {
        // Both servers run at once, so a fixed port would clash; the different addresses show that
        // each got its own free port.
        await using var first = await RunningServer.StartAsync();
        await using var second = await RunningServer.StartAsync();

        var address = new Uri(first.Server.BaseAddress);
        Assert.Equal("127.0.0.1", address.Host);
        Assert.NotEqual(0, address.Port);
        Assert.NotEqual(first.Server.BaseAddress, second.Server.BaseAddress);
        Assert.Equal("{\"status\": \"ok\"}", await first.Http.GetStringAsync("/healthz"));
    }

    [Fact]
    public async Task TestStoppingKeepsEveryReportThatWasAcknowledged()
    {
        var server = await RunningServer.StartAsync();
        // `ToList` starts all 300 sends at once without awaiting them. Waiting for 30 successes
        // ensures that the stop happens after work has begun and probably while much of it is
        // still under way.
        var sending = Enumerable.Range(0, 300).Select(i => SendReportAsync(server, i)).ToList();
        await FirstAcknowledgedAsync(sending, 30);

        await server.Server.StopAsync();
        var statuses = await Task.WhenAll(sending);

        await using var reopened = await ReportStore.OpenAsync(Path.Combine(server.Folder.Path, ApiServer.DATABASE_FILE), null, CancellationToken.None);
        // The counts must match exactly: with 120 answers of 200 the table must hold 120 rows. An
        // acknowledged report that was lost and a stored one that was never acknowledged would
        // both show up as a difference.
        Assert.Equal(statuses.Count(status => status == 200), await reopened.CountAsync(ReportTable.Statistics));
        await server.DisposeAsync();
    }

    /// <summary>
    /// Each row breaks one option and keeps the others valid: a key of 32 bytes, a secret of 54
    /// characters, a limit of 1 and an http address with port 0. The last row holds only blanks
    /// around a semicolon, which counts as no address at all.
    /// </summary>
    [Theory]
    [InlineData(31, 54, 1, "http://127.0.0.1:0", "cipher key must be 32 bytes")]
    [InlineData(32, 53, 1, "http://127.0.0.1:0", "signature secret must be 54 characters")]
    [InlineData(32, 54, 0, "http://127.0.0.1:0", "RequestsPerMinutePerAddress must be above 0")]
    [InlineData(32, 54, 1, "http://127.0.0.1:port", "'http://127.0.0.1:port' is not an address to listen on")]
    [InlineData(32, 54, 1, "https://127.0.0.1:0", "'https://127.0.0.1:0' is not an address to listen on")]
    [InlineData(32, 54, 1, " ; ", "needs an address to listen on")]
    public async Task TestBadOptionsAreRefusedBeforeAnythingStarts(int keyLength, int secretLength, int perAddress, string urls, string reason)
    {
        using var folder = new TempFolder();
        var options = new ApiServerOptions
        {
            DataDir = folder.Path,
            CipherKey = new byte[keyLength],
            SignatureSecret = new string('s', secretLength),
            Urls = urls,
            Limits = new ApiServerLimits { RequestsPerMinutePerAddress = perAddress },
        };

        // `ThrowsAsync` accepts exactly `ArgumentException`; a derived type such as
        // `ArgumentOutOfRangeException` would fail the test.
        var refusal = await Assert.ThrowsAsync<ArgumentException>(() => ApiServer.StartAsync(options));

        Assert.Contains(reason, refusal.Message);
        // No database file may exist yet, so the options have to be checked before the store is
        // opened.
        Assert.False(File.Exists(Path.Combine(folder.Path, ApiServer.DATABASE_FILE)));
    }

    /// <summary>
    /// `option` names the setting that receives `value`, and the rest keep valid ones. For "network
    /// name" the value becomes the dictionary key, for "network page" the entry under "Telegram",
    /// and "smtp port" sets a host along with the bad port.
    /// </summary>
    [Theory]
    [InlineData("public address", "ftp://example.com", "The public address 'ftp://example.com' must be an http:// or https:// address")]
    [InlineData("network name", "Tele\"gram", "The social network name 'Tele\"gram' may hold only")]
    [InlineData("network page", "javascript:alert(1)", "The page of the social network Telegram must be an http:// or https:// address")]
    [InlineData("sender", "no address here", "The mail sender 'no address here' is not an address")]
    [InlineData("smtp port", "0", "The SMTP port must be between 1 and 65535")]
    public async Task TestBadLinkAndMailOptionsAreRefused(string option, string value, string reason)
    {
        using var folder = new TempFolder();
        var options = new ApiServerOptions
        {
            DataDir = folder.Path,
            CipherKey = new byte[32],
            SignatureSecret = new string('s', 54),
            PublicUrl = option == "public address" ? value : null,
            SocialNetworks = new Dictionary<string, string>
            {
                [option == "network name" ? value : "Telegram"] = option == "network page" ? value : "https://t.me/losttrades",
            },
            Mail = new MailSettings
            {
                SmtpHost = option == "smtp port" ? "mail.example.com" : null,
                SmtpPort = option == "smtp port" ? int.Parse(value) : MailSettings.DEFAULT_SMTP_PORT,
                Sender = option == "sender" ? value : MailSettings.DEFAULT_SENDER,
            },
        };

        var refusal = await Assert.ThrowsAsync<ArgumentException>(() => ApiServer.StartAsync(options));

        Assert.Contains(reason, refusal.Message);
    }

    [Fact]
    public async Task TestAStoreThatFailsIsAnswered503AndLogged()
    {
        await using var server = await RunningServer.StartAsync();
        // A second connection drops the table while the server is running, so the next insert
        // fails inside the store. SQLite's own error text belongs in the log, while the client
        // gets only the general message.
        await using (var connection = new SqliteConnection($"Data Source={Path.Combine(server.Folder.Path, ApiServer.DATABASE_FILE)}"))
        {
            await connection.OpenAsync();
            await using var command = new SqliteCommand("DROP TABLE statistics", connection);
            await command.ExecuteNonQueryAsync();
        }

        var (status, body) = await server.Client.SendAsync(server.Client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic()));

        Assert.Equal(503, status);
        Assert.Equal(ApiMessages.NOT_STORED, JsonParser.getTextByKeyFromJson(body, "message"));
        Assert.Contains("no such table: statistics", await File.ReadAllTextAsync(Path.Combine(server.Folder.Path, "server.log")));
    }

    /// <summary>
    /// The path decides the form of the answer: under /api/ a JSON message, elsewhere an HTML page.
    /// Neither may contain the exception's text, which goes to the log only.
    /// </summary>
    [Theory]
    [InlineData("/api/test/bug", "application/json", "Internal server error.")]
    [InlineData("/test/bug", "text/html", "<h1>Something went wrong</h1>")]
    public async Task TestABugIsAnswered500AndLoggedToTheDataFolder(string path, string mediaType, string answer)
    {
        // Adds a route that throws as soon as it is called. The cast selects the `RequestDelegate`
        // overload of `MapGet` and not the one that takes any `Delegate`.
        await using var server = await RunningServer.StartAsync(routes: routes =>
            routes.MapGet(path, (RequestDelegate)(_ => throw new InvalidOperationException("the door has no hinges"))));

        using var response = await server.Http.GetAsync(path);
        var body = await response.Content.ReadAsStringAsync();

        Assert.Equal((500, mediaType), ((int)response.StatusCode, response.Content.Headers.ContentType?.MediaType));
        Assert.Contains(answer, body);
        Assert.DoesNotContain("hinges", body);
        Assert.Contains("the door has no hinges", await File.ReadAllTextAsync(Path.Combine(server.Folder.Path, "server.log")));
    }

    /// <summary>
    /// Returns the status, or 0 when the connection fails, so that `Task.WhenAll` in the stop test
    /// does not throw for reports cut off by the stop.
    /// </summary>
    private static async Task<int> SendReportAsync(RunningServer server, int i)
    {
        // Spreads the reports over 30 names, ten each: report 37 is sent by Player0007.
        var client = server.NewClient($"Player{i % 30:D4}");
        try
        {
            return (await client.SendAsync(client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic(i)))).Status;
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            // Sent after the server stopped listening, or cut off with it.
            return 0;
        }
    }

    private static async Task FirstAcknowledgedAsync(List<Task<int>> sending, int count)
    {
        // Works on a copy, because the caller still awaits the full list afterwards.
        var pending = new List<Task<int>>(sending);
        var acknowledged = 0;
        while (acknowledged < count)
        {
            var done = await Task.WhenAny(pending);
            // A finished task has to leave the list, or `WhenAny` would return it again and count
            // it twice. Answers other than 200 are removed without being counted. If too few
            // succeed, the list runs empty and `WhenAny` throws, so the test fails and does not
            // hang.
            pending.Remove(done);
            acknowledged += await done == 200 ? 1 : 0;
        }
    }
}
