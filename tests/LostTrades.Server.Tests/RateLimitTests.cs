/*
 * Checks a running server's request limits from the client's side. Each test starts its own server
 * with one limit lowered through Limits, sends requests until that limit is passed and reads the
 * status codes in the order sent. No server is shared between tests, so each count starts at
 * nothing and the position of the first 429 shows exactly where the limit lies.
 */
using LostTrades.Game.Backend;
using LostTrades.Server.Pipeline;

namespace LostTrades.Server.Tests;

/// <summary>Every server here has a one-minute window; each test sends a handful of requests well inside it.</summary>
public sealed class RateLimitTests
{
    /// <summary>
    /// Far above what a test sends, so only the limit a test lowers can cause a 429.
    /// </summary>
    private const int MANY = 1000;

    [Fact]
    public async Task TestInstallationOverItsLimitIsRefusedWhileOthersGoOn()
    {
        await using var server = await RunningServer.StartAsync(limits: Limits(perInstallation: 3));
        var noisy = server.NewClient("Noisy00001");

        var statuses = await StatusesAsync(noisy, 4, i => noisy.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic(i)));
        var (otherStatus, _) = await server.Client.SendAsync(server.Client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic()));

        Assert.Equal([200, 200, 200, 429], statuses);
        Assert.Equal(200, otherStatus);
    }

    [Fact]
    public async Task TestAddressOverItsLimitIsRefusedWhateverItsInstallationIds()
    {
        await using var server = await RunningServer.StartAsync(limits: Limits(perAddress: 3));

        var statuses = await StatusesAsync(server.Client, 4, i =>
        {
            // A new id for each request, Install000 to Install003, while the address stays the
            // same; the fourth 429 can therefore only come from the address count.
            var client = server.NewClient($"Install{i:D3}");
            return client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic());
        });

        Assert.Equal([200, 200, 200, 429], statuses);
    }

    [Fact]
    public async Task TestForgedRequestsCountAgainstTheirAddress()
    {
        await using var server = await RunningServer.StartAsync(limits: Limits(perAddress: 2));
        // Signs with a secret other than the server's, so the first two requests get 403. The
        // third gets 429 instead, which shows that refused requests are counted too and that the
        // address limit answers before the signature does.
        var forger = server.NewClient(secret: new string('f', 54));

        var statuses = await StatusesAsync(forger, 3, i => forger.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic()));

        Assert.Equal([403, 403, 429], statuses);
    }

    [Fact]
    public async Task TestErrorUploadsHaveTheirOwnLimits()
    {
        await using var server = await RunningServer.StartAsync(limits: Limits(errorsPerInstallation: 2));
        var client = server.Client;

        var uploads = await StatusesAsync(client, 3, i => client.PlainPost(ApiEndPoints.ERROR_LOGS_API_URL, GameClient.Map(("description", "e" + i))));
        // Sent by the installation whose uploads have just been refused; its 200 shows that the
        // limit of 2 holds for error uploads and not for reports.
        var (reportStatus, _) = await client.SendAsync(client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic()));

        Assert.Equal([200, 200, 429], uploads);
        Assert.Equal(200, reportStatus);
    }

    [Fact]
    public async Task TestRefusalIsJsonAndTheHealthCheckIsNotLimited()
    {
        await using var server = await RunningServer.StartAsync(limits: Limits(perAddress: 1));
        // Uses up the one request the address may make, so the version request after it is the one
        // refused.
        await server.Client.SendAsync(server.Client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic()));

        var (status, body) = await server.Client.SendAsync(server.Client.SignedGet(ApiEndPoints.VERSION_API_URL, []));
        var health = await StatusesAsync(server.Client, 3, _ => new HttpRequestMessage(HttpMethod.Get, "/healthz"));

        Assert.Equal(429, status);
        Assert.Equal(ApiMessages.TOO_MANY, JsonParser.getTextByKeyFromJson(body, "message"));
        Assert.Equal([200, 200, 200], health);
    }

    private static ApiServerLimits Limits(int perInstallation = MANY, int perAddress = MANY, int errorsPerInstallation = MANY) => new()
    {
        RequestsPerMinutePerInstallation = perInstallation,
        RequestsPerMinutePerAddress = perAddress,
        ErrorsPerMinutePerInstallation = errorsPerInstallation,
        ErrorsPerMinutePerAddress = MANY,
    };

    private static async Task<int[]> StatusesAsync(GameClient client, int count, Func<int, HttpRequestMessage> request)
    {
        var statuses = new int[count];
        for (var i = 0; i < count; i++)
        {
            // Each answer is awaited before the next request goes out, because the expected arrays
            // depend on order. The request is built inside the loop since an HttpRequestMessage
            // can be sent only once.
            statuses[i] = (await client.SendAsync(request(i))).Status;
        }

        return statuses;
    }
}
