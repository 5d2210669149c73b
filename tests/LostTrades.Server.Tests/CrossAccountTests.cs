/*
 * Checks that the login inside a request decides whose account it touches, whatever other members
 * name. xUnit runs InitializeAsync before each test on a fresh instance, so every test gets its
 * own server with Alice, Mallory and one bonus of Alice's. SendAsMalloryAsync and
 * GetAsMalloryAsync send Mallory's good login with Alice's details added. The tests then look at
 * both sides: what Mallory got, and that Alice's data is still intact.
 */
using System.Net;
using LostTrades.Game.Backend;
using LostTrades.Server.Referrals;

namespace LostTrades.Server.Tests;

/// <summary>
/// Mallory holds a good login of her own and knows Alice's address and bonus id. Whatever else her requests say,
/// they act on her own account only.
/// </summary>
public sealed class CrossAccountTests : IAsyncLifetime
{
    private RunningServer server = null!;
    private TestPlayer alice = null!;
    private TestPlayer mallory = null!;
    private string alicesBonus = "";

    public async Task InitializeAsync()
    {
        server = await RunningServer.StartAsync();
        alice = await new TestPlayer(server, "alice@example.com", name: "Alice").RegisteredAsync();
        mallory = await new TestPlayer(server, "mallory@example.com", name: "Mallory").RegisteredAsync();
        // The friend exists to produce the bonus: Alice earns one when somebody else registers the
        // code she created.
        var friend = await new TestPlayer(server, "friend@example.com").RegisteredAsync();
        var code = JsonParser.getTextByKeyFromJson((await alice.PostAsync(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL)).Body, "code");
        await friend.PostAsync(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, ("code", code));
        var bonuses = (List<OrderedDictionary<string, object?>>)JsonParser.ParseJsonToDictionary((await alice.GetAsync(ApiEndPoints.GET_BONUSES_API_URL)).Body)["bonuses"]!;
        alicesBonus = (string)bonuses[0]["bonus_earned_uuid"]!;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task TestAnotherPlayersBonusCannotBeClaimed()
    {
        var (status, body) = await SendAsMalloryAsync(HttpMethod.Post, ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, ("bonus_earned_uuid", alicesBonus));

        Assert.Equal((404, ReferralMessages.UNKNOWN_BONUS), (status, JsonParser.getTextByKeyFromJson(body, "message")));
        // Alice's own claim must still succeed. That shows the bonus was real and unclaimed, so
        // the 404 above was about its owner.
        Assert.Equal(200, (await alice.PostAsync(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, ("bonus_earned_uuid", alicesBonus))).Status);
    }

    [Fact]
    public async Task TestAnotherPlayersAccountCannotBeRemoved()
    {
        var (status, _) = await SendAsMalloryAsync(HttpMethod.Delete, ApiEndPoints.ACCOUNT_API_URL);

        Assert.Equal(200, status);
        Assert.Equal(200, (await alice.LoginAsync()).Status);
        // The request did remove an account, and the two logins show which one: Alice still gets
        // in and Mallory does not.
        Assert.Equal(401, (await mallory.LoginAsync()).Status);
    }

    [Fact]
    public async Task TestAnotherPlayersAccountAndBonusesCannotBeRead()
    {
        var account = await GetAsMalloryAsync(ApiEndPoints.ACCOUNT_API_URL);
        var bonuses = await GetAsMalloryAsync(ApiEndPoints.GET_BONUSES_API_URL);
        var (_, code) = await SendAsMalloryAsync(HttpMethod.Post, ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL);

        Assert.Equal("Mallory", JsonParser.getTextByKeyFromJson(account, "name"));
        Assert.DoesNotContain(alicesBonus, bonuses);
        var alicesCode = JsonParser.getTextByKeyFromJson((await alice.PostAsync(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL)).Body, "code");
        Assert.NotEqual(alicesCode, JsonParser.getTextByKeyFromJson(code, "code"));
    }

    /// <summary>Mallory's own login, with members naming Alice added after the game's client has made the token, as a hand-made client could.</summary>
    private Task<(int Status, string Body)> SendAsMalloryAsync(HttpMethod method, string path, params (string Key, object? Value)[] members)
    {
        // The foreign members must be added after Envelope. It turns "email" and "password" into
        // the token and removes them, so an "email" set earlier would never reach the server under
        // that name.
        var map = mallory.Client.Envelope(mallory.WithLogin(members));
        map["email"] = alice.Email;
        map["account_id"] = 1;
        // Signs the altered map, so the signature matches and the server has to judge the request
        // by its login.
        return mallory.Client.SendAsync(mallory.Client.SignedBody(path, JsonParser.DictionaryToJson(map), method));
    }

    private async Task<string> GetAsMalloryAsync(string path)
    {
        var request = mallory.Client.SignedGet(path, mallory.WithLogin());
        // SignedGet signs the JSON of its parameters and not the query, so the appended address
        // leaves the signature as it was. OriginalString is used because the URI is relative and
        // its absolute properties would throw.
        request.RequestUri = new Uri(request.RequestUri!.OriginalString + "&email=" + WebUtility.UrlEncode(alice.Email), UriKind.Relative);
        var (status, body) = await mallory.Client.SendAsync(request);
        Assert.True(status == 200, $"{path}: {status} {body}");
        return body;
    }
}
