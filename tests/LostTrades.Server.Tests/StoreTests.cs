/*
 * Exercises the report store under concurrent writes, shared databases, simultaneous schema
 * creation and a schema that is too new. Each theory runs once per backend on a TestDatabase of
 * its own, which opens stores or whole servers on the same data. The helpers at the end build
 * numbered reports, so that a lost or doubled row can be named, and open direct connections to
 * read or change the schema table behind the store's back.
 */
using System.Data.Common;
using LostTrades.Game.Backend;
using LostTrades.Server.Storage;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace LostTrades.Server.Tests;

/// <summary>The same tests on SQLite and on PostgreSQL, each on a database of its own.</summary>
public sealed class StoreTests
{
    /// <summary>
    /// Shared by all reports built here; the read-back checks look for its platform id 2 and its ui
    /// text.
    /// </summary>
    private static readonly CommonParameters common = new(1, 2, 2, "0.1.0", "test", "un", "1750000000", "TestUi0001");

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestConcurrentReportsAreAllCommittedAndReadBack(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var store = await database.OpenStoreAsync();

        // Multiples of three from 0 to 297 become errors, 100 in all, and the other 200 numbers
        // become statistics. All are started together without waiting for one another.
        await Task.WhenAll(Enumerable.Range(0, 300).Select(i => store.AddAsync(i % 3 == 0 ? Error(i) : Statistic(i), CancellationToken.None)));

        Assert.Equal(200, await store.CountAsync(ReportTable.Statistics));
        Assert.Equal(100, await store.CountAsync(ReportTable.Errors));
        var errors = await store.LatestAsync(ReportTable.Errors, 1000);
        // Concurrent adds may land in any order, so both sides are sorted as texts before
        // comparing; "error 12" then comes before "error 3" on both.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => "error " + (3 * i)).Order(), errors.Select(row => (string)row["description"]!).Order());
        // Number 1 is no multiple of three, so it is a statistic, and its action id occurs just
        // once.
        var row = (await store.LatestAsync(ReportTable.Statistics, 1000)).Single(r => (long)r["action_id"]! == 1);
        Assert.Equal("{\"5\": \"200\"}", row["progresses"]);
        // The report was built with null as its last value, which must come back as null and not
        // as an empty text.
        Assert.Null(row["position"]);
        Assert.Equal("TestUi0001", row["ui"]);
        Assert.Equal(2L, row["platform_id"]);
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestTwoStoresOnOneDatabaseLoseNothing(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var first = await database.OpenStoreAsync();
        await using var second = await database.OpenStoreAsync();

        // Even numbers go through the first store and odd ones through the second. The count is
        // then read from one and the rows from the other, so each must see what its neighbour
        // committed.
        await Task.WhenAll(Enumerable.Range(0, 400).Select(i => (i % 2 == 0 ? first : second).AddAsync(Statistic(i), CancellationToken.None)));

        Assert.Equal(400, await first.CountAsync(ReportTable.Statistics));
        var actions = (await second.LatestAsync(ReportTable.Statistics, 1000)).Select(row => (long)row["action_id"]!).Order();
        Assert.Equal(Enumerable.Range(0, 400).Select(i => (long)i), actions);
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestServersCreatingTheSchemaAtOnceAgreeOnIt(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);

        // Four openings race to create the same tables; WhenAll throws if any of them fails.
        var stores = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => database.OpenStoreAsync()));
        foreach (var store in stores)
        {
            await store.DisposeAsync();
        }

        // Each version is recorded exactly once: a second run of a schema step would show up here
        // as a duplicate.
        Assert.Equal([1L, 2L, 3L], await SchemaVersionsAsync(database));
        await using var reopened = await database.OpenStoreAsync();
        Assert.Equal(0, await reopened.CountAsync(ReportTable.Statistics));
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestADatabaseOfANewerServerIsLeftAlone(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        // Opening and closing a store creates the schema, so that the row added next makes it look
        // newer than this server knows.
        await (await database.OpenStoreAsync()).DisposeAsync();
        await ExecuteAsync(database, "INSERT INTO schema_version (version) VALUES (99)");

        var refusal = await Assert.ThrowsAsync<InvalidOperationException>(database.OpenStoreAsync);

        Assert.Contains("schema version 99", refusal.Message);
    }

    [Theory]
    [SqliteBackend]
    [PostgresBackend]
    public async Task TestTwoServersOnOneDatabaseStoreEverySignedReport(string backend)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var first = await database.StartServerAsync();
        // The second server takes over the first one's cipher key and signature secret, as servers
        // sharing a database would.
        await using var second = await database.StartServerAsync(first.CipherKey, first.SignatureSecret);

        var statuses = await Task.WhenAll(Enumerable.Range(0, 200).Select(async i =>
        {
            var server = i % 2 == 0 ? first : second;
            // Twenty installation names share 200 requests, ten each. As 20 is even, a name keeps
            // to one server: 3, 23 and 43 all give Player0003 on the second.
            var client = server.NewClient($"Player{i % 20:D4}");
            return (await client.SendAsync(client.SignedPost(ApiEndPoints.STAT_API_URL, GameClient.Statistic(i)))).Status;
        }));

        Assert.All(statuses, status => Assert.Equal(200, status));
        // The second server's store counts all 200, although half were sent to the first.
        Assert.Equal(200, await second.Server.Store.CountAsync(ReportTable.Statistics));
    }

    /// <summary>
    /// The number becomes the action id and is also added to the time, so no two reports are alike.
    /// </summary>
    private static StatisticReport Statistic(int i) =>
        new(1_750_000_000_000 + i, "127.0.0.1", common, i, "1280x720", "{\"5\": \"200\"}", "report " + i, "1.5", "0", null);

    private static ErrorReport Error(int i) => new(1_750_000_000_000 + i, "::1", common, 1, "error " + i, "");

    private static async Task<List<long>> SchemaVersionsAsync(TestDatabase database)
    {
        await using var connection = await OpenAsync(database);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT version FROM schema_version";
        await using var reader = await command.ExecuteReaderAsync();
        var versions = new List<long>();
        while (await reader.ReadAsync())
        {
            // Converted rather than cast, because the two database drivers may hand back integers
            // of different sizes.
            versions.Add(Convert.ToInt64(reader.GetValue(0)));
        }

        return versions;
    }

    private static async Task ExecuteAsync(TestDatabase database, string sql)
    {
        await using var connection = await OpenAsync(database);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// A null PostgreSQL connection string means the SQLite file. The caller owns the open
    /// connection and must dispose it.
    /// </summary>
    private static async Task<DbConnection> OpenAsync(TestDatabase database)
    {
        DbConnection connection = database.Postgres is null
            ? new SqliteConnection($"Data Source={database.SqlitePath}")
            : new NpgsqlConnection(database.Postgres);
        await connection.OpenAsync();
        return connection;
    }
}
