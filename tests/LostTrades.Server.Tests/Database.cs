namespace LostTrades.Server.Tests;

/// <summary>Reads a running server's tables straight from its database, SQLite or PostgreSQL alike.</summary>
internal static class Database
{
    /// <summary>Every row of <paramref name="sql"/>, as column name to value (null for SQL NULL, integers as long).</summary>
    public static async Task<List<Dictionary<string, object?>>> RowsAsync(RunningServer server, string sql)
    {
        await using var connection = await server.Server.Store.ConnectAsync(CancellationToken.None);
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<Dictionary<string, object?>>();
        while (await reader.ReadAsync())
        {
            var row = new Dictionary<string, object?>();
            for (var i = 0; i < reader.FieldCount; i++)
            {
                row[reader.GetName(i)] = reader.IsDBNull(i) ? null : reader.GetValue(i) is int or long or short ? Convert.ToInt64(reader.GetValue(i)) : reader.GetValue(i);
            }

            rows.Add(row);
        }

        return rows;
    }

    public static async Task<long> CountAsync(RunningServer server, string table) =>
        (long)(await RowsAsync(server, $"SELECT COUNT(*) AS n FROM {table}"))[0]["n"]!;
}
