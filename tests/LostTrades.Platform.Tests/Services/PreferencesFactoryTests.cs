/*
 * Checks which store PreferencesFactory.Open hands out for a given state of the data folder. A
 * missing or blank file must become a working SqlitePreferences. A damaged or foreign file, or a
 * folder that cannot be created or written, must give an InMemoryPreferences that names its
 * SavingProblem, with one error in the log. Tests set up the folder first, open the store, and
 * then examine the disk through RawSqlite or by comparing the file's bytes with an earlier
 * snapshot.
 */
using System.Runtime.Versioning;
using System.Text;
using LostTrades.Platform.Services;

namespace LostTrades.Platform.Tests.Services;

[Collection("EngineLog")]
public sealed class PreferencesFactoryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLogCapture log = new();

    private string StorePath => folder.File(SqlitePreferences.FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Each name selects a case in MakeBadFile, and a name without a case there throws, so add to
    /// both together.
    /// </summary>
    public static TheoryData<string> BadFiles() =>
    [
        "text",
        "random bytes",
        "bare header",
        "damaged page",
        "foreign database",
        "value column is INTEGER",
        "value column allows NULL",
        "key is not the primary key",
        "extra column",
    ];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnusableFileGivesAnInMemoryStoreAndIsLeftUntouched(string kind)
    {
        MakeBadFile(kind);
        // Taken before the store is opened, so the comparison at the end covers the opening as
        // well as the writes, the DeleteAll and the Flush.
        byte[] before = File.ReadAllBytes(StorePath);

        var store = PreferencesFactory.Open(folder.Path);
        store.SetString("PlayerScore", "{\"value\":1}");
        store.DeleteAll();
        store.SetString("PlayerScore", "{\"value\":2}");
        store.Flush();

        Assert.IsType<InMemoryPreferences>(store);
        Assert.Equal("{\"value\":2}", store.GetString("PlayerScore"));
        Assert.Equal(SavingProblemKind.Damaged, store.SavingProblem?.Kind);
        Assert.Equal(StorePath, store.SavingProblem!.StorePath);
        // The text in brackets differs with the kind of damage, so only the part before it is
        // compared.
        Assert.StartsWith("Progress is not being saved: " + StorePath + " is damaged (", store.SavingProblem.Describe());
        string error = Assert.Single(log.Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains("memory", error);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty file")]
    [InlineData("SQLite without tables")]
    public void MissingOrBlankFileBecomesANewStore(string kind)
    {
        if (kind == "empty file")
        {
            File.WriteAllBytes(StorePath, []);
        }
        else if (kind == "SQLite without tables")
        {
            // Setting user_version makes SQLite write its first page. The result is a valid
            // database without tables, unlike the zero-byte file of the case above.
            RawSqlite.Execute(StorePath, "PRAGMA user_version = 1;");
        }

        // The block closes the store before the row is read back through a separate connection, so
        // the value must have reached the file.
        using (var store = Assert.IsType<SqlitePreferences>(PreferencesFactory.Open(folder.Path)))
        {
            Assert.Null(((IPreferences)store).SavingProblem);
            store.SetString("a", "1");
        }

        Assert.Equal("1", RawSqlite.ReadRows(StorePath)["a"]);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void DataFolderThatCannotBeCreatedGivesAnInMemoryStore()
    {
        // A folder cannot be created beneath a regular file, so this fails regardless of the
        // user's rights.
        File.WriteAllText(folder.File("plain-file"), "not a folder");
        string dataDir = Path.Combine(folder.File("plain-file"), "data");

        var store = PreferencesFactory.Open(dataDir);

        Assert.IsType<InMemoryPreferences>(store);
        Assert.Equal(SavingProblemKind.FolderUnusable, store.SavingProblem?.Kind);
        Assert.Contains(dataDir, store.SavingProblem!.Describe());
        string error = Assert.Single(log.Errors);
        Assert.Contains(Path.Combine(dataDir, SqlitePreferences.FileName), error);
    }

    [PermissionsFact]
    [UnsupportedOSPlatform("windows")]
    public void ReadOnlyFolderGivesAnInMemoryStore()
    {
        // Without write permission no file can be created in the folder. The execute bit stays
        // because it is needed to reach files inside, which the existence check below relies on.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var store = PreferencesFactory.Open(folder.Path);

        Assert.IsType<InMemoryPreferences>(store);
        Assert.Equal(SavingProblemKind.NotWritable, store.SavingProblem?.Kind);
        Assert.Contains(StorePath, Assert.Single(log.Errors));
        Assert.False(File.Exists(StorePath));
    }

    [PermissionsFact]
    [UnsupportedOSPlatform("windows")]
    public void ReadOnlyFolderStillShowsWhatWasSaved()
    {
        // The value has to be saved and the store closed while the folder is still writable.
        using (var saved = SqlitePreferences.Open(StorePath))
        {
            saved.SetString("Level", "{\"value\":4}");
        }

        byte[] before = File.ReadAllBytes(StorePath);
        // Only the folder becomes read-only; the file keeps its own mode. SQLite creates its
        // journal beside the database, so changes cannot be saved although the file itself can be
        // read.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var store = PreferencesFactory.Open(folder.Path);

        Assert.IsType<InMemoryPreferences>(store);
        Assert.Equal(SavingProblemKind.NotWritable, store.SavingProblem?.Kind);
        // The memory store must start with the values from the file, so the player sees earlier
        // progress even though new progress is not kept.
        Assert.Equal("{\"value\":4}", store.GetString("Level"));
        Assert.Contains(StorePath, Assert.Single(log.Errors));
        Assert.Equal(before, File.ReadAllBytes(StorePath));
    }

    private void MakeBadFile(string kind)
    {
        switch (kind)
        {
            case "text":
                File.WriteAllText(StorePath, "PlayerScore=5\nLevel=2\n");
                break;
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(17).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "bare header":
                // 16 signature bytes and 84 zero bytes make up the 100 bytes of an SQLite header.
                // The signature is right, but fields such as the page size are not valid.
                File.WriteAllBytes(StorePath, [.. Encoding.ASCII.GetBytes("SQLite format 3\0"), .. new byte[84]]);
                break;
            case "damaged page":
                MakeDamagedStore();
                break;
            case "foreign database":
                // A healthy database of some other program: it opens without trouble but has no
                // preferences table.
                RawSqlite.Execute(StorePath, "CREATE TABLE scores (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO scores VALUES (1, 'x');");
                break;
            case "value column is INTEGER":
                // This and the next three tables each depart in one point from a text primary key
                // and a text value that is NOT NULL.
                RawSqlite.Execute(StorePath, "CREATE TABLE preferences (key TEXT PRIMARY KEY, value INTEGER NOT NULL);");
                break;
            case "value column allows NULL":
                RawSqlite.Execute(StorePath, "CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT);");
                break;
            case "key is not the primary key":
                RawSqlite.Execute(StorePath, "CREATE TABLE preferences (key TEXT, value TEXT NOT NULL);");
                break;
            case "extra column":
                RawSqlite.Execute(StorePath, "CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT NOT NULL, owner TEXT);");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    private void MakeDamagedStore()
    {
        // Starts from a real store and closes it, so that the page to be damaged is in the file
        // before it is overwritten.
        using (var store = SqlitePreferences.Open(StorePath))
        {
            store.SetString("PlayerScore", "{\"value\":5}");
        }

        // Page 2 is the table's root; an impossible page type makes it unreadable.
        using var stream = new FileStream(StorePath, FileMode.Open, FileAccess.Write);
        // SQLite counts pages from 1, so with pages of 4096 bytes page 2 begins at offset 4096,
        // and its first byte is the page type. The header on page 1 stays intact, so the damage
        // shows only when the table is read.
        stream.Position = 4096;
        stream.WriteByte(0x7F);
    }
}
