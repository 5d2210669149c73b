/*
 * Opens SQLite files without going through the preferences store, so tests can build unusual
 * databases and check what was saved.
 */
using Microsoft.Data.Sqlite;

namespace LostTrades.Platform.Tests.Services;

/// <summary>Direct access to an SQLite file, to see what is really on disk and to build odd files.</summary>
public static class RawSqlite
{
    /// <summary>
    /// Creates the file if it is missing, and may run several statements in one call.
    /// </summary>
    public static void Execute(string path, string sql)
    {
        using var connection = Open(path, SqliteOpenMode.ReadWriteCreate);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Works on the caller's open connection and leaves it open. A query without rows gives 0,
    /// because Convert turns null into 0.
    /// </summary>
    public static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The committed rows, read through a connection of its own.</summary>
    public static Dictionary<string, string> ReadRows(string path)
    {
        // Read-only mode makes a missing file an error instead of creating an empty database.
        using var connection = Open(path, SqliteOpenMode.ReadOnly);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM preferences;";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, string>();
        while (reader.Read())
        {
            rows[reader.GetString(0)] = reader.GetString(1);
        }

        return rows;
    }

    public static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        // Without pooling, disposing the connection really closes the file, so a test can then
        // read, damage or delete it. The caller owns the returned connection.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}
