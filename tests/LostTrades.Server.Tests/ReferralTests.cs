/*
 * Plays the referral endpoints over HTTP: getting a player's own code, registering a friend's
 * code, listing the bonuses it earned and claiming them. xUnit makes a new instance for each test
 * case, so InitializeAsync gives each one a new server with Alice and Bob registered, and nothing
 * carries over. Bob is the inviter who owns the code and earns the bonus; Alice or another player
 * enters it. The helpers at the end read codes and bonus rows through the same endpoints as the
 * tests.
 */
using LostTrades.Game.Backend;
using LostTrades.Server.Referrals;

namespace LostTrades.Server.Tests;

public sealed class ReferralTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test method, so a test does not meet
    /// the null.
    /// </summary>
    private RunningServer server = null!;
    private TestPlayer alice = null!;
    private TestPlayer bob = null!;

    public async Task InitializeAsync()
    {
        server = await RunningServer.StartAsync();
        // The server must be running first, as the players register through it. Alice's name comes
        // back later in the description of Bob's bonus.
        alice = await new TestPlayer(server, "alice@example.com", name: "Alice").RegisteredAsync();
        bob = await new TestPlayer(server, "bob@example.com", name: "Bob").RegisteredAsync();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task TestTheOwnCodeIsMadeOnceAndStaysTheSame()
    {
        var (status, body) = await alice.PostAsync(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL);
        // Posts to the same endpoint as the request before it, so an equal code shows that asking
        // again returns the existing code instead of making a new one.
        var again = await CodeOfAsync(alice);
        var bobs = await CodeOfAsync(bob);

        Assert.Equal(200, status);
        Assert.Equal(ReferralMessages.CODE_READY, JsonParser.getTextByKeyFromJson(body, "message"));
        var code = JsonParser.getTextByKeyFromJson(body, "code");
        Assert.Equal(ReferralStore.CODE_LENGTH, code.Length);
        Assert.All(code, c => Assert.Contains(c, ReferralStore.CODE_ALPHABET));
        Assert.Equal(code, again);
        Assert.NotEqual(code, bobs);
    }

    [Theory]
    [InlineData("own", 400, ReferralMessages.OWN_CODE)]
    [InlineData("unknown", 404, ReferralMessages.UNKNOWN_CODE)]
    [InlineData("sql", 404, ReferralMessages.UNKNOWN_CODE)]
    [InlineData("10,000 characters", 404, ReferralMessages.UNKNOWN_CODE)]
    [InlineData("empty", 400, ReferralMessages.NO_CODE)]
    [InlineData("second", 409, ReferralMessages.ALREADY_REGISTERED)]
    [InlineData("typed in lower case with spaces", 200, ReferralMessages.INVITER_REGISTERED)]
    public async Task TestAnInviterCodeIsTakenOnceAndOnlyFromAFriend(string kind, int expected, string message)
    {
        var bobsCode = await CodeOfAsync(bob);
        // An attribute can hold only constants, so the row carries a label and the code is worked
        // out here, once the server has made the real ones. "second" has no arm of its own and
        // falls through to Bob's code.
        var code = kind switch
        {
            "own" => await CodeOfAsync(alice),
            "unknown" => "ZZZZ2222",
            "sql" => "' OR '1'='1",
            "10,000 characters" => new string('A', 10_000),
            "empty" => "  ",
            "typed in lower case with spaces" => $" {bobsCode.ToLowerInvariant()} ",
            _ => bobsCode,
        };
        if (kind == "second")
        {
            // Alice takes Carol's code first, so Bob's code, valid in itself, must meet 409: a
            // player can register one inviter only.
            var carol = await new TestPlayer(server, "carol@example.com").RegisteredAsync();
            Assert.Equal(200, (await alice.PostAsync(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, ("code", await CodeOfAsync(carol)))).Status);
        }

        var (status, body) = await alice.PostAsync(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, ("code", code));

        Assert.Equal((expected, message), (status, JsonParser.getTextByKeyFromJson(body, "message")));
        var bonuses = await BonusesAsync(bob);
        // Read in each case, so a refused code must also leave no bonus behind. For "second" the
        // count is still 0, because the earlier code was Carol's and not Bob's.
        Assert.Equal(expected == 200 ? 1 : 0, bonuses.Count);
        if (expected == 200)
        {
            // Sent in lower case with a blank at each end, the code must come back exactly as
            // Bob's own answer gave it.
            Assert.Equal(bobsCode, JsonParser.getTextByKeyFromJson(body, "code"));
        }
    }

    [Fact]
    public async Task TestAFriendsCodeEarnsTheInviterABonusThatIsPaidOnce()
    {
        await alice.PostAsync(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, ("code", await CodeOfAsync(bob)));

        var (listStatus, listBody) = await bob.GetAsync(ApiEndPoints.GET_BONUSES_API_URL);
        var row = Assert.Single(Rows(listBody));
        var (claim, claimBody) = await ClaimAsync(bob, (string)row["bonus_earned_uuid"]!);
        // The same uuid a second time: the answer must be 499, and the list read afterwards must
        // still hold one row, now marked as received.
        var (again, againBody) = await ClaimAsync(bob, (string)row["bonus_earned_uuid"]!);

        Assert.Equal(200, listStatus);
        Assert.Equal("Friend bonuses: 1, new: 1.", JsonParser.getTextByKeyFromJson(listBody, "message"));
        // The row's values are boxed objects, so their types count as well: 0, 2 and 100 match
        // only if the reader gives int, not long or text.
        Assert.Equal(("Alice joined with your code: +100 Coins", 0, 2, 100), (row["description"], row["is_received"], row["type_id"], row["value"]));
        Assert.IsType<int>(row["bonus_earned_id"]);
        Assert.Equal(200, claim);
        Assert.Equal(("2", "100"), (JsonParser.getTextByKeyFromJson(claimBody, "type_id"), JsonParser.getTextByKeyFromJson(claimBody, "value")));
        Assert.Equal((499, ReferralMessages.ALREADY_RECEIVED), (again, JsonParser.getTextByKeyFromJson(againBody, "message")));
        Assert.Equal(1, Assert.Single(await BonusesAsync(bob))["is_received"]);
        // Only the owner of the code earns the bonus; Alice, who entered it, gets none.
        Assert.Empty(await BonusesAsync(alice));
    }

    [Fact]
    public async Task TestAnEmptyBonusListStillReadsAsAList()
    {
        var (status, body) = await bob.GetAsync(ApiEndPoints.GET_BONUSES_API_URL);

        Assert.Equal(200, status);
        // Compares the whole body, so a player without bonuses must get an empty array and not a
        // missing or null member.
        Assert.Equal("{\"message\": \"" + ReferralMessages.NO_BONUSES + "\", \"bonuses\": []}", body);
    }

    [Fact]
    public async Task TestAFriendsMarkupCannotReachTheInvitersTable()
    {
        // The name ends in a backslash and the letter n, not in a line break. The expected text
        // shows what becomes of it: the angle brackets turn into U+2039 and U+203A and the
        // backslash into U+2216, while the letters stay, so the name can be read but no longer
        // forms a tag or an escape.
        var mallory = await new TestPlayer(server, "mallory@example.com", name: "<color=red><b>HACKED</b></color>\\n").RegisteredAsync();
        await mallory.PostAsync(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, ("code", await CodeOfAsync(bob)));

        var description = (string)Assert.Single(await BonusesAsync(bob))["description"]!;

        Assert.Equal("\u2039color=red\u203a\u2039b\u203aHACKED\u2039/b\u203a\u2039/color\u203a\u2216n joined with your code: +100 Coins", description);
    }

    /// <summary>
    /// Creates the code if the player has none yet, so no step is needed before it.
    /// </summary>
    private static async Task<string> CodeOfAsync(TestPlayer player) =>
        JsonParser.getTextByKeyFromJson((await player.PostAsync(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL)).Body, "code");

    private static Task<(int Status, string Body)> ClaimAsync(TestPlayer player, string uuid) =>
        player.PostAsync(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, ("bonus_earned_uuid", uuid), ("emitter_game_id", 1));

    /// <summary>
    /// Works for a player without bonuses too, since the answer then still holds a list for the
    /// cast in Rows.
    /// </summary>
    private static async Task<List<OrderedDictionary<string, object?>>> BonusesAsync(TestPlayer player) =>
        Rows((await player.GetAsync(ApiEndPoints.GET_BONUSES_API_URL)).Body);

    /// <summary>The list as the game's reader gives it.</summary>
    private static List<OrderedDictionary<string, object?>> Rows(string body) =>
        (List<OrderedDictionary<string, object?>>)JsonParser.ParseJsonToDictionary(body)["bonuses"]!;
}
