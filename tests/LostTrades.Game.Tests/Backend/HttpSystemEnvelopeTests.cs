/*
 * Starts requests through HttpSystem on a BackendWorld and compares the recorded URL, headers,
 * body and log lines with exact texts. A request is recorded as soon as it is started, so tests of
 * what is sent need no host step; tests of the callback step the host to let the answer arrive.
 * The clock, the key and the base address come from the world's OnlineScope, while the
 * installation id is random and is read back from the store to build the expected text.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

/// <summary>What the pipeline adds, replaces, signs and logs, seen where it matters: on the recorded request.</summary>
[Collection("GlobalState")]
public sealed class HttpSystemEnvelopeTests : IDisposable
{
    private readonly BackendWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TestEveryRequestCarriesTheCommonParametersInOrderAfterTheCallersOwn()
    {
        world.Start(HttpSystem.PostRequest(new() { ["name"] = "Ann" }, ApiEndPoints.STAT_API_URL, null));

        var body = Assert.Single(world.Web.Sent).Request.Body;
        // Read after the start, because the id is drawn and stored while the request is being
        // built.
        var id = SaveSystem.Instance.LoadData(SaveSystem.UI_KEY, "");
        // The caller's name comes first and the common parameters follow in a fixed order.
        // Integers stand bare, while the time is written as a string. With no installer name set,
        // ir is un.
        Assert.Equal(
            "{\"name\": \"Ann\", \"game_id\": 1, \"rp_id\": 2, \"platform_id\": 2, \"app_ver\": \"1.4.2\", \"game_store\": \"uptodown_store\", "
            + "\"ir\": \"un\", \"ut\": \"" + OnlineScope.UnixNow + "\", \"ui\": \"" + id + "\"}",
            body);
        Assert.Equal(HttpSystem.INSTALLATION_ID_LENGTH, id.Length);
        // The id is random, so only its length and its alphabet can be checked.
        Assert.All(id, c => Assert.Contains(c, HttpSystem.INSTALLATION_ID_CHARS));
    }

    [Fact]
    public void TestACallersOwnCommonParameterKeepsItsValueAndPlace()
    {
        world.Device.InstallerName = "org.fdroid.fdroid";
        world.Start(HttpSystem.PostRequest(new() { ["game_id"] = 7, ["ui"] = "mine" }, ApiEndPoints.STAT_API_URL, null));

        var members = RecordingWebRequests.Members(Assert.Single(world.Web.Requests));
        // The caller's two keys stay in front, and only the missing common ones are appended, in
        // their usual order.
        Assert.Equal(["game_id", "ui", "rp_id", "platform_id", "app_ver", "game_store", "ir", "ut"], members.Keys);
        Assert.Equal((7, "mine", "org.fdroid.fdroid"), (members["game_id"], members["ui"], members["ir"]));
        // The caller gave its own ui, so no installation id was drawn or stored.
        Assert.False(world.Store.HasKey(SaveSystem.UI_KEY));
    }

    [Fact]
    public void TestTheInstallationIdIsDrawnAtTheFirstRequestAndKeptUntilTheStoreIsCleared()
    {
        world.Start(HttpSystem.PostRequest([], ApiEndPoints.STAT_API_URL, null));
        world.Start(HttpSystem.GetRequest(ApiEndPoints.VERSION_API_URL, null));
        var first = SaveSystem.Instance.LoadData(SaveSystem.UI_KEY, "");
        // Clearing the store removes the id, so the third request has to draw a new one, which is
        // stored in turn.
        SaveSystem.Instance.ClearAll();
        world.Start(HttpSystem.PostRequest([], ApiEndPoints.STAT_API_URL, null));

        var ids = world.Web.Requests.Select(IdOf).ToList();
        Assert.Equal([first, first], ids.Take(2));
        Assert.NotEqual(first, ids[2]);
        Assert.Equal(ids[2], SaveSystem.Instance.LoadData(SaveSystem.UI_KEY, ""));
    }

    /// <summary>
    /// Each row holds the keys given and the keys expected at the front of the body. The token
    /// stands where the password was, even if the email came earlier: password, name, email gives
    /// auth_token, name. Without a password it stands where the email was, and with neither there
    /// is no token.
    /// </summary>
    public static TheoryData<string[], string[]> Credentials => new()
    {
        { ["name", "email", "password", "code"], ["name", "auth_token", "code"] },
        { ["name", "password", "email", "code"], ["name", "auth_token", "code"] },
        { ["password", "name", "email"], ["auth_token", "name"] },
        { ["email", "name"], ["auth_token", "name"] },
        { ["name", "password"], ["name", "auth_token"] },
        { ["name"], ["name"] },
    };

    [Theory]
    [MemberData(nameof(Credentials))]
    public void TestTheTokenTakesThePasswordsPlaceOrElseTheEmails(string[] given, string[] expected)
    {
        var parameters = new OrderedDictionary<string, object?>();
        foreach (var key in given)
        {
            parameters[key] = key + "-value";
        }

        world.Start(HttpSystem.PostRequest(parameters, ApiEndPoints.LOGIN_API_URL, null));

        var members = RecordingWebRequests.Members(Assert.Single(world.Web.Requests));
        // The common parameters follow the caller's, so only as many keys as expected are
        // compared.
        Assert.Equal(expected, members.Keys.Take(expected.Length));
        Assert.DoesNotContain("email", members.Keys);
        Assert.DoesNotContain("password", members.Keys);
    }

    [Fact]
    public void TestTheTokenIsTheEncryptedEmailPasswordAndTimeAndNoPlainCredentialLeavesOrIsLogged()
    {
        // The quote and the backslash are the two characters the JSON writer changes: the quote
        // becomes a space and the backslash is doubled, as the decrypted text below shows.
        const string password = "se\"cret\\";
        world.Start(HttpSystem.PostRequest(new() { ["email"] = "ann@example.org", ["password"] = password }, ApiEndPoints.LOGIN_API_URL, null));

        var request = Assert.Single(world.Web.Requests);
        var token = (string)RecordingWebRequests.Members(request)["auth_token"]!;
        Assert.True(new AesCryptSystem(world.Online.Key).TryDecryptWithIvAndCheckSum(token, out var plain));
        Assert.Equal("{\"e\": \"ann@example.org\", \"p\": \"se cret\\\\\", \"ts\": \"" + OnlineScope.UnixNow + "\"}", plain);
        Assert.DoesNotContain("ann@example.org", request.Body!, StringComparison.Ordinal);
        // The fragment lies between the two changed characters, so it would be found whether the
        // password leaked as typed or as rewritten.
        Assert.DoesNotContain("cret", request.Body!, StringComparison.Ordinal);
        Assert.DoesNotContain(world.Log.Lines, line => line.Line.Contains(token, StringComparison.Ordinal) || line.Line.Contains("cret", StringComparison.Ordinal));
        // The log line shows a placeholder where the body carries the real token.
        Assert.Single(world.Log.LinesOf(DebugSystem.INFO_TYPE), line => line.Contains("Client POST requested /api/v1/login {\"auth_token\": \"(token)\", \"game_id\": 1", StringComparison.Ordinal));
    }

    [Fact]
    public void TestAGetIsSignedOverTheCallersParametersOnlyNotTheQuery()
    {
        world.Start(HttpSystem.GetRequest(ApiEndPoints.VERSION_API_URL, null));
        world.Start(HttpSystem.GetRequest(new() { ["name"] = "Ann B", ["password"] = "pw" }, ApiEndPoints.ACCOUNT_API_URL, null));

        var (plain, withCredentials) = (world.Web.Sent[0].Request, world.Web.Sent[1].Request);
        // Without caller parameters the signature covers an empty object, not an empty text.
        Assert.Equal(DigitalSignatureSystem.CreateSignature("{}"), RecordingWebRequests.Header(plain, "Tk-Signature"));
        // The signed text still holds the name and password as the caller gave them, although the
        // query carries auth_token in the password's place. Signing after the exchange would give
        // another signature.
        Assert.Equal(DigitalSignatureSystem.CreateSignature("{\"name\": \"Ann B\", \"password\": \"pw\"}"), RecordingWebRequests.Header(withCredentials, "Tk-Signature"));
        Assert.Null(withCredentials.Body);
        Assert.Contains("?name=Ann+B&auth_token=", withCredentials.Url, StringComparison.Ordinal);
        Assert.DoesNotContain("password", withCredentials.Url, StringComparison.Ordinal);
        // The line logged for a GET shows only the caller's parameters without the credentials: no
        // token placeholder and no common parameters, unlike the POST line.
        Assert.Single(world.Log.LinesOf(DebugSystem.INFO_TYPE), line => line.EndsWith("] Client GET requested /api/v1/account {\"name\": \"Ann B\"} ", StringComparison.Ordinal));
    }

    [Fact]
    public void TestAGetQueryEncodesValuesKeepsTheEndpointsOwnItemsAndReplacesTheSameKeyInPlace()
    {
        var parameters = new OrderedDictionary<string, object?>
        {
            ["q"] = "a b&c=d/é",
            ["page"] = 3,
            ["is_use_cached_data"] = "leaders_key_cache",
            ["all"] = true,
        };

        // The endpoint names page twice. The parameter takes the place of page=1 and page=9
        // disappears, giving page=3&sort=score; the other keys are appended after the endpoint's
        // own items.
        world.Start(HttpSystem.GetRequest(parameters, "/api/v1/leaders?page=1&sort=score&page=9", null));

        var url = Assert.Single(world.Web.Requests).Url;
        // In the encoded value a space becomes a plus sign, and é becomes the two escaped UTF-8
        // bytes %C3%A9. The bool is written as True.
        Assert.Equal(
            OnlineScope.BaseUrl + "/api/v1/leaders?page=3&sort=score&q=a+b%26c%3Dd%2F%C3%A9&is_use_cached_data=leaders_key_cache&all=True&game_id=1&rp_id=2"
            + "&platform_id=2&app_ver=1.4.2&game_store=uptodown_store&ir=un&ut=" + OnlineScope.UnixNow + "&ui=" + SaveSystem.Instance.LoadData(SaveSystem.UI_KEY, ""),
            url);
    }

    [Theory]
    [InlineData("GET")]
    [InlineData("POST")]
    [InlineData("DELETE")]
    public void TestSignedRequestsSayJsonCarryTheSignatureOfWhatIsSignedAndWaitThirtySeconds(string method)
    {
        world.Start(method switch
        {
            "GET" => HttpSystem.GetRequest(ApiEndPoints.ACCOUNT_API_URL, null),
            "POST" => HttpSystem.PostRequest(new() { ["k"] = 1 }, ApiEndPoints.ACCOUNT_API_URL, null),
            _ => HttpSystem.DeleteRequest(new() { ["k"] = 1 }, ApiEndPoints.ACCOUNT_API_URL, null),
        });

        var request = Assert.Single(world.Web.Requests);
        Assert.Equal(method, request.Method);
        Assert.Equal(["Content-Type", "Accept", "Tk-Signature"], request.Headers.Select(header => header.Key));
        Assert.Equal("application/json", RecordingWebRequests.Header(request, "Accept"));
        // A body is signed exactly as it is sent, common parameters included. The GET has no body
        // and no caller parameters, so its signature is that of an empty object.
        Assert.Equal(DigitalSignatureSystem.CreateSignature(request.Body ?? "{}"), RecordingWebRequests.Header(request, "Tk-Signature"));
        Assert.Equal(TimeSpan.FromSeconds(30), request.Timeout);
        // DELETE carries its parameters in a body like POST; only GET leaves the body null.
        Assert.Equal(method == "GET", request.Body is null);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(401)]
    [InlineData(500)]
    [InlineData(0)]
    public void TestTheCallbackGetsEveryFinishedRequestAndPostsLogTheAnswer(long status)
    {
        world.Web.Answer = _ => (status, status == 0 ? "" : "{\"message\": \"m\"}");
        var seen = new List<(long, string)>();

        world.Start(HttpSystem.PostRequest([], ApiEndPoints.PROGRESS_EARNED_API_URL, request => seen.Add((request.StatusCode, request.Body))));
        // Starting sends the request but does not call back; the answer is handed over in the step
        // that follows.
        Assert.Empty(seen);
        world.Host.Step();

        Assert.Equal([(status, status == 0 ? "" : "{\"message\": \"m\"}")], seen);
        // The answer is logged with its status and body whatever the status is, so for status 0
        // nothing stands between the colon and the comma.
        Assert.Single(world.Log.LinesOf(DebugSystem.INFO_TYPE), line => line.EndsWith("] Server response " + status + ": " + seen[0].Item2 + ", on /api/v1/progress/earned ", StringComparison.Ordinal));
    }

    [Fact]
    public void TestADestroyedCallerAbandonsTheRequestWithoutACallback()
    {
        // A null answer leaves the request pending until CompletePending is called.
        world.Web.Answer = _ => null;
        var called = false;
        world.Start(HttpSystem.GetRequest(ApiEndPoints.VERSION_API_URL, _ => called = true));

        // The caller is destroyed and a frame runs before the answer arrives. With the answer
        // first, the callback could run while the caller still lives, and the test would prove
        // nothing.
        EngineObject.Destroy(world.Caller.GameObject);
        world.Host.Step();
        world.Web.CompletePending(200, "{}");
        world.Host.Step(3);

        Assert.False(called);
    }

    /// <summary>
    /// On a GET, ui is the last item of the query, so all the text after its marker is the id. A
    /// common parameter added behind it would end up in the result.
    /// </summary>
    private static string IdOf(OutgoingWebRequest request) => request.Method == "GET"
        ? request.Url.Split("&ui=")[1]
        : (string)RecordingWebRequests.Members(request)["ui"]!;
}
