/*
 * Runs signed GET requests against a real test server, where the query carries the parameters but
 * the signature covers a JSON object rebuilt from them. The version tests use the server's own
 * endpoint, which takes no caller parameters and so is signed over the empty object. The others
 * call an echo route that MapEcho adds at start-up, with echoSchema telling the server the names
 * and types to rebuild. The route answers with the login found in the token, so a test sees what
 * the pipeline made of the request. Each test starts a server of its own, so no state passes
 * between them.
 */
using System.Text.Json;
using LostTrades.Game.Backend;
using LostTrades.Server.Pipeline;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;

namespace LostTrades.Server.Tests;

public sealed class SignedGetTests
{
    private const string ECHO = "/test/echo";

    // Shaped like the GETs of later endpoints: credentials that the game moves into the token, an integer and texts.
    private static readonly IReadOnlyList<CallerParameter> echoSchema =
    [
        new("name", ParameterType.Text),
        new(CallerParameter.EMAIL, ParameterType.Text),
        new(CallerParameter.PASSWORD, ParameterType.Text),
        new("count", ParameterType.Integer),
        new("is_use_cached_data", ParameterType.Text),
    ];

    /// <summary>
    /// With nothing configured the answer still holds both members, version 0.1.0 and an empty
    /// text; with only a version, the server words the message itself. In the last row each double
    /// quote comes back as a space, so the text before 0.2.0 ends in two spaces.
    /// </summary>
    [Theory]
    [InlineData(null, null, "0.1.0", "")]
    [InlineData("0.2.0", null, "0.2.0", "Version 0.2.0 is out, please update the game.")]
    [InlineData("0.2.0", "Get \"0.2.0\": new rooms!", "0.2.0", "Get  0.2.0 : new rooms!")]
    public async Task TestVersionAnswerReadsWithTheGamesReader(string? latest, string? message, string expectedVersion, string expectedMessage)
    {
        await using var server = await RunningServer.StartAsync(latestVersion: latest, latestVersionMessage: message);

        var (status, body) = await server.Client.SendAsync(server.Client.SignedGet(ApiEndPoints.VERSION_API_URL, []));

        Assert.Equal(200, status);
        var answer = JsonParser.ParseJsonToDictionary(body);
        Assert.Equal(expectedVersion, answer["latest_version"]);
        Assert.Equal(expectedMessage, answer["latest_version_message"]);
    }

    [Theory]
    [InlineData("no signature")]
    [InlineData("signed over the query")]
    [InlineData("signed with another secret")]
    public async Task TestVersionRequestsNotSignedOverTheEmptyObjectAreRefused(string forgery)
    {
        await using var server = await RunningServer.StartAsync();
        // The row with another secret needs a client that uses it throughout; the other rows keep
        // the server's own client.
        var client = forgery == "signed with another secret" ? server.NewClient(secret: new string('s', 54)) : server.Client;
        var request = client.SignedGet(ApiEndPoints.VERSION_API_URL, []);
        // The client has already signed the request correctly, so its header must go first; in the
        // "no signature" row nothing replaces it.
        request.Headers.Remove("Tk-Signature");
        if (forgery == "signed over the query")
        {
            // The secret is the right one here and only the signed text is wrong, which shows that
            // a valid key alone is not enough. OriginalString gives the query exactly as the
            // client wrote it.
            request.Headers.Add("Tk-Signature", DigitalSignatureSystem.CreateSignature(request.RequestUri!.OriginalString.Split('?')[1], server.SignatureSecret));
        }
        else if (forgery != "no signature")
        {
            request.Headers.Add("Tk-Signature", DigitalSignatureSystem.CreateSignature("{}", new string('s', 54)));
        }

        var (status, body) = await server.Client.SendAsync(request);

        Assert.Equal(403, status);
        Assert.Equal(ApiMessages.NOT_VERIFIED, JsonParser.getTextByKeyFromJson(body, "message"));
    }

    /// <summary>
    /// The first name holds a space, a plus, an ampersand, an equals sign and a non-ASCII letter,
    /// so it verifies only if the query is escaped and decoded without loss. A count of "5" is
    /// signed as a JSON text, while the schema declares an integer and the server rebuilds the
    /// number 5, so the signatures differ and the answer is 403.
    /// </summary>
    [Theory]
    [InlineData("everything", "a b+c&d=\u00fc", 5, true, 200)]
    [InlineData("no name", null, 5, true, 200)]
    [InlineData("no credentials", "bob", 5, false, 200)]
    [InlineData("count sent as text", "bob", "5", true, 403)]
    [InlineData("negative count", "bob", -3, true, 200)]
    public async Task TestGetIsVerifiedOverTheRebuiltCallerParameters(string title, string? name, object count, bool credentials, int expected)
    {
        await using var server = await RunningServer.StartAsync(routes: MapEcho);
        var parameters = new OrderedDictionary<string, object?>();
        // A null name leaves the key out altogether instead of sending an empty value, so the
        // rebuilt object must lack it too.
        if (name is not null)
        {
            parameters["name"] = name;
        }

        if (credentials)
        {
            parameters["email"] = "player@example.com";
            parameters["password"] = "pass \\ word";
        }

        parameters["count"] = count;
        parameters["is_use_cached_data"] = "leaders_key_cache";

        var (status, body) = await server.Client.SendAsync(server.Client.SignedGet(ECHO, parameters));

        Assert.True(expected == status, $"{title}: {status} {body}");
        if (expected == 200)
        {
            // Read with a full JSON parser: the game's reader leaves the writer's escaped backslash doubled.
            using var answer = JsonDocument.Parse(body);
            // Without credentials both halves are null, and joining them leaves just the bar.
            Assert.Equal(credentials ? "player@example.com|pass \\ word" : "|", answer.RootElement.GetProperty("login").GetString());
        }
    }

    /// <summary>
    /// The last row repeats a parameter that echoSchema does not list, so the ban on duplicates
    /// reaches beyond the schema.
    /// </summary>
    [Theory]
    [InlineData("count=abc", "The field 'count' must be an integer.")]
    [InlineData("name=a&name=b", "The parameter 'name' is given more than once.")]
    [InlineData("ui=a&ui=b", "The parameter 'ui' is given more than once.")]
    public async Task TestMalformedQueriesAreRefused(string query, string message)
    {
        await using var server = await RunningServer.StartAsync(routes: MapEcho);
        var request = new HttpRequestMessage(HttpMethod.Get, ECHO + "?" + query);
        // None of these queries matches a signature over the empty object, yet the expected answer
        // is 400 and not 403: the malformed query is reported ahead of any signature mismatch.
        request.Headers.Add("Tk-Signature", DigitalSignatureSystem.CreateSignature("{}", server.SignatureSecret));

        var (status, body) = await server.Client.SendAsync(request);

        Assert.Equal(400, status);
        Assert.Equal(message, JsonParser.getTextByKeyFromJson(body, "message"));
    }

    [Fact]
    public async Task TestGetWithAStaleTokenIsRefused()
    {
        await using var server = await RunningServer.StartAsync(routes: MapEcho);
        // The token is dated an hour (3600 seconds) back by the server's own clock, so the result
        // does not hang on the machine's time.
        var client = server.NewClient(tokenTs: server.Time.Now.ToUnixTimeSeconds() - 3600);
        var parameters = GameClient.Map(("email", "player@example.com"), ("password", "pw"), ("count", 1));

        var (status, _) = await client.SendAsync(client.SignedGet(ECHO, parameters));

        Assert.Equal(403, status);
    }

    /// <summary>
    /// The schema travels as endpoint metadata, and the handler relies on the pipeline having set
    /// the Envelope feature before it runs; GetRequiredFeature throws otherwise. The cast picks the
    /// plain RequestDelegate overload, so the handler writes the whole answer itself.
    /// </summary>
    private static void MapEcho(IEndpointRouteBuilder routes) =>
        routes.MapGet(ECHO, (RequestDelegate)(context =>
        {
            var token = context.Features.GetRequiredFeature<Envelope>().Token;
            return ApiAnswer.WriteAsync(context, 200, GameClient.Map(("login", token?.Email + "|" + token?.Password)));
        })).WithMetadata(EnvelopeRules.SignedQuery(echoSchema));
}
