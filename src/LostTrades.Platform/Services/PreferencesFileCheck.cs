/*
 * Vets a preferences file in stages, from cheap to thorough: path and size, the leading bytes,
 * then a read-only connection for an integrity check and a look at the schema. A refusal because
 * of the content is a PreferencesStoreException, while trouble in reaching the file keeps its own
 * exception type; PreferencesFactory relies on that difference to tell a damaged store from an
 * unwritable one. When the store cannot be opened normally, TryReadSnapshot repeats the checks and
 * returns the saved rows, or null instead of throwing on the failures it expects.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace LostTrades.Platform.Services;

/// <summary>
/// Decides, reading only, whether an existing preferences file is ours, before anything is allowed
/// to write to it: even switching the journal mode rewrites the header of a file.
/// </summary>
internal static class PreferencesFileCheck
{
    public const string TableName = "preferences";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// SQLite's file signature: 15 characters and a closing zero byte, 16 bytes in all.
    /// </summary>
    private static readonly byte[] Header = Encoding.ASCII.GetBytes("SQLite format 3\0");

    public static string ConnectionString(string path, SqliteOpenMode mode)
    {
        // No pooling: a pooled connection would keep the file open after Dispose.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        return builder.ToString();
    }

    public static void ThrowIfNotOurs(string path)
    {
        if (Directory.Exists(path))
        {
            throw new PreferencesStoreException("the path is a folder, not a file");
        }

        // A missing or empty file holds nothing that could be lost.
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            return;
        }

        ThrowIfWrongHeader(path);
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        OpenAndCheck(connection);
    }

    /// <summary>
    /// Expects a table that passed DescribeWrongShape: values are read without a null test because
    /// that check demands NOT NULL. Keys differ by case, and an empty table gives an empty
    /// dictionary, not null.
    /// </summary>
    public static Dictionary<string, string> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, value FROM {TableName};";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // SQLite lets a TEXT primary key hold NULL; such a row cannot be addressed by any key.
            if (!reader.IsDBNull(0))
            {
                values[reader.GetString(0)] = reader.GetString(1);
            }
        }

        return values;
    }

    /// <summary>The saved keys of a file that is ours but cannot be opened for writing; null when it cannot be read either.</summary>
    public static Dictionary<string, string>? TryReadSnapshot(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            return null;
        }

        // A write-ahead-logged file in a read-only folder cannot get its shared-memory index, so the
        // second try reads the main file alone, as if it could not change.
        return TryRead(ConnectionString(path, SqliteOpenMode.ReadOnly), path)
            ?? TryRead(ConnectionString(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly), path);
    }

    /// <summary>
    /// The path is passed separately because the second attempt's connection string holds a URI,
    /// which the header check could not open as a file.
    /// </summary>
    private static Dictionary<string, string>? TryRead(string connectionString, string path)
    {
        try
        {
            ThrowIfWrongHeader(path);
            using var connection = new SqliteConnection(connectionString);
            OpenAndCheck(connection);
            // A database without any schema objects passes OpenAndCheck, so the table may still be
            // absent here.
            return HasOurTable(connection) ? ReadAll(connection) : null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or PreferencesStoreException)
        {
            return null;
        }
    }

    /// <summary>
    /// SQLite may read the file only when the first query runs, so damage can surface in any of
    /// these three calls. The two damage codes become a PreferencesStoreException; other SQLite
    /// errors, such as a locked file, pass through unchanged.
    /// </summary>
    private static void OpenAndCheck(SqliteConnection connection)
    {
        try
        {
            connection.Open();
            ThrowIfDamaged(connection);
            ThrowIfForeign(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            throw new PreferencesStoreException($"the SQLite file is damaged: {e.Message}");
        }
    }

    private static void ThrowIfWrongHeader(string path)
    {
        var start = new byte[Header.Length];
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            // A file shorter than the signature yields fewer bytes instead of an exception: 10
            // bytes give read = 10, which fails the length test and is refused below.
            int read = stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            if (read == start.Length && start.AsSpan().SequenceEqual(Header))
            {
                return;
            }
        }

        throw new PreferencesStoreException("the file is not an SQLite database");
    }

    private static void ThrowIfDamaged(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        // An intact file gives the single row "ok"; otherwise the rows describe faults, and
        // ExecuteScalar takes just the first for the message.
        string result = Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
        if (result != "ok")
        {
            throw new PreferencesStoreException($"the SQLite file is damaged: {result}");
        }
    }

    /// <summary>
    /// Three outcomes: no table and no other object is accepted as a blank database, no table
    /// beside other objects is foreign, and an existing table must have the right shape.
    /// </summary>
    private static void ThrowIfForeign(SqliteConnection connection)
    {
        if (!HasOurTable(connection))
        {
            if (CountSchemaObjects(connection) > 0)
            {
                throw new PreferencesStoreException($"the SQLite database belongs to something else (it has no '{TableName}' table)");
            }

            return;
        }

        string? problem = DescribeWrongShape(connection);
        if (problem is not null)
        {
            throw new PreferencesStoreException($"the '{TableName}' table has the wrong shape ({problem})");
        }
    }

    private static bool HasOurTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // SQLite table names ignore case, so "Preferences" matches too. A view of that name does
        // not, and then counts as a foreign object.
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name COLLATE NOCASE;";
        command.Parameters.AddWithValue("$name", TableName);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
    }

    private static long CountSchemaObjects(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master;";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string? DescribeWrongShape(SqliteConnection connection)
    {
        var columns = new List<(string Name, string Type, bool NotNull, bool Key)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = $"PRAGMA table_info({TableName});";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                // Fields of table_info by position: 1 is the name, 2 the declared type, 3 the NOT
                // NULL flag, and 5 the place within the primary key, 0 for a column outside it.
                columns.Add((reader.GetString(1), reader.GetString(2), reader.GetInt64(3) != 0, reader.GetInt64(5) != 0));
            }
        }

        if (columns.Count != 2)
        {
            return $"{columns.Count} columns instead of key and value";
        }

        // Columns come in declared order, so key must stand first. For key TEXT PRIMARY KEY, value
        // TEXT NOT NULL both calls return null and the shape is accepted.
        return DescribeWrongColumn(columns[0], "key", mustBeKey: true)
            ?? DescribeWrongColumn(columns[1], "value", mustBeKey: false);
    }

    private static string? DescribeWrongColumn((string Name, string Type, bool NotNull, bool Key) column, string name, bool mustBeKey)
    {
        if (!string.Equals(column.Name, name, StringComparison.OrdinalIgnoreCase))
        {
            return $"column '{column.Name}' where '{name}' was expected";
        }

        // Compares the declared type, not SQLite's affinity, so VARCHAR is refused although it
        // stores text as well.
        if (!string.Equals(column.Type, "TEXT", StringComparison.OrdinalIgnoreCase))
        {
            return $"column '{name}' is '{column.Type}', not TEXT";
        }

        if (mustBeKey && !column.Key)
        {
            return "column 'key' is not the primary key";
        }

        // Keeping value out of the primary key leaves key as its only column, so each non-null key
        // has at most one row.
        if (!mustBeKey && (column.Key || !column.NotNull))
        {
            return "column 'value' must be NOT NULL and not part of the key";
        }

        return null;
    }
}
