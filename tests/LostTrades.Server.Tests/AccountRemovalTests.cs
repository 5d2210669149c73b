/*
 * Removes an account that has friends on both sides of an invitation and checks what disappears
 * and what survives, on each database backend. `FriendsAsync` builds the starting state through
 * the public API: three players, two redeemed codes and two claimed bonuses. The tests then delete
 * an account over the API and judge the result both from answers to other players and from rows
 * read straight from the database. A second test covers signing up again with the address that was
 * freed.
 */
using LostTrades.Game.Backend;
using LostTrades.Server.Accounts;

namespace LostTrades.Server.Tests;

/// <summary>
/// Alice invited Bob and was invited by Carol; both bonuses were paid. Then Alice removes her account: everything
/// of hers goes, Carol's paid bonus stays paid, and Bob keeps his account.
/// </summary>
public sealed class AccountRemovalTests
{
    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestRemovalDeletesTheAccountsRowsAndCodeAndLeavesFriendsPaidBonuses(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await database.StartServerAsync();
        var (alice, bob, carol) = await FriendsAsync(server);
        // Read while Alice can still log in, because her code is tried again by Dave once she is
        // gone.
        var alicesCode = await CodeOfAsync(alice);
        // Gives Alice a shared score first; without it the check for an empty `leaders` table
        // could pass with nothing to delete.
        await SharePayload.ShareAsync(server, "Alice", alice.Email, 500);

        var (status, body) = await alice.DeleteAsync(ApiEndPoints.ACCOUNT_API_URL);

        Assert.Equal((200, AccountMessages.REMOVED), (status, JsonParser.getTextByKeyFromJson(body, "message")));
        Assert.Equal(401, (await alice.LoginAsync()).Status);
        Assert.Empty(await Database.RowsAsync(server, "SELECT id FROM accounts WHERE email_key = 'alice@example.com'"));
        Assert.Empty(await Database.RowsAsync(server, "SELECT email_key FROM leaders"));
        var dave = await new TestPlayer(server, "dave@example.com").RegisteredAsync();
        // A code whose owner is gone has to be unknown to a newcomer, so 404 and not a new bonus.
        Assert.Equal(404, (await dave.PostAsync(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, ("code", alicesCode))).Status);

        var carolsBonus = Assert.Single(await BonusesAsync(carol));
        Assert.Equal((1, "A friend joined with your code: +100 Coins"), (carolsBonus["is_received"], carolsBonus["description"]));
        // Carol's bonus was claimed in the setup, so claiming it again answers 499: the removal
        // has not made it payable a second time.
        Assert.Equal(499, (await ClaimAsync(carol, (string)carolsBonus["bonus_earned_uuid"]!)).Status);
        Assert.Equal(200, (await bob.LoginAsync()).Status);
        // Two bonuses existed before, one for Alice and one for Carol; only Carol's row may
        // remain.
        Assert.Equal(1, await Database.CountAsync(server, "friend_bonuses"));
        // Bob's row pointed to Alice as his inviter. His account stays, so that reference has to
        // be cleared and not left pointing to a deleted row.
        Assert.Empty(await Database.RowsAsync(server, "SELECT id FROM accounts WHERE inviter_account_id IS NOT NULL"));
    }

    [Fact]
    public async Task TestAnAddressCanSignUpAgainAfterRemoval()
    {
        await using var server = await RunningServer.StartAsync();
        var alice = await new TestPlayer(server, "alice@example.com").RegisteredAsync();
        Assert.Equal(200, (await alice.DeleteAsync(ApiEndPoints.ACCOUNT_API_URL)).Status);

        var (status, _) = await new TestPlayer(server, "alice@example.com", "a brand new password").RegisterAsync();

        Assert.Equal(200, status);
        // The player is built with the new password, and `BonusesAsync` insists on status 200, so
        // this also proves that the new login works.
        Assert.Empty(await BonusesAsync(new TestPlayer(server, "alice@example.com", "a brand new password")));
    }

    /// <summary>
    /// The player who posts a code is the one invited, and the code's owner earns the bonus: Bob
    /// posts Alice's code, then Alice posts Carol's. Alice and Carol therefore hold exactly one
    /// bonus each, which `Assert.Single` confirms before it is claimed.
    /// </summary>
    private static async Task<(TestPlayer Alice, TestPlayer Bob, TestPlayer Carol)> FriendsAsync(RunningServer server)
    {
        var alice = await new TestPlayer(server, "alice@example.com", name: "Alice").RegisteredAsync();
        var bob = await new TestPlayer(server, "bob@example.com", name: "Bob").RegisteredAsync();
        var carol = await new TestPlayer(server, "carol@example.com", name: "Carol").RegisteredAsync();
        Assert.Equal(200, (await bob.PostAsync(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, ("code", await CodeOfAsync(alice)))).Status);
        Assert.Equal(200, (await alice.PostAsync(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, ("code", await CodeOfAsync(carol)))).Status);
        foreach (var player in new[] { alice, carol })
        {
            Assert.Equal(200, (await ClaimAsync(player, (string)Assert.Single(await BonusesAsync(player))["bonus_earned_uuid"]!)).Status);
        }

        return (alice, bob, carol);
    }

    private static async Task<string> CodeOfAsync(TestPlayer player) =>
        JsonParser.getTextByKeyFromJson((await player.PostAsync(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL)).Body, "code");

    private static Task<(int Status, string Body)> ClaimAsync(TestPlayer player, string uuid) =>
        player.PostAsync(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, ("bonus_earned_uuid", uuid));

    /// <summary>
    /// Checks the status before parsing, so a refused request fails on its code and not on an
    /// absent `bonuses` member.
    /// </summary>
    private static async Task<List<OrderedDictionary<string, object?>>> BonusesAsync(TestPlayer player)
    {
        var (status, body) = await player.GetAsync(ApiEndPoints.GET_BONUSES_API_URL);
        Assert.Equal(200, status);
        return (List<OrderedDictionary<string, object?>>)JsonParser.ParseJsonToDictionary(body)["bonuses"]!;
    }
}
