/*
 * Registers accounts and claims bonuses with SQL fragments, markup and oversized texts, then reads
 * both the HTTP answer and the database rows to show what became of them. Each test gets its own
 * running server from InitializeAsync, and DisposeAsync stops it, so counts start from an empty
 * accounts table. TestPlayer builds and sends the requests, while Database looks at the tables
 * directly, which proves that a refusal also left nothing behind or that a text was kept
 * unaltered.
 */
using LostTrades.Game.Backend;
using LostTrades.Server.Accounts;

namespace LostTrades.Server.Tests;

/// <summary>SQL metacharacters, markup and 10,000-character texts in names, addresses, passwords and ids: stored exactly as sent, or refused.</summary>
public sealed class HostileAccountTextTests : IAsyncLifetime
{
    private const string SQL = "Robert'); DROP TABLE accounts;--";

    private static readonly string huge = new('x', 10_000);

    private RunningServer server = null!;

    public async Task InitializeAsync() => server = await RunningServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [InlineData(SQL, "o'brien'--@example.com", "' OR '1'='1' --")]
    [InlineData("<script>alert(1)</script>", "alice+%_*@example.com", "<b>pass</b>word\\")]
    [InlineData("<color=red>Alice</color>", "alice@example.com", "пароль на русском")]
    public async Task TestHostileTextsAreStoredAndAnsweredVerbatim(string name, string email, string password)
    {
        var player = new TestPlayer(server, email, password, name);
        // Registered first, so it holds the lowest id and comes back as rows[0] below; its
        // presence there also shows that the hostile registration left other accounts alone.
        await new TestPlayer(server, "bystander@example.com").RegisteredAsync();

        var (status, _) = await player.RegisterAsync();
        var (login, body) = await player.LoginAsync();

        Assert.Equal((200, 200), (status, login));
        Assert.Equal(name, JsonParser.getTextByKeyFromJson(body, "name"));
        var rows = await Database.RowsAsync(server, "SELECT email, name FROM accounts ORDER BY id");
        Assert.Equal(("bystander@example.com", email, name), ((string)rows[0]["email"]!, (string)rows[1]["email"]!, (string)rows[1]["name"]!));
        // The address is right here and the password is an SQL condition that is true for any row,
        // so a 401 shows that the password is compared as a value.
        Assert.Equal(401, (await new TestPlayer(server, email, "' OR '1'='1").LoginAsync()).Status);
    }

    [Theory]
    [InlineData("name", "The name may be at most 40 characters long.")]
    [InlineData("email", "The e-mail address may be at most 254 characters long.")]
    [InlineData("password", "The password may be at most 128 characters long.")]
    public async Task TestTenThousandCharacterFieldsAreRefused(string field, string message)
    {
        // One field is oversized per case and the others stay valid, so the message can come from
        // that field alone. For "email" the address has 10,000 + 12 = 10,012 characters, against a
        // limit of 254.
        var player = new TestPlayer(server, field == "email" ? huge + "@example.com" : "alice@example.com",
            field == "password" ? huge : TestPlayer.PASSWORD, field == "name" ? huge : "Alice");

        var (status, body) = await player.RegisterAsync();

        Assert.Equal((400, message), (status, JsonParser.getTextByKeyFromJson(body, "message")));
        Assert.Equal(0, await Database.CountAsync(server, "accounts"));
    }

    [Theory]
    [InlineData(SQL)]
    [InlineData("' OR received_at_ms IS NULL OR '1'='1")]
    [InlineData("10,000")]
    public async Task TestHostileBonusIdsClaimNothing(string uuid)
    {
        var player = await new TestPlayer(server, "alice@example.com").RegisteredAsync();

        // Attribute arguments must be constants and huge is a static field, so the "10,000" row is
        // swapped for the long text here.
        var (status, _) = await player.PostAsync(ApiEndPoints.MARK_AS_RECIEVED_BONUSE_API_URL, ("bonus_earned_uuid", uuid == "10,000" ? huge : uuid));

        Assert.Equal(404, status);
        Assert.Equal(1, await Database.CountAsync(server, "accounts"));
    }

    [Fact]
    public async Task TestALoginWithAHostileAddressIsJustAWrongLogin()
    {
        // No account exists on this server, and the password is far beyond the 128 characters
        // registration takes; login still answers with the ordinary wrong-login message, not a
        // length error.
        var (status, body) = await new TestPlayer(server, "' OR 1=1; --", huge).LoginAsync();

        Assert.Equal((401, AccountMessages.WRONG_LOGIN), (status, JsonParser.getTextByKeyFromJson(body, "message")));
    }
}
