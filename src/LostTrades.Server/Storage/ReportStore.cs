using System.Data.Common;

namespace LostTrades.Server.Storage;

/// <summary>
/// The server's database: SQLite by default, PostgreSQL when a connection string is configured. Both speak the
/// same parameterised SQL; a subclass only opens connections, names its primary key and guards schema changes.
/// Reports arrive through group commit; accounts, referrals and the leaderboard write at once through
/// <see cref="ConnectAsync"/>. Nothing here lives only in memory, so any number of servers may share one database.
/// </summary>
internal abstract class ReportStore : IAsyncDisposable
{
    private readonly GroupCommitQueue<Report> queue;

    protected ReportStore()
    {
        queue = new GroupCommitQueue<Report>(WriteBatchAsync);
    }

    /// <summary>Where the reports are, for the operator; never shows a password.</summary>
    public abstract string Description { get; }

    /// <summary>The dialect's column type of a generated 64-bit primary key.</summary>
    protected abstract string IdColumn { get; }

    /// <summary>SQLite at <paramref name="databasePath"/>, or PostgreSQL when <paramref name="postgres"/> is given; the schema is brought up to date.</summary>
    public static async Task<ReportStore> OpenAsync(string databasePath, string? postgres, CancellationToken cancellationToken)
    {
        ReportStore store = string.IsNullOrWhiteSpace(postgres) ? new SqliteReportStore(databasePath) : new PostgresReportStore(postgres);
        try
        {
            await store.MigrateAsync(cancellationToken);
            return store;
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>Completes once the report is committed.</summary>
    public Task AddAsync(Report report, CancellationToken cancellationToken) => queue.AddAsync(report, cancellationToken);

    /// <summary>An open connection of the store's pool, for the stores that write at once; the caller disposes it.</summary>
    public ValueTask<DbConnection> ConnectAsync(CancellationToken cancellationToken) => OpenConnectionAsync(cancellationToken);

    public async Task<long> CountAsync(ReportTable table, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM {table.Name}";
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancellationToken));
    }

    /// <summary>The newest <paramref name="count"/> rows, newest first, as column name to value (null for SQL NULL).</summary>
    public async Task<IReadOnlyList<IReadOnlyDictionary<string, object?>>> LatestAsync(ReportTable table, int count, CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = $"SELECT * FROM {table.Name} ORDER BY id DESC LIMIT @count";
        AddParameter(command, "@count", System.Data.DbType.Int32, count);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        var rows = new List<IReadOnlyDictionary<string, object?>>();
        while (await reader.ReadAsync(cancellationToken))
        {
            var row = new Dictionary<string, object?>();
            for (var i = 0; i < reader.FieldCount; i++)
            {
                row[reader.GetName(i)] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            }

            rows.Add(row);
        }

        return rows;
    }

    public virtual async ValueTask DisposeAsync() => await queue.DisposeAsync();

    protected abstract ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken);

    /// <summary>Makes a second server that migrates the same database at the same moment wait for this one.</summary>
    protected abstract Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken);

    private static void AddParameter(DbCommand command, string name, System.Data.DbType type, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.DbType = type;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
    }

    private async Task MigrateAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        await LockSchemaAsync(connection, transaction, cancellationToken);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancellationToken);
        var version = await SchemaVersionAsync(connection, transaction, cancellationToken);
        if (version > SchemaMigrations.Steps.Count)
        {
            throw new InvalidOperationException(
                $"The database has schema version {version}, newer than this server's {SchemaMigrations.Steps.Count}; run a newer server.");
        }

        for (var next = version + 1; next <= SchemaMigrations.Steps.Count; next++)
        {
            foreach (var statement in SchemaMigrations.Steps[next - 1])
            {
                await ExecuteAsync(connection, transaction, statement.Replace("{id}", IdColumn), cancellationToken);
            }

            await ExecuteAsync(connection, transaction, $"INSERT INTO schema_version (version) VALUES ({next})", cancellationToken);
        }

        await transaction.CommitAsync(cancellationToken);
    }

    private static async Task<int> SchemaVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT MAX(version) FROM schema_version";
        return await command.ExecuteScalarAsync(cancellationToken) is { } value and not DBNull ? Convert.ToInt32(value) : 0;
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    private async Task WriteBatchAsync(IReadOnlyList<Report> batch)
    {
        await using var connection = await OpenConnectionAsync(CancellationToken.None);
        await using var transaction = await connection.BeginTransactionAsync();
        var inserts = new Dictionary<ReportTable, DbCommand>();
        try
        {
            foreach (var report in batch)
            {
                var insert = inserts.TryGetValue(report.Table, out var known) ? known : inserts[report.Table] = CreateInsert(connection, transaction, report.Table);
                var i = 0;
                foreach (var value in report.Values())
                {
                    insert.Parameters[i++].Value = value ?? DBNull.Value;
                }

                await insert.ExecuteNonQueryAsync();
            }

            await transaction.CommitAsync();
        }
        finally
        {
            foreach (var insert in inserts.Values)
            {
                await insert.DisposeAsync();
            }
        }
    }

    private static DbCommand CreateInsert(DbConnection connection, DbTransaction transaction, ReportTable table)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = table.InsertSql;
        for (var i = 0; i < table.Columns.Count; i++)
        {
            AddParameter(command, "@p" + i, table.Columns[i].Type, null);
        }

        command.Prepare();
        return command;
    }
}
