using System.Data.Common;
using Npgsql;

namespace LostTrades.Server.Storage;

/// <summary>Reports in PostgreSQL, which several servers behind one load balancer share.</summary>
internal sealed class PostgresReportStore : ReportStore
{
    // Any fixed number will do, as long as every server of this game migrates under the same one.
    private const long SCHEMA_LOCK_KEY = 0x4C54_5345_5256;

    private readonly NpgsqlDataSource dataSource;
    private readonly string description;

    public PostgresReportStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        description = $"PostgreSQL database {builder.Database} on {builder.Host}:{builder.Port} as {builder.Username}";
        dataSource = NpgsqlDataSource.Create(builder);
    }

    public override string Description => description;

    protected override string IdColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        await dataSource.DisposeAsync();
    }

    protected override async ValueTask<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken) =>
        await dataSource.OpenConnectionAsync(cancellationToken);

    // Two servers starting together would otherwise both find no schema and both create it; the lock is released
    // with the migration's transaction.
    protected override async Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = $"SELECT pg_advisory_xact_lock({SCHEMA_LOCK_KEY})";
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
