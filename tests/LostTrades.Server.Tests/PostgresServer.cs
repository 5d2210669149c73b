using Npgsql;

namespace LostTrades.Server.Tests;

/// <summary>
/// The PostgreSQL server of the storage tests, named by LOSTTRADES_TEST_POSTGRES (a role that may create
/// databases). Each test gets a database of its own, dropped afterwards.
/// </summary>
internal static class PostgresServer
{
    public const string VARIABLE = "LOSTTRADES_TEST_POSTGRES";

    private static readonly Lazy<string?> skipReason = new(FindSkipReason);

    /// <summary>Why the PostgreSQL tests cannot run here, or null when they can.</summary>
    public static string? SkipReason => skipReason.Value;

    /// <summary>A fresh, empty database; disposing drops it.</summary>
    public static async Task<(string ConnectionString, IAsyncDisposable Drop)> CreateDatabaseAsync()
    {
        var baseString = Environment.GetEnvironmentVariable(VARIABLE)!;
        var name = "lt_test_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(baseString, $"CREATE DATABASE {name}");
        var connectionString = new NpgsqlConnectionStringBuilder(baseString) { Database = name }.ToString();
        return (connectionString, new Dropper(baseString, name, connectionString));
    }

    private static string? FindSkipReason()
    {
        var connectionString = Environment.GetEnvironmentVariable(VARIABLE);
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            return $"needs PostgreSQL: set {VARIABLE} to a connection string whose role may CREATE DATABASE";
        }

        try
        {
            var builder = new NpgsqlConnectionStringBuilder(connectionString) { Timeout = 5 };
            using var connection = new NpgsqlConnection(builder.ToString());
            connection.Open();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or InvalidOperationException)
        {
            return $"PostgreSQL of {VARIABLE} is unreachable: {e.Message}";
        }
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    private sealed class Dropper(string baseString, string name, string connectionString) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync()
        {
            using (var pooled = new NpgsqlConnection(connectionString))
            {
                NpgsqlConnection.ClearPool(pooled);
            }

            // FORCE ends our own sessions, but not one the server itself runs there (an autovacuum worker, started as
            // the superuser on a freshly filled database): such a session ends by itself, so the drop is tried again.
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    await ExecuteAsync(baseString, $"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
                    return;
                }
                catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.InsufficientPrivilege or PostgresErrorCodes.ObjectInUse && attempt < 20)
                {
                    await Task.Delay(250);
                }
            }
        }
    }
}
