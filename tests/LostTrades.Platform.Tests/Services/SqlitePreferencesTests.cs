/*
 * Checks the SQLite preference store against a real file in a temporary folder. Changes sit in
 * memory until Flush or Dispose writes them, and the store's own getters already answer with those
 * pending values. To see what is on disk, the tests therefore go round the store that made the
 * change, through a second store or raw SQL on the same path. The captured engine log shows
 * whether the store complained.
 */
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Services;

[Collection("EngineLog")]
public sealed class SqlitePreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so no rows or log entries carry
    /// over.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly EngineLogCapture log = new();

    private string StorePath => folder.File(SqlitePreferences.FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void FlushedValuesSurviveReopening()
    {
        using (var store = SqlitePreferences.Open(StorePath))
        {
            store.SetString("PlayerScore", "{\"value\":5}");
            store.SetString("PlayerName", "Zoë 北京 \"quoted\"");
            store.SetString("Empty", string.Empty);
            store.SetString("PlayerScore", "{\"value\":6}");
            store.Flush();
        }

        using var reopened = SqlitePreferences.Open(StorePath);
        Assert.Equal("{\"value\":6}", reopened.GetString("PlayerScore"));
        Assert.Equal("Zoë 北京 \"quoted\"", reopened.GetString("PlayerName"));
        // GetString gives an empty string both for a stored empty value and for a missing key;
        // only HasKey tells them apart.
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal(string.Empty, reopened.GetString("Empty"));
        Assert.False(reopened.HasKey("Missing"));
        Assert.Equal(string.Empty, reopened.GetString("Missing"));
        Assert.Empty(log.All);
    }

    [Fact]
    public void ChangesReachTheFileOnlyAtFlush()
    {
        using var store = SqlitePreferences.Open(StorePath);
        store.SetString("a", "1");
        store.Flush();
        store.SetString("a", "2");
        store.SetString("b", "1");

        Assert.True(store.HasUnflushedChanges);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1" }, RawSqlite.ReadRows(StorePath));
        using (var second = SqlitePreferences.Open(StorePath))
        {
            Assert.Equal("1", second.GetString("a"));
            Assert.False(second.HasKey("b"));
        }

        store.Flush();
        Assert.False(store.HasUnflushedChanges);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "2", ["b"] = "1" }, RawSqlite.ReadRows(StorePath));
    }

    [Fact]
    public void DisposeFlushesWhatIsPending()
    {
        using (var store = SqlitePreferences.Open(StorePath))
        {
            store.SetString("Level", "{\"value\":3}");
        }

        // Flush was not called, so this row can only have been written when the using block ended.
        Assert.Equal("{\"value\":3}", RawSqlite.ReadRows(StorePath)["Level"]);
    }

    [Fact]
    public void DeleteAllEmptiesTheFileAtTheNextFlush()
    {
        using var store = SqlitePreferences.Open(StorePath);
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.Flush();

        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        // DeleteAll empties the store's own view at once, while both rows stay in the file until
        // the flush.
        Assert.Equal(2, RawSqlite.ReadRows(StorePath).Count);

        // A key set after DeleteAll must outlive it: the flush removes a and b but keeps c.
        store.SetString("c", "3");
        store.Flush();
        Assert.Equal(new Dictionary<string, string> { ["c"] = "3" }, RawSqlite.ReadRows(StorePath));

        store.DeleteAll();
        store.Flush();
        Assert.Empty(RawSqlite.ReadRows(StorePath));
    }

    [Fact]
    public void FlushWithoutChangesWritesNothing()
    {
        using var store = SqlitePreferences.Open(StorePath);
        store.SetString("a", "1");
        store.Flush();
        using var observer = RawSqlite.Open(StorePath, Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly);
        // SQLite changes data_version on a connection only when another connection commits, so the
        // observer stays open and its readings are compared only with each other.
        long version = RawSqlite.Scalar(observer, "PRAGMA data_version;");

        store.Flush();
        // Setting a key to the value it already has must not cause a commit.
        store.SetString("a", "1");
        store.Flush();
        Assert.Equal(version, RawSqlite.Scalar(observer, "PRAGMA data_version;"));

        // A real change must move the number, or the equality above would prove nothing.
        store.SetString("a", "2");
        store.Flush();
        Assert.NotEqual(version, RawSqlite.Scalar(observer, "PRAGMA data_version;"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FailedFlushLeavesTheFileAtTheLastFlushAndIsRetried(bool deleteAllFirst)
    {
        using var store = SqlitePreferences.Open(StorePath);
        store.SetString("a", "old");
        store.SetString("b", "old");
        store.Flush();

        // The write of the last key (flushes write in key order) is refused by the file itself.
        RawSqlite.Execute(StorePath, "CREATE TRIGGER refuse BEFORE INSERT ON preferences WHEN NEW.key = 'zz' BEGIN SELECT RAISE(ABORT, 'disk says no'); END;");
        if (deleteAllFirst)
        {
            store.DeleteAll();
        }

        // Key a is written before zz is refused, so finding the old a in the file afterwards shows
        // that a failed flush is undone whole, the pending DeleteAll included.
        store.SetString("a", "new");
        store.SetString("zz", "new");
        Assert.Null(store.SavingProblem);
        store.Flush();
        // The second failure has the same cause and must not add a second log entry.
        store.Flush();

        Assert.Equal(SavingProblemKind.WriteFailed, store.SavingProblem?.Kind);
        Assert.Contains("disk says no", store.SavingProblem!.Reason);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "old", ["b"] = "old" }, RawSqlite.ReadRows(StorePath));
        Assert.Equal("new", store.GetString("a"));
        Assert.Equal(!deleteAllFirst, store.HasKey("b"));
        Assert.True(store.HasUnflushedChanges);
        string error = Assert.Single(log.Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains("disk says no", error);

        // The changes are still pending, so a plain flush writes them without their being set
        // again.
        RawSqlite.Execute(StorePath, "DROP TRIGGER refuse;");
        store.Flush();

        // Without DeleteAll the file ends with a=new, b=old, zz=new; with it, b is gone.
        var expected = new Dictionary<string, string> { ["a"] = "new", ["zz"] = "new" };
        if (!deleteAllFirst)
        {
            expected["b"] = "old";
        }

        Assert.Equal(expected, RawSqlite.ReadRows(StorePath));
        Assert.False(store.HasUnflushedChanges);
        Assert.Null(store.SavingProblem);
        Assert.Single(log.Errors);
    }
}
