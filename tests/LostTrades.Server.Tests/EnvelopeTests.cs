/*
 * Tests the checks a report passes before it is stored: signature, login token, size, JSON form,
 * field types, and the answers for unknown routes. Each test case gets its own server, so the row
 * counts start at zero. Requests are built by GameClient as the game would write them, then
 * spoiled in one respect. Where a test is about a later check, the body is signed after the
 * change, because otherwise the signature check would refuse it first.
 */
using System.Text;
using LostTrades.Game.Backend;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Storage;

namespace LostTrades.Server.Tests;

public sealed class EnvelopeTests : IAsyncLifetime
{
    private RunningServer server = null!;

    /// <summary>
    /// Reads the server's adjustable clock, not the machine's, so a token 600 or 601 seconds off is
    /// exactly that far off when the server checks it.
    /// </summary>
    private long Now => server.Time.Now.ToUnixTimeSeconds();

    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task TestSignedReportIsStoredAndAnsweredOk()
    {
        var (status, body) = await server.Client.SendAsync(server.Client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic(7, "won")));

        Assert.Equal(200, status);
        Assert.Equal("ok", JsonParser.getTextByKeyFromJson(body, "message"));
        var row = Assert.Single(await server.Server.Store.LatestAsync(ReportTable.Statistics, 10));
        Assert.Equal(7L, row["action_id"]);
        Assert.Equal("won", row["description"]);
        // The nested object is stored as JSON text with its members in the order sent, and the
        // string "200" stays distinct from the numbers.
        Assert.Equal("{\"5\": \"200\", \"1\": 0, \"2\": 50}", row["progresses"]);
        Assert.Equal("TestUi0001", row["ui"]);
        Assert.Equal(1L, row["game_id"]);
        Assert.Equal("127.0.0.1", row["client_address"]);
        Assert.Equal(RunningServer.Start.ToUnixTimeMilliseconds(), row["received_at_ms"]);
    }

    [Theory]
    [InlineData("body changed after signing")]
    [InlineData("signed with another secret")]
    [InlineData("no signature")]
    [InlineData("signature of another body")]
    [InlineData("token under another key")]
    [InlineData("token 601 s old")]
    [InlineData("token 601 s ahead")]
    [InlineData("token with a broken checksum")]
    [InlineData("token cut short")]
    public async Task TestForgedRequestsAreRefusedAndStoreNothing(string forgery)
    {
        var (status, body) = await server.Client.SendAsync(await ForgedAsync(forgery));

        Assert.Equal(403, status);
        // Every kind of forgery gets the same status and message, so the answer does not tell
        // which check failed.
        Assert.Equal(ApiMessages.NOT_VERIFIED, JsonParser.getTextByKeyFromJson(body, "message"));
        Assert.Equal(0, await server.Server.Store.CountAsync(ReportTable.Statistics));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-600)]
    [InlineData(600)]
    public async Task TestTokensWithinTenMinutesOfTheServerClockAreAccepted(int offsetSeconds)
    {
        // 600 seconds either way is still accepted, while the forgeries above use 601, so together
        // they fix the limit to the second.
        var client = server.NewClient(tokenTs: Now + offsetSeconds);

        var (status, _) = await client.SendAsync(client.SignedPost(ApiEndPoints.STAT_API_URL, WithCredentials()));

        Assert.Equal(200, status);
        Assert.Equal(1, await server.Server.Store.CountAsync(ReportTable.Statistics));
    }

    [Theory]
    [InlineData("", ApiMessages.NOT_JSON)]
    [InlineData("{", ApiMessages.NOT_JSON)]
    [InlineData("{\"action_id\": 1,}", ApiMessages.NOT_JSON)]
    [InlineData("{\"action_id\": 1} {", ApiMessages.NOT_JSON)]
    [InlineData("{\"description\": \"\u00ff\"}", ApiMessages.NOT_JSON)]
    [InlineData("[{\"action_id\": 1}]", ApiMessages.NOT_OBJECT)]
    [InlineData("\"text\"", ApiMessages.NOT_OBJECT)]
    public async Task TestBodiesThatAreNotJsonObjectsAreRefused(string text, string message)
    {
        // U+00FF stands for a byte that is not UTF-8 at all.
        var bytes = text.Contains('\u00ff') ? Encoding.Latin1.GetBytes(text) : Encoding.UTF8.GetBytes(text);
        var request = new HttpRequestMessage(HttpMethod.Post, ApiEndPoints.STAT_API_URL) { Content = new ByteArrayContent(bytes) };
        // The signature covers the raw bytes, broken ones included, so the 400 comes from reading
        // the body and not from a failed signature.
        request.Headers.Add("Tk-Signature", DigitalSignatureSystem.CreateSignature(bytes, Encoding.UTF8.GetBytes(server.SignatureSecret)));

        var (status, body) = await server.Client.SendAsync(request);

        Assert.Equal(400, status);
        Assert.Equal(message, JsonParser.getTextByKeyFromJson(body, "message"));
    }

    /// <summary>
    /// 65,536 bytes pass and 65,537 do not. The chunked row covers a body whose length is not
    /// announced.
    /// </summary>
    [Theory]
    [InlineData(64 * 1024, false, 200)]
    [InlineData(64 * 1024 + 1, false, 413)]
    [InlineData(70_000, true, 413)]
    public async Task TestBodiesOver64KiBAreRefused(int length, bool chunked, int expected)
    {
        var body = BodyOfLength(length);
        var request = server.Client.SignedBody(ApiEndPoints.STAT_API_URL, body);
        if (chunked)
        {
            // Replaces the content with the same bytes as a stream. With chunked encoding no
            // Content-Length is sent, so the server has to notice the excess while reading. The
            // signature is a request header and survives the swap.
            request.Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(body)));
            request.Headers.TransferEncodingChunked = true;
        }

        var (status, answer) = await server.Client.SendAsync(request);

        Assert.Equal(expected, status);
        Assert.Equal(expected == 200 ? ApiMessages.OK : ApiMessages.TOO_LARGE, JsonParser.getTextByKeyFromJson(answer, "message"));
    }

    [Theory]
    [InlineData("GET", "/api/v1/nothing", 404)]
    [InlineData("POST", "/nothing", 404)]
    [InlineData("POST", "/", 405)]
    [InlineData("GET", ApiEndPoints.STAT_API_URL, 405)]
    [InlineData("POST", ApiEndPoints.VERSION_API_URL, 405)]
    [InlineData("DELETE", ApiEndPoints.ERROR_LOGS_API_URL, 405)]
    public async Task TestUnknownEndpointsAndMethodsAnswerJson(string method, string path, int expected)
    {
        // Sent without a signature or login, so an unknown route or method is answered before
        // either is asked for.
        using var response = await server.Http.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));

        Assert.Equal(expected, (int)response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(ApiMessages.ForStatus(expected), JsonParser.getTextByKeyFromJson(await response.Content.ReadAsStringAsync(), "message"));
    }

    [Theory]
    [InlineData("action_id", "\"7\"", "The field 'action_id' must be an integer.")]
    [InlineData("action_id", "7.5", "The field 'action_id' must be an integer.")]
    [InlineData("action_id", "null", "The field 'action_id' is missing.")]
    [InlineData("progresses", "\"none\"", "The field 'progresses' must be an object.")]
    [InlineData("wh", "1280", "The field 'wh' must be a string.")]
    [InlineData("game_id", "\"1\"", "The field 'game_id' must be an integer.")]
    [InlineData("description", "\"a\\u0000b\"", "The field 'description' must be a string without the character U+0000.")]
    [InlineData("description", "\"\\ud800\"", "The field 'description' must be a valid Unicode string.")]
    [InlineData("ui", "[\"TestUi0001\"]", "The field 'ui' must be a string.")]
    public async Task TestFieldsOfTheWrongTypeAreRefused(string field, string json, string message)
    {
        var map = server.Client.Envelope(GameClient.Statistic());
        // The placeholder is written as a JSON string and then replaced, quotes included, by the
        // raw text of the row. With "7.5" the member becomes "action_id": 7.5. This puts values on
        // the wire that the map could not express, such as a lone surrogate escape.
        map[field] = "PLACEHOLDER";
        var body = JsonParser.DictionaryToJson(map).Replace("\"PLACEHOLDER\"", json);

        var (status, answer) = await server.Client.SendAsync(server.Client.SignedBody(ApiEndPoints.STAT_API_URL, body));

        Assert.Equal(400, status);
        Assert.Equal(message, JsonParser.getTextByKeyFromJson(answer, "message"));
        Assert.Equal(0, await server.Server.Store.CountAsync(ReportTable.Statistics));
    }

    /// <summary>
    /// The two credentials make Envelope add an auth_token; a plain statistic carries none. The
    /// space and backslash in the password exercise the JSON escaping inside the token. No account
    /// is registered for this address, so these tests rest on the token alone.
    /// </summary>
    private static OrderedDictionary<string, object?> WithCredentials()
    {
        var map = GameClient.Statistic();
        map["email"] = "player@example.com";
        map["password"] = "secret \\ word";
        return map;
    }

    /// <summary>
    /// Builds the request for one row of the forgery test. The names here must match the InlineData
    /// texts exactly, because an unmatched name falls to the default branch and gets a token with
    /// one changed character.
    /// </summary>
    private async Task<HttpRequestMessage> ForgedAsync(string forgery)
    {
        var client = server.Client;
        switch (forgery)
        {
            case "body changed after signing":
                var signed = client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic(description: "lost"));
                // The signature header made for "lost" stays on the request while the body now
                // says "won!". Both words have four letters, so the length does not give the
                // change away.
                signed.Content = GameClient.Json((await signed.Content!.ReadAsStringAsync()).Replace("lost", "won!"));
                return signed;
            case "signed with another secret":
                return server.NewClient(secret: new string('x', 54)).SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic());
            case "no signature":
                var unsigned = client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic());
                unsigned.Headers.Remove("Tk-Signature");
                return unsigned;
            case "signature of another body":
                var other = client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic(actionId: 8));
                var request = client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic(actionId: 7));
                request.Headers.Remove("Tk-Signature");
                // The signature is genuine, but it was made for action 8 and is sent with action
                // 7.
                request.Headers.Add("Tk-Signature", other.Headers.GetValues("Tk-Signature"));
                return request;
            case "token under another key":
                return server.NewClient(key: new byte[32]).SignedPost(ApiEndPoints.STAT_API_URL, WithCredentials());
            case "token 601 s old":
                return server.NewClient(tokenTs: Now - 601).SignedPost(ApiEndPoints.STAT_API_URL, WithCredentials());
            case "token 601 s ahead":
                return server.NewClient(tokenTs: Now + 601).SignedPost(ApiEndPoints.STAT_API_URL, WithCredentials());
            default:
                // The token is changed before signing, as an attacker holding the secret but not the key would.
                var map = client.Envelope(WithCredentials());
                var token = (string)map["auth_token"]!;
                // Either drops the last 32 characters or changes the one at index 33. Swapping '0'
                // for '1' and anything else for '0' guarantees a different character: 'a' becomes
                // '0', '0' becomes '1'.
                map["auth_token"] = forgery == "token cut short" ? token[..^32] : token[..33] + (token[33] == '0' ? '1' : '0') + token[34..];
                return client.SignedBody(ApiEndPoints.STAT_API_URL, JsonParser.DictionaryToJson(map));
        }
    }

    /// <summary>
    /// Measures the body with an empty description, then fills that field with 'x', which takes one
    /// byte and needs no escape. If the bare body had 300 bytes, a length of 65,536 would need
    /// 65,236 of them. A length below the bare size would throw.
    /// </summary>
    private string BodyOfLength(int length)
    {
        var map = server.Client.Envelope(GameClient.Statistic(description: ""));
        var bare = Encoding.UTF8.GetByteCount(JsonParser.DictionaryToJson(map));
        map["description"] = new string('x', length - bare);
        return JsonParser.DictionaryToJson(map);
    }
}
