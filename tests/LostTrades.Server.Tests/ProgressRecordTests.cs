/*
 * Posts reports of earned and exchanged progress to a running server and checks the resulting
 * rows, the account they are credited to, and the refusal of malformed or altered reports. Earned
 * and Exchanged build valid bodies in the game's form, with numbers written as strings; tests send
 * them as they are or change one member first. A client's SignedPost sends a report without a
 * login, while TestPlayer.PostAsync adds the player's login, with Pairs converting the map into
 * the form it takes. Results are read straight from the earned_progress and exchanged_progress
 * tables.
 */
using LostTrades.Game.Backend;

namespace LostTrades.Server.Tests;

/// <summary>The earned and exchanged amounts the game reports, through the signed pipeline into both databases.</summary>
public sealed class ProgressRecordTests
{
    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestEveryEarnedAndExchangedAmountIsStoredAgainstTheInstallation(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await database.StartServerAsync();
        // The name given here is the installation's id; it must come back in the ui column of all
        // four rows.
        var client = server.NewClient("DayFour001");

        // Day 4 of the daily bonus pays coins and super-weapon charges: one report each; then two exchanges.
        Assert.Equal((200, "{\"message\": \"ok\"}"), await client.SendAsync(client.SignedPost(ApiEndPoints.PROGRESS_EARNED_API_URL, Earned("2", "8", 4))));
        Assert.Equal(200, (await client.SendAsync(client.SignedPost(ApiEndPoints.PROGRESS_EARNED_API_URL, Earned("4", "5", 4)))).Status);
        Assert.Equal(200, (await client.SendAsync(client.SignedPost(ApiEndPoints.PROGRESS_EXCHANGED_API_URL, Exchanged("2", "245", "KnightHelmet", "1", "coins_to_head_knight")))).Status);
        Assert.Equal(200, (await client.SendAsync(client.SignedPost(ApiEndPoints.PROGRESS_EXCHANGED_API_URL, Exchanged("2", "20", "4", "1", "coins_to_super_weapon")))).Status);

        var earned = await Database.RowsAsync(server,
            "SELECT ui, account_id, to_type_id, to_amount, exchange_code, multiplier, note, game_id, app_ver, client_address FROM earned_progress ORDER BY id");
        Assert.Equal(2, earned.Count);
        // The amounts were sent as the strings "2" and "8" and are stored as whole numbers. No
        // login came with the report, so account_id is null, while game_id, app_ver and
        // client_address are filled although Earned does not supply them.
        Assert.Equal(["DayFour001", null, 2L, 8L, "earned_daily_bonus", 1L, "streakDay 4", 1L, "0.1.0", "127.0.0.1"], earned[0].Values);
        Assert.Equal([4L, 5L], [earned[1]["to_type_id"], earned[1]["to_amount"]]);
        var exchanged = await Database.RowsAsync(server,
            "SELECT ui, account_id, from_type_id, from_amount, to_target, to_amount, exchange_code FROM exchanged_progress ORDER BY id");
        Assert.Equal(2, exchanged.Count);
        // The target is kept as text, because it can be a helmet's name or a type number:
        // "KnightHelmet" here and "4" in the next row. The amounts on both sides are numbers.
        Assert.Equal(["DayFour001", null, 2L, 245L, "KnightHelmet", 1L, "coins_to_head_knight"], exchanged[0].Values);
        Assert.Equal(["DayFour001", null, 2L, 20L, "4", 1L, "coins_to_super_weapon"], exchanged[1].Values);
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestTheAccountComesOnlyFromTheVerifiedLogin(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await database.StartServerAsync();
        var alice = await new TestPlayer(server, "alice@example.com").RegisteredAsync();
        var bob = await new TestPlayer(server, "bob@example.com", name: "Bob").RegisteredAsync();
        var ids = (await Database.RowsAsync(server, "SELECT id, email FROM accounts")).ToDictionary(row => (string)row["email"]!, row => (long)row["id"]!);
        // Bob's address with a wrong password: the report must be refused altogether, not stored
        // without an account.
        var mallory = new TestPlayer(server, "bob@example.com", password: "not bobs password");

        // The one report of the three that carries a valid login, so it alone may be tied to an
        // account.
        var logged = await alice.PostAsync(ApiEndPoints.PROGRESS_EARNED_API_URL, Pairs(Earned("2", "2", 1)));
        // Signed correctly but sent without a login; instead the body names Bob's account in two
        // extra members. The report is accepted, as reports without a login are, but the claim
        // must be ignored and account_id stay null.
        var claimed = await alice.Client.SendAsync(alice.Client.SignedPost(ApiEndPoints.PROGRESS_EXCHANGED_API_URL,
            GameClient.Map([.. Pairs(Exchanged("2", "30", "WorkerHelmet", "1", "coins_to_head_worker")), ("account_id", ids["bob@example.com"]), ("account", "bob@example.com")])));
        var forged = await mallory.PostAsync(ApiEndPoints.PROGRESS_EARNED_API_URL, Pairs(Earned("2", "25", 8)));

        Assert.Equal(200, logged.Status);
        Assert.Equal(200, claimed.Status);
        Assert.Equal(401, forged.Status);
        // Assert.Single also proves that the report with the wrong password left no row: Alice's
        // is the only one in the table.
        Assert.Equal(ids["alice@example.com"], Assert.Single(await Database.RowsAsync(server, "SELECT account_id FROM earned_progress"))["account_id"]);
        Assert.Null(Assert.Single(await Database.RowsAsync(server, "SELECT account_id FROM exchanged_progress"))["account_id"]);
        Assert.NotEqual(alice.Client.Ui, bob.Client.Ui);
    }

    /// <summary>
    /// Each row spoils one field, and null means the field is missing. The rows show where the
    /// limits lie: an earned report refuses type ids 0 and 12, a multiplier of 0 or 11, and an
    /// amount of 100000; twenty nines exceed even a 64-bit number; a leading space or a fraction is
    /// no whole number. Helmet names are matched with their capitals. An earned report must not
    /// name a source type, whereas an exchange needs one.
    /// </summary>
    [Theory]
    [InlineData("earned", "to_progress_type_id", "0")]
    [InlineData("earned", "to_progress_type_id", "12")]
    [InlineData("earned", "to_progress_type_id", "-2")]
    [InlineData("earned", "to_progress_type_id", "two")]
    [InlineData("earned", "to_progress_type_id", null)]
    [InlineData("earned", "to_progress_amount", "0")]
    [InlineData("earned", "to_progress_amount", "-25")]
    [InlineData("earned", "to_progress_amount", "100000")]
    [InlineData("earned", "to_progress_amount", "2.5")]
    [InlineData("earned", "to_progress_amount", " 2")]
    [InlineData("earned", "to_progress_amount", "99999999999999999999")]
    [InlineData("earned", "to_progress_amount", "")]
    [InlineData("earned", "from_progress_type_id", "2")]
    [InlineData("earned", "multiplier", "0")]
    [InlineData("earned", "multiplier", "11")]
    [InlineData("earned", "exchange_code", "Earned Daily Bonus")]
    [InlineData("earned", "exchange_code", "x'; DROP TABLE earned_progress; --")]
    [InlineData("earned", "exchange_code", "")]
    [InlineData("earned", "note", "a note far too long")]
    [InlineData("earned", "ui", "")]
    [InlineData("exchanged", "from_progress_type_id", "")]
    [InlineData("exchanged", "from_progress_amount", "0")]
    [InlineData("exchanged", "to_progress_type_id", "DragonHelmet")]
    [InlineData("exchanged", "to_progress_type_id", "knighthelmet")]
    [InlineData("exchanged", "to_progress_type_id", "99")]
    [InlineData("exchanged", "to_progress_amount", "100000")]
    [InlineData("exchanged", "exchange_code", null)]
    public async Task TestGarbageIsRefusedAndNothingIsStored(string kind, string field, string? value)
    {
        await using var server = await RunningServer.StartAsync();
        // Starts from a valid report, so the refusal can be put down to the one field changed
        // below.
        var body = kind == "earned" ? Earned("2", "5", 2) : Exchanged("2", "245", "KnightHelmet", "1", "coins_to_head_knight");
        if (value is null)
        {
            // Removing the member differs from sending it empty, and the rows test both for
            // exchange_code.
            body.Remove(field);
        }
        else
        {
            // The label of the note row is replaced by 201 letters, as an attribute cannot build
            // such a string. Assigning also adds a member the map lacks, as in the row for ui.
            body[field] = value == "a note far too long" ? new string('n', 201) : value;
        }

        var (status, answer) = await server.Client.SendAsync(server.Client.SignedPost(
            kind == "earned" ? ApiEndPoints.PROGRESS_EARNED_API_URL : ApiEndPoints.PROGRESS_EXCHANGED_API_URL, body));

        Assert.Equal(400, status);
        // The quotes around the name matter: they make sure that the message names this very field
        // and not a longer one containing it.
        Assert.Contains($"'{field}'", JsonParser.getTextByKeyFromJson(answer, "message"));
        // Counts cannot be negative, so a sum of zero means that both tables are empty.
        Assert.Equal(0, await Database.CountAsync(server, "earned_progress") + await Database.CountAsync(server, "exchanged_progress"));
    }

    [Fact]
    public async Task TestWholeNumbersAreTakenAsJsonNumbersTooAndAnEarnedReportMayOmitItsSource()
    {
        await using var server = await RunningServer.StartAsync();
        // The numbers are real JSON numbers here, not strings, and the source fields and the note
        // are left out; the missing note must be stored as null.
        var earned = GameClient.Map(("to_progress_type_id", 2), ("to_progress_amount", 50), ("exchange_code", "earned_daily_bonus"), ("multiplier", 2));
        // An exchange may mix the two forms: numbers for the source and the amounts, and a string
        // for the target.
        var exchanged = GameClient.Map(("from_progress_type_id", 2), ("from_progress_amount", 20), ("to_progress_type_id", "4"),
            ("to_progress_amount", 1), ("exchange_code", "coins_to_super_weapon"));

        Assert.Equal(200, (await server.Client.SendAsync(server.Client.SignedPost(ApiEndPoints.PROGRESS_EARNED_API_URL, earned))).Status);
        Assert.Equal(200, (await server.Client.SendAsync(server.Client.SignedPost(ApiEndPoints.PROGRESS_EXCHANGED_API_URL, exchanged))).Status);

        var row = Assert.Single(await Database.RowsAsync(server, "SELECT to_amount, multiplier, note FROM earned_progress"));
        Assert.Equal([50L, 2L, null], row.Values);
        Assert.Equal(20L, Assert.Single(await Database.RowsAsync(server, "SELECT from_amount FROM exchanged_progress"))["from_amount"]);
    }

    [Fact]
    public async Task TestAReportChangedAfterSigningIsRefused()
    {
        await using var server = await RunningServer.StartAsync();
        var request = server.Client.SignedPost(ApiEndPoints.PROGRESS_EARNED_API_URL, Earned("2", "2", 1));
        var body = await request.Content!.ReadAsStringAsync();
        // The replaced text must match the writer's output exactly, including the space after the
        // colon. If it did not, the body would stay as signed and be accepted, and the check for
        // 403 would fail.
        request.Content = GameClient.Json(body.Replace("\"to_progress_amount\": \"2\"", "\"to_progress_amount\": \"99999\""));

        var (status, _) = await server.Client.SendAsync(request);

        Assert.Equal(403, status);
        // The altered amount of 99999 must not reach the table, and neither may the 2 that was
        // signed.
        Assert.Equal(0, await Database.CountAsync(server, "earned_progress"));
    }

    /// <summary>
    /// Turns a map back into the key and value pairs that PostAsync and GameClient.Map take, in the
    /// same order, so that a test can append members of its own.
    /// </summary>
    private static (string Key, object? Value)[] Pairs(OrderedDictionary<string, object?> map) => [.. map.Select(member => (member.Key, member.Value))];

    /// <summary>A daily bonus entry's report, as the daily bonus panel writes it.</summary>
    private static OrderedDictionary<string, object?> Earned(string typeId, string amount, int streak) => GameClient.Map(
        ("from_progress_type_id", ""),
        ("from_progress_amount", ""),
        ("to_progress_type_id", typeId),
        ("to_progress_amount", amount),
        ("exchange_code", "earned_daily_bonus"),
        ("multiplier", "1"),
        ("note", "streakDay " + streak));

    /// <summary>An exchange's report, as the exchange panel writes it.</summary>
    private static OrderedDictionary<string, object?> Exchanged(string fromId, string fromAmount, string target, string toAmount, string code) => GameClient.Map(
        ("from_progress_type_id", fromId),
        ("from_progress_amount", fromAmount),
        ("to_progress_type_id", target),
        ("to_progress_amount", toAmount),
        ("exchange_code", code));
}
