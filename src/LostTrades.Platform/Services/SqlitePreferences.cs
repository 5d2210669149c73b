using Microsoft.Data.Sqlite;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Services;

/// <summary>
/// Preferences kept in an SQLite file. Every row is loaded at open; reads and writes then work on
/// memory only, and <see cref="Flush"/> commits everything that changed in one transaction, so the
/// file always holds exactly the state of the last completed flush.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "preferences.db";

    private readonly SqliteConnection connection;
    private readonly Dictionary<string, string> values;
    private readonly HashSet<string> changedKeys = new(StringComparer.Ordinal);
    private bool deleteAllPending;
    private bool lastFlushFailed;
    private SavingProblem? flushProblem;
    private bool disposed;

    private SqlitePreferences(string filePath, SqliteConnection connection, Dictionary<string, string> values)
    {
        FilePath = filePath;
        this.connection = connection;
        this.values = values;
    }

    public string FilePath { get; }

    /// <summary>The failure of the last flush, while it is not yet retried with success.</summary>
    public SavingProblem? SavingProblem => flushProblem;

    /// <summary>True while something set or deleted in memory has not reached the file (also after a failed flush).</summary>
    public bool HasUnflushedChanges => deleteAllPending || changedKeys.Count > 0;

    /// <summary>
    /// Opens or creates the store at <paramref name="filePath"/>. A file that is not our store throws
    /// <see cref="PreferencesStoreException"/> and is left exactly as it was; an unusable location throws
    /// the SQLite or I/O error.
    /// </summary>
    public static SqlitePreferences Open(string filePath)
    {
        string fullPath = Path.GetFullPath(filePath);
        PreferencesFileCheck.ThrowIfNotOurs(fullPath);
        var connection = new SqliteConnection(PreferencesFileCheck.ConnectionString(fullPath, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            Prepare(connection);
            return new SqlitePreferences(fullPath, connection, PreferencesFileCheck.ReadAll(connection));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key) => values.TryGetValue(key, out var value) ? value : string.Empty;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var current) && current == value)
        {
            return;
        }

        values[key] = value;
        changedKeys.Add(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        changedKeys.Clear();
        deleteAllPending = true;
    }

    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!HasUnflushedChanges)
        {
            return;
        }

        try
        {
            WritePending();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            ReportFailure(e);
            return;
        }

        changedKeys.Clear();
        deleteAllPending = false;
        ReportRecovery();
    }

    /// <summary>Flushes what is pending (as the platform does at quit) and closes the file.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        disposed = true;
        connection.Dispose();
    }

    private static void Prepare(SqliteConnection connection)
    {
        // WAL keeps the last committed state readable whatever moment the process dies at; FULL syncs
        // the log on every commit so a completed flush also survives a power cut, and flushes are rare.
        string mode = Scalar(connection, "PRAGMA journal_mode=WAL;");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new PreferencesStoreException($"the file does not accept write-ahead logging (journal mode stays '{mode}')");
        }

        Execute(connection, "PRAGMA synchronous=FULL;");
        Execute(connection, $"CREATE TABLE IF NOT EXISTS {PreferencesFileCheck.TableName} (key TEXT PRIMARY KEY, value TEXT NOT NULL);");
    }

    private void WritePending()
    {
        using var transaction = connection.BeginTransaction();
        if (deleteAllPending)
        {
            Execute(connection, $"DELETE FROM {PreferencesFileCheck.TableName};", transaction);
        }

        using var upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText = $"INSERT INTO {PreferencesFileCheck.TableName} (key, value) VALUES ($key, $value) "
            + "ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        var keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        var valueParameter = upsert.Parameters.Add("$value", SqliteType.Text);

        // Sorted so that a flush always writes in the same order; makes failures reproducible.
        foreach (string key in changedKeys.Order(StringComparer.Ordinal))
        {
            keyParameter.Value = key;
            valueParameter.Value = values[key];
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private void ReportFailure(Exception e)
    {
        // The game flushes on nearly every write; one line per run of failures is enough.
        if (!lastFlushFailed)
        {
            EngineLog.Error($"Preferences store {FilePath}: saving failed ({e.Message}); the changes are kept in memory and saving is retried at the next flush.");
            flushProblem = new SavingProblem(SavingProblemKind.WriteFailed, FilePath, e.Message);
        }

        lastFlushFailed = true;
    }

    private void ReportRecovery()
    {
        if (lastFlushFailed)
        {
            EngineLog.Info($"Preferences store {FilePath}: saving works again.");
        }

        lastFlushFailed = false;
        flushProblem = null;
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
