using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace LostTrades.Server.Storage;

/// <summary>
/// Reports in one SQLite file in write-ahead-log mode: readers never wait for the writer, and a second server on
/// the same file waits its turn to write (busy timeout) instead of failing.
/// </summary>
internal sealed class SqliteReportStore : ReportStore
{
    private const int BUSY_TIMEOUT_MS = 10_000;

    private readonly string connectionString;
    private readonly string path;

    public SqliteReportStore(string path)
    {
        this.path = Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = this.path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = BUSY_TIMEOUT_MS / 1000,
        }.ToString();
    }

    public override string Description => "SQLite database " + path;

    protected override string IdColumn => "INTEGER PRIMARY KEY";

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();

        // Pooled connections keep the file open; closing them lets the last one fold the log back into the file.
        using var pooled = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(pooled);
    }

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken);
            await using var command = connection.CreateCommand();

            // journal_mode is kept in the file; busy_timeout and synchronous belong to each connection. In WAL mode
            // synchronous=FULL syncs the log at every commit, so an acknowledged report survives a power cut too.
            command.CommandText = $"PRAGMA busy_timeout = {BUSY_TIMEOUT_MS}; PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;";
            await command.ExecuteNonQueryAsync(cancellationToken);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    // BEGIN IMMEDIATE (what BeginTransaction issues) already holds the write lock for the whole migration.
    protected override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) =>
        Task.CompletedTask;
}
