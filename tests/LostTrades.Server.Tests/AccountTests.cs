/*
 * Exercises sign-up, login and the account check over the API, and then looks into the database
 * and data folder to see how passwords are kept. xUnit creates a new instance for each test case
 * and awaits `InitializeAsync` before it and `DisposeAsync` after it, so the shared `server` field
 * starts with no accounts each time. Tests that need another backend, hash cost or a restart start
 * servers of their own. `TestPlayer` carries the address, password and name that its requests use.
 */
using System.Text;
using LostTrades.Game.Backend;
using LostTrades.Server.Accounts;

namespace LostTrades.Server.Tests;

public sealed class AccountTests : IAsyncLifetime
{
    /// <summary>
    /// Set in `InitializeAsync`, which xUnit awaits before the test body runs; the null is never
    /// seen by a test.
    /// </summary>
    private RunningServer server = null!;

    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestSignUpThenLogInAnswersTheStoredName(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var running = await database.StartServerAsync();
        var player = new TestPlayer(running, "Robin@Example.com", name: "  Robin Hood ");

        var (registered, registerBody) = await player.RegisterAsync();
        // The same address in other letter case and with a leading space. It must find the same
        // account at login and collide with it at sign-up, so both paths have to normalise the
        // address alike.
        var typedOtherwise = new TestPlayer(running, " robin@example.COM", player.Password);
        var (status, body) = await typedOtherwise.LoginAsync();
        var (again, _) = await typedOtherwise.RegisterAsync();

        Assert.Equal(200, registered);
        // The name was sent with blanks around it and comes back trimmed, with the blank inside it
        // kept.
        Assert.Equal("Robin Hood", JsonParser.getTextByKeyFromJson(registerBody, "name"));
        Assert.StartsWith("Welcome, Robin Hood! Your account is ready.", JsonParser.getTextByKeyFromJson(registerBody, "message"));
        Assert.Equal(200, status);
        Assert.Equal("Robin Hood", JsonParser.getTextByKeyFromJson(body, "name"));
        Assert.Equal("Welcome back, Robin Hood!", JsonParser.getTextByKeyFromJson(body, "message"));
        Assert.Equal(409, again);
    }

    /// <summary>
    /// Several rows sit right at a limit: the long name has 41 characters where 40 are allowed, and
    /// "seven77" has 7 where 8 are needed. The last row breaks no format rule but differs only in
    /// case from the account that already exists, hence 409.
    /// </summary>
    [Theory]
    [InlineData("0", "Alice", "alice@example.com", TestPlayer.PASSWORD, 400, AccountMessages.NOT_AGREED)]
    [InlineData("", "Alice", "alice@example.com", TestPlayer.PASSWORD, 400, AccountMessages.NOT_AGREED)]
    [InlineData("1", "   ", "alice@example.com", TestPlayer.PASSWORD, 400, AccountMessages.NO_NAME)]
    [InlineData("1", "Alice Abigail Agatha Amelia Anastasia Ann", "alice@example.com", TestPlayer.PASSWORD, 400, "The name may be at most 40 characters long.")]
    [InlineData("1", "Alice", "alice.example.com", TestPlayer.PASSWORD, 400, AccountMessages.BAD_EMAIL)]
    [InlineData("1", "Alice", "alice@example", TestPlayer.PASSWORD, 400, AccountMessages.BAD_EMAIL)]
    [InlineData("1", "Alice", "al ice@example.com", TestPlayer.PASSWORD, 400, AccountMessages.BAD_EMAIL)]
    [InlineData("1", "Alice", "<script>alert(1)</script>@example.com", TestPlayer.PASSWORD, 400, AccountMessages.BAD_EMAIL)]
    [InlineData("1", "Alice", "alice@example.com", "seven77", 400, "The password must be at least 8 characters long.")]
    [InlineData("1", "Alice", "ALICE@example.com", TestPlayer.PASSWORD, 409, AccountMessages.TAKEN)]
    public async Task TestSignUpsThatBreakARuleAreRefusedWithAClearMessage(
        string isAgree, string name, string email, string password, int expected, string message)
    {
        // This account makes the last row a duplicate. Other rows reuse its address too and still
        // expect 400, so the format rules have to be checked before the address is looked up.
        await new TestPlayer(server, "alice@example.com").RegisteredAsync();

        var (status, body) = await new TestPlayer(server, email, password, name).RegisterAsync(isAgree);

        Assert.Equal(expected, status);
        Assert.Equal(message, JsonParser.getTextByKeyFromJson(body, "message"));
        // Still just the account made above: a refused sign-up leaves no row behind.
        Assert.Equal(1, await Database.CountAsync(server, "accounts"));
    }

    [Fact]
    public async Task TestUnknownAddressAndWrongPasswordGetTheSameAnswer()
    {
        await new TestPlayer(server, "alice@example.com").RegisteredAsync();

        var wrongPassword = await new TestPlayer(server, "alice@example.com", "not the password").LoginAsync();
        var unknownAddress = await new TestPlayer(server, "nobody@example.com").LoginAsync();

        // The whole body is compared, not only its message, so any extra member would fail here.
        // Equal answers keep a caller from learning which addresses have an account.
        Assert.Equal((401, JsonParser.DictionaryToJson(GameClient.Map(("message", AccountMessages.WRONG_LOGIN)))), wrongPassword);
        Assert.Equal(wrongPassword, unknownAddress);
    }

    [Fact]
    public async Task TestThePasswordIsKeptOnlyAsASaltedHash()
    {
        await new TestPlayer(server, "alice@example.com").RegisteredAsync();
        // Both players use the default password, so different hashes can only come from a salt of
        // their own.
        await new TestPlayer(server, "bob@example.com").RegisteredAsync();

        var hashes = (await Database.RowsAsync(server, "SELECT password_hash FROM accounts")).Select(row => (string)row["password_hash"]!).ToList();

        Assert.All(hashes, hash => Assert.StartsWith($"pbkdf2-sha256${RunningServer.TEST_PASSWORD_ITERATIONS}$", hash));
        Assert.NotEqual(hashes[0], hashes[1]);
        // The server is stopped before its files are read, so that they are no longer being
        // written. The search then covers raw bytes of each file in the folder, database and log
        // included; −1 means the password was not found.
        await server.Server.StopAsync();
        var password = Encoding.UTF8.GetBytes(TestPlayer.PASSWORD);
        Assert.All(Directory.GetFiles(server.Folder.Path, "*", SearchOption.AllDirectories),
            path => Assert.Equal(-1, File.ReadAllBytes(path).AsSpan().IndexOf(password)));
    }

    [Fact]
    public async Task TestTheRealHashCostWorksAndShowsInTheHash()
    {
        // The shared server hashes with the test iteration count, so the default cost needs a
        // server of its own.
        await using var real = await RunningServer.StartAsync(passwordIterations: PasswordHasher.DEFAULT_ITERATIONS);
        var player = await new TestPlayer(real, "alice@example.com").RegisteredAsync();

        var (status, _) = await player.LoginAsync();

        Assert.Equal(200, status);
        var hash = (string)(await Database.RowsAsync(real, "SELECT password_hash FROM accounts"))[0]["password_hash"]!;
        // Written as a literal on purpose of the check: changing `DEFAULT_ITERATIONS` makes this
        // fail until the number is changed here as well.
        Assert.StartsWith("pbkdf2-sha256$210000$", hash);
    }

    [Fact]
    public async Task TestAHashOfFewerIterationsIsRaisedAtTheNextLogin()
    {
        // Declared first and therefore disposed last, so the folder outlives both servers that use
        // it in turn.
        using var folder = new TempFolder();
        byte[] key;
        string secret;
        // The block ends the first server before the second opens the same folder. Key and secret
        // are carried over so that the second run works with the same ones.
        await using (var before = await RunningServer.StartAsync(folder: folder, passwordIterations: 100))
        {
            await new TestPlayer(before, "alice@example.com").RegisteredAsync();
            (key, secret) = (before.CipherKey, before.SignatureSecret);
        }

        await using var after = await RunningServer.StartAsync(folder: folder, key: key, secret: secret, passwordIterations: 300);
        var (status, _) = await new TestPlayer(after, "alice@example.com").LoginAsync();
        // The first login is checked against the 100-iteration hash and replaces it with one of
        // 300. The second proves that the replacement still accepts the same password.
        var (again, _) = await new TestPlayer(after, "alice@example.com").LoginAsync();

        Assert.Equal((200, 200), (status, again));
        Assert.StartsWith("pbkdf2-sha256$300$", (string)(await Database.RowsAsync(after, "SELECT password_hash FROM accounts"))[0]["password_hash"]!);
    }

    [Fact]
    public async Task TestAccountCheckAnswersTheStoredLoginOnly()
    {
        var player = await new TestPlayer(server, "alice@example.com").RegisteredAsync();

        var (status, body) = await player.GetAsync(ApiEndPoints.ACCOUNT_API_URL);
        var (wrong, _) = await new TestPlayer(server, "alice@example.com", "guessed password").GetAsync(ApiEndPoints.ACCOUNT_API_URL);
        // Correctly signed but with no login fields at all, so the 401 comes from the absent login
        // and not from the signature.
        var (anonymous, _) = await server.Client.SendAsync(server.Client.SignedGet(ApiEndPoints.ACCOUNT_API_URL, []));

        Assert.Equal(200, status);
        var answer = JsonParser.ParseJsonToDictionary(body);
        Assert.Equal(("Alice", "alice@example.com", 0), (answer["name"], answer["email"], answer["is_confirmed"]));
        Assert.Equal((401, 401), (wrong, anonymous));
    }
}
