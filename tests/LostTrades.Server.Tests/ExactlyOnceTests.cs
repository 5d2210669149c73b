/*
 * Sends many equal requests at the same moment and checks that one takes effect and the rest are
 * refused. Each test runs once per store, on a database of its own, because the guarantee has to
 * hold in SQLite and PostgreSQL alike. InviterWithBonusAsync prepares the unclaimed bonus that the
 * two claim tests compete for; the third test races the step that creates a bonus.
 */
using LostTrades.Game.Backend;

namespace LostTrades.Server.Tests;

/// <summary>What must happen once happens once, however many requests for it arrive together, on each store.</summary>
public sealed class ExactlyOnceTests
{
    private const int AT_ONCE = 20;

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestOfTwentySimultaneousClaimsExactlyOneIsPaid(string backend)
    {
        // Declared before the server, so it is disposed after it: the server has stopped by the
        // time its database goes.
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await database.StartServerAsync();
        var (inviter, uuid) = await InviterWithBonusAsync(server);

        // WhenAll starts all the lambdas while it enumerates them, and each runs to its first
        // await, so the requests overlap instead of queueing.
        var statuses = await Task.WhenAll(Enumerable.Range(0, AT_ONCE).Select(async _ =>
            (await inviter.PostAsync(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, ("bonus_earned_uuid", uuid), ("emitter_game_id", 1))).Status));

        Assert.Equal(1, statuses.Count(status => status == 200));
        // One 200 and nineteen 499 account for all twenty answers, so a locking error or a 500
        // would fail the test too.
        Assert.Equal(AT_ONCE - 1, statuses.Count(status => status == 499));
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestOfTwoServersClaimingTogetherExactlyOneIsPaid(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var first = await database.StartServerAsync();
        // Shares the first server's database, cipher key and signature secret, so a lock held
        // inside one process could not make this test pass.
        await using var second = await database.StartServerAsync(first.CipherKey, first.SignatureSecret);
        var (inviter, uuid) = await InviterWithBonusAsync(first);
        // Not registered again, because the account is already in the shared database.
        var onSecond = new TestPlayer(second, inviter.Email);

        // Even numbers go to the first server and odd ones to the second, ten claims each.
        var statuses = await Task.WhenAll(Enumerable.Range(0, AT_ONCE).Select(async i =>
            (await (i % 2 == 0 ? inviter : onSecond).PostAsync(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, ("bonus_earned_uuid", uuid))).Status));

        Assert.Equal(1, statuses.Count(status => status == 200));
        Assert.Equal(AT_ONCE - 1, statuses.Count(status => status == 499));
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestAnInviterCodeSentManyTimesAtOnceEarnsOneBonus(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await database.StartServerAsync();
        var inviter = await new TestPlayer(server, "inviter@example.com").RegisteredAsync();
        var friend = await new TestPlayer(server, "friend@example.com").RegisteredAsync();
        var code = JsonParser.getTextByKeyFromJson((await inviter.PostAsync(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL)).Body, "code");

        var statuses = await Task.WhenAll(Enumerable.Range(0, AT_ONCE).Select(async _ =>
            (await friend.PostAsync(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, ("code", code))).Status));

        Assert.Equal(1, statuses.Count(status => status == 200));
        Assert.Equal(AT_ONCE - 1, statuses.Count(status => status == 409));
        // Counts the rows as well, since the statuses alone would not show a second bonus written
        // by a refused request.
        Assert.Equal(1, await Database.CountAsync(server, "friend_bonuses"));
    }

    /// <summary>
    /// The friend registering the inviter's code is what earns the bonus. The assertions inside
    /// make a broken setup fail here and not as a puzzling count in the race.
    /// </summary>
    private static async Task<(TestPlayer Inviter, string Uuid)> InviterWithBonusAsync(RunningServer server)
    {
        var inviter = await new TestPlayer(server, "inviter@example.com").RegisteredAsync();
        var friend = await new TestPlayer(server, "friend@example.com").RegisteredAsync();
        var code = JsonParser.getTextByKeyFromJson((await inviter.PostAsync(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL)).Body, "code");
        Assert.Equal(200, (await friend.PostAsync(ApiEndPoints.REGISTER_CODE_BY_INVITER_API_URL, ("code", code))).Status);
        var bonuses = (List<OrderedDictionary<string, object?>>)JsonParser.ParseJsonToDictionary((await inviter.GetAsync(ApiEndPoints.GET_BONUSES_API_URL)).Body)["bonuses"]!;
        return (inviter, (string)Assert.Single(bonuses)["bonus_earned_uuid"]!);
    }
}
