using LostTrades.Server.Storage;

namespace LostTrades.Server.Tests;

/// <summary>An empty database of one backend, "sqlite" (a file in a fresh folder) or "postgres" (a fresh database).</summary>
internal sealed class TestDatabase : IAsyncDisposable
{
    private readonly IAsyncDisposable? drop;

    private TestDatabase(string? postgres, IAsyncDisposable? drop)
    {
        Postgres = postgres;
        this.drop = drop;
    }

    public TempFolder Folder { get; } = new();

    /// <summary>The connection string of the PostgreSQL database; null on SQLite.</summary>
    public string? Postgres { get; }

    public string SqlitePath => Path.Combine(Folder.Path, ApiServer.DATABASE_FILE);

    public static async Task<TestDatabase> CreateAsync(string backend)
    {
        if (backend == "sqlite")
        {
            return new TestDatabase(null, null);
        }

        var (connectionString, drop) = await PostgresServer.CreateDatabaseAsync();
        return new TestDatabase(connectionString, drop);
    }

    public Task<ReportStore> OpenStoreAsync() => ReportStore.OpenAsync(SqlitePath, Postgres, CancellationToken.None);

    /// <summary>A server on this database; servers on one database share it, each with its own folder for anything else.</summary>
    public Task<RunningServer> StartServerAsync(byte[]? key = null, string? secret = null) =>
        RunningServer.StartAsync(postgres: Postgres, folder: Postgres is null ? Folder : null, key: key, secret: secret);

    public async ValueTask DisposeAsync()
    {
        if (drop is not null)
        {
            await drop.DisposeAsync();
        }

        Folder.Dispose();
    }
}
