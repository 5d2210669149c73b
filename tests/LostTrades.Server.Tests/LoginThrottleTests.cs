/*
 * Drives logins with wrong passwords against a running server and checks when the address becomes
 * locked, for whom, and when it opens again. FailAsync sends a row of wrong guesses and returns
 * their statuses in order: 401 means the password was checked and found wrong, 429 that the
 * address was locked. The tests move server.Time instead of waiting, so the clock stands still
 * between their steps. The lock and the parallel counting are tested on both databases, and the
 * remaining rules on a default server.
 */
using LostTrades.Game.Backend;
using LostTrades.Server.Accounts;

namespace LostTrades.Server.Tests;

/// <summary>Five failed password checks within 15 minutes lock the address for 15 minutes; the server's clock is the test's.</summary>
public sealed class LoginThrottleTests
{
    private const string EMAIL = "alice@example.com";

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestTheFifthFailureLocksTheAddressEvenForTheRightPassword(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await database.StartServerAsync();
        var alice = await new TestPlayer(server, EMAIL).RegisteredAsync();

        // The fifth wrong guess still answers 401; the lock shows from the next request on.
        var failures = await FailAsync(server, EMAIL, 5);
        var (locked, body) = await alice.LoginAsync();
        // The lock covers requests to other endpoints that carry the login, not the login call
        // alone, even with the right password.
        var (check, _) = await alice.GetAsync(ApiEndPoints.ACCOUNT_API_URL);
        // After 14 minutes one is left, as the second message says; one more minute makes 15 and
        // opens the address. The refused attempts made meanwhile do not prolong the lock, or the
        // last login would not answer 200.
        server.Time.Now += TimeSpan.FromMinutes(14);
        var (stillLocked, laterBody) = await alice.LoginAsync();
        server.Time.Now += TimeSpan.FromMinutes(1);
        var (open, _) = await alice.LoginAsync();

        Assert.Equal([401, 401, 401, 401, 401], failures);
        Assert.Equal((429, 429, 429, 200), (locked, check, stillLocked, open));
        Assert.Equal("Too many failed logins for this account: please try again in 15 min.", JsonParser.getTextByKeyFromJson(body, "message"));
        Assert.Equal("Too many failed logins for this account: please try again in 1 min.", JsonParser.getTextByKeyFromJson(laterBody, "message"));
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestFailuresArrivingTogetherAreAllCounted(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await database.StartServerAsync();
        var alice = await new TestPlayer(server, EMAIL).RegisteredAsync();

        // All twelve start before any is awaited, so how many are checked before the lock takes
        // hold depends on timing. If eight got through, there would be eight 401 answers, four 429
        // answers and a stored count of 8; a lost update would leave the count below the number of
        // 401 answers.
        var failures = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => new TestPlayer(server, EMAIL, "guess").LoginAsync()));
        var (status, _) = await alice.LoginAsync();

        // Every failure answered 401 was counted; those answered 429 came after the lock and were never checked.
        Assert.All(failures, failure => Assert.Contains(failure.Status, new[] { 401, 429 }));
        // A single address has failed, so the first row is its counter.
        var counted = (long)(await Database.RowsAsync(server, "SELECT failures FROM login_failures"))[0]["failures"]!;
        Assert.Equal(failures.Count(failure => failure.Status == 401), counted);
        // At least the limit must have been counted, since the right password is refused
        // afterwards; twelve is the number of guesses sent.
        Assert.InRange(counted, LoginThrottle.MAX_FAILURES, 12);
        Assert.Equal(429, status);
    }

    [Theory]
    [InlineData("a good login in between", 200)]
    [InlineData("15 minutes in between", 200)]
    [InlineData("nothing in between", 429)]
    public async Task TestFailuresCountOnlySinceTheLastGoodLoginAndWithinTheWindow(string between, int expected)
    {
        await using var server = await RunningServer.StartAsync();
        var alice = await new TestPlayer(server, EMAIL).RegisteredAsync();

        // One failure short of the lock, so what happens next decides the outcome. With nothing in
        // between, 4 + 1 = 5 locks the address; after a good login or a full window the count
        // starts anew, and 4 more stay below the limit although 8 were made in all.
        await FailAsync(server, EMAIL, 4);
        if (between == "a good login in between")
        {
            Assert.Equal(200, (await alice.LoginAsync()).Status);
        }
        else if (between == "15 minutes in between")
        {
            // Moves on by exactly one window, which must already be enough for the earlier
            // failures to stop counting.
            server.Time.Now += LoginThrottle.Window;
        }

        await FailAsync(server, EMAIL, between == "nothing in between" ? 1 : 4);
        var (status, _) = await alice.LoginAsync();

        Assert.Equal(expected, status);
    }

    [Fact]
    public async Task TestAnUnknownAddressLocksLikeAKnownOne()
    {
        await using var server = await RunningServer.StartAsync();
        await new TestPlayer(server, EMAIL).RegisteredAsync();

        // Six guesses show both states, five times 401 and then 429. Equal answers for both
        // addresses mean that the lock does not tell whether an account exists, and the second
        // list starting with 401 shows that each address has its own count.
        var unknown = await FailAsync(server, "nobody@example.com", 6);
        var known = await FailAsync(server, EMAIL, 6);

        Assert.Equal([401, 401, 401, 401, 401, 429], unknown);
        Assert.Equal(unknown, known);
    }

    [Fact]
    public async Task TestWrongPasswordsOnAnyEndpointCountAgainstTheAddress()
    {
        await using var server = await RunningServer.StartAsync();
        var alice = await new TestPlayer(server, EMAIL).RegisteredAsync();
        var guesser = new TestPlayer(server, EMAIL, "guess");

        // Five endpoints with one wrong password each: they reach the limit only if all add to the
        // same count, and leaving any one out would keep the address open.
        await guesser.GetAsync(ApiEndPoints.ACCOUNT_API_URL);
        await guesser.GetAsync(ApiEndPoints.GET_BONUSES_API_URL);
        await guesser.PostAsync(ApiEndPoints.CREATE_CODE_BY_EMITTER_API_URL);
        await guesser.PostAsync(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, ("bonus_earned_uuid", "x"));
        await guesser.DeleteAsync(ApiEndPoints.ACCOUNT_API_URL);
        var (status, _) = await alice.LoginAsync();

        Assert.Equal(429, status);
        // The guesser's delete request was among the five, so the account still being there shows
        // that it had no effect.
        Assert.Equal(1, await Database.CountAsync(server, "accounts"));
    }

    private static async Task<List<int>> FailAsync(RunningServer server, string email, int count)
    {
        var statuses = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Each guess uses another password, and the requests go out one after the other, so
            // the position in the list is the number of the attempt.
            statuses.Add((await new TestPlayer(server, email, "wrong password " + i).LoginAsync()).Status);
        }

        return statuses;
    }
}
