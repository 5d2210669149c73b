/*
 * Checks how SaveSystem turns values into stored text and back: typed values in a small JSON
 * wrapper, encrypted text inside that wrapper, and whole records as plain JSON. SaveSystem is a
 * singleton, so the constructor gives it a fresh in-memory store and Dispose swaps that out again.
 * The log recorder shows whether a read or write passed quietly, and the key scope supplies the
 * cipher key that the encrypted entries need. Damaged entries must yield the caller's default and
 * stay in the store untouched.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Persistence;

[Collection("GlobalState")]
public sealed class SaveSystemTests : IDisposable
{
    private const string KEY = "TestKey";

    private readonly LogRecorder recorder = new();
    private readonly CipherKeyScope cipherKey = new();
    private readonly InMemoryPreferences store = new();
    private readonly SaveSystem saves = SaveSystem.Instance;

    public SaveSystemTests() => saves.Store = store;

    /// <summary>
    /// Pairs the exact stored text with a delegate that saves and reloads the value. The delegate
    /// keeps the static type, so 1700000000L goes through as a long even though it would fit an
    /// int.
    /// </summary>
    public static TheoryData<string, Func<SaveSystem, object>> TypedEntries => new()
    {
        { """{"value":5}""", s => RoundTrip(s, 5) },
        { """{"value":1700000000}""", s => RoundTrip(s, 1700000000L) },
        { """{"value":-9000000000}""", s => RoundTrip(s, -9000000000L) },
        { """{"value":true}""", s => RoundTrip(s, true) },
        { """{"value":0.5}""", s => RoundTrip(s, 0.5f) },
        { """{"value":"abc"}""", s => RoundTrip(s, "abc") },
        { """{"value":"say \"hi\"\\ Łódź"}""", s => RoundTrip(s, "say \"hi\"\\ Łódź") },
        { """{"value":["a","b"]}""", s => RoundTrip(s, new[] { "a", "b" }) },
    };

    public void Dispose()
    {
        // The singleton outlives the test, so it is left with an empty store and not with this
        // test's entries.
        saves.Store = new InMemoryPreferences();
        cipherKey.Dispose();
        recorder.Dispose();
    }

    [Theory]
    [MemberData(nameof(TypedEntries))]
    public void TestTypedEntryIsCompactWrapperAndReadsBack(string expectedText, Func<SaveSystem, object> roundTrip)
    {
        roundTrip(saves);

        Assert.Equal(expectedText, store.GetString(KEY));
        // One typed save causes exactly one flush, and the read that follows it causes none.
        Assert.Equal(1, store.FlushCount);
        Assert.Empty(recorder.Lines);
    }

    [Fact]
    public void TestReadingAnAbsentKeyGivesDefaultAndWritesNothing()
    {
        Assert.Equal(0, saves.LoadData(SaveSystem.PROGRESS_SCORE_KEY, 0));
        Assert.Equal("", saves.LoadCryptData(SaveSystem.PLAYER_PASSWORD_KEY, ""));
        Assert.Null(saves.LoadJson<StoredRecord>(SaveSystem.INVENTORY_KEY));

        // Asking for a default must not store it, or an absent key would look like a saved one
        // afterwards.
        Assert.Empty(store.Values);
        Assert.Empty(recorder.Lines);
    }

    [Fact]
    public void TestSixtyFourBitEntryReadsAsThirtyTwoBit()
    {
        // The value is written as a long but read as an int; 1700000000 lies below the int limit
        // of 2147483647, so it must come through whole.
        saves.SaveData(SaveSystem.LAST_ACCEPT_TIME_KEY, 1700000000L);

        Assert.Equal(1700000000, saves.LoadData(SaveSystem.LAST_ACCEPT_TIME_KEY, 0));
    }

    [Fact]
    public void TestKeepingASmallCountAllocatesNothing()
    {
        // One save and one load run before measuring, so that first-use allocations are not
        // counted against the loop.
        saves.SaveData(KEY, 185);
        Assert.Equal(185, saves.LoadData(KEY, 0));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0;
        for (var i = 0; i < 100; i++)
        {
            saves.SaveData(KEY, 100 + i);
            sum += saves.LoadData(KEY, 0);
        }

        // The measured stretch covers the store as well as SaveSystem, so an allocation in
        // InMemoryPreferences would fail this too.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The loop reads back 100 to 199, whose sum is 100 * 149.5 = 14950; a stale read would
        // change it.
        Assert.Equal(14950, sum);
        Assert.Equal("""{"value":199}""", store.GetString(KEY));
    }

    /// <summary>
    /// What counts is the value and not the notation: -2.5E+1 is exactly -25 and so is a valid int.
    /// Spaces and unknown members are tolerated.
    /// </summary>
    [Theory]
    [InlineData("""{"value":5.0}""", 5)]
    [InlineData("""{"value":5e0}""", 5)]
    [InlineData("""{"value":-2.5E+1}""", -25)]
    [InlineData("""{ "value" : 7 }""", 7)]
    [InlineData("""{"value":3,"extra":1}""", 3)]
    public void TestWholeNumbersReadFromAnyJsonNumberForm(string text, int expected)
    {
        store.SetString(KEY, text);

        Assert.Equal(expected, saves.LoadData(KEY, 0));
        Assert.Empty(recorder.Lines);
    }

    [Theory]
    [InlineData("""{"value":0.5}""", 0.5f)]
    [InlineData("""{"value":5e-1}""", 0.5f)]
    [InlineData("""{"value":1}""", 1f)]
    [InlineData("""{"value":-1.25E2}""", -125f)]
    public void TestFloatsReadFromAnyJsonNumberForm(string text, float expected)
    {
        store.SetString(KEY, text);

        Assert.Equal(expected, saves.LoadData(KEY, 0f));
    }

    /// <summary>
    /// Besides broken JSON this covers sound JSON that holds no int: 5.5 has a fraction and
    /// 3000000000 exceeds the int range. The default of -1 cannot be confused with a zero left by a
    /// failed parse.
    /// </summary>
    [Theory]
    [InlineData("""{"value":"five"}""")]
    [InlineData("5")]
    [InlineData("{}")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("""{"value":5.5}""")]
    [InlineData("""{"value":3000000000}""")]
    [InlineData("""{"value":null}""")]
    public void TestDamagedIntEntryLogsAndGivesDefault(string text)
    {
        store.SetString(KEY, text);

        Assert.Equal(-1, saves.LoadData(KEY, -1));

        var line = Assert.Single(recorder.LinesOf(DebugSystem.ERROR_TYPE));
        Assert.Contains("LoadData", line);
        Assert.Contains(KEY, line);
        // The failed read leaves the damaged text as it was.
        Assert.Equal(text, store.GetString(KEY));
    }

    [Theory]
    [InlineData("""{"value":5}""")]
    [InlineData("""{"value":null}""")]
    [InlineData("""{"value":["a"]}""")]
    public void TestDamagedTextEntryLogsAndGivesDefault(string text)
    {
        // A number, a null and a list are not converted to text; they count as damage.
        store.SetString(KEY, text);

        Assert.Equal("fallback", saves.LoadData(KEY, "fallback"));
        Assert.Single(recorder.LinesOf(DebugSystem.ERROR_TYPE));
    }

    [Fact]
    public void TestDamagedEntryIsMendedByTheNextWrite()
    {
        store.SetString(KEY, "garbage");
        saves.LoadData(KEY, 0);

        saves.SaveData(KEY, 9);

        Assert.Equal(9, saves.LoadData(KEY, 0));
    }

    [Fact]
    public void TestEncryptedEmptyTextIsOneBlockAndNotTheDefault()
    {
        saves.SaveCryptData(SaveSystem.PLAYER_PASSWORD_KEY, "");

        // Reading the entry as ordinary text skips decryption and shows the IV and cipher text
        // joined by a dot.
        var stored = saves.LoadData(SaveSystem.PLAYER_PASSWORD_KEY, "");
        // Twenty-two base64 characters and two padding signs stand for 16 bytes: one IV, then one
        // block made up wholly of padding.
        Assert.Matches("^[A-Za-z0-9+/]{22}==\\.[A-Za-z0-9+/]{22}==$", stored);
        // A stored empty text differs from a missing entry, so the default must not appear.
        Assert.Equal("", saves.LoadCryptData(SaveSystem.PLAYER_PASSWORD_KEY, "default"));
        Assert.Equal(1, store.FlushCount);
    }

    [Theory]
    [InlineData("secret")]
    [InlineData("exactly sixteen!")]
    [InlineData("пароль з літерою ї 🙂")]
    public void TestEncryptedEntryReadsBack(string text)
    {
        saves.SaveCryptData(KEY, text);

        Assert.Equal(text, saves.LoadCryptData(KEY, "default"));
        Assert.Empty(recorder.Lines);
    }

    [Fact]
    public void TestSameTextEncryptsDifferentlyEachTime()
    {
        saves.SaveCryptData(KEY, "secret");
        var first = store.GetString(KEY);
        var firstPlain = saves.LoadCryptData(KEY, "");

        saves.SaveCryptData(KEY, "secret");

        // A fresh IV for each save makes the stored texts differ though the plain text is the
        // same.
        Assert.NotEqual(first, store.GetString(KEY));
        Assert.Equal("secret", firstPlain);
        Assert.Equal("secret", saves.LoadCryptData(KEY, ""));
    }

    [Fact]
    public void TestEncryptedEntryIsReadableWithTheRawKey()
    {
        saves.SaveCryptData(KEY, "secret");

        var pieces = saves.LoadData(KEY, "").Split('.');
        using var aes = System.Security.Cryptography.Aes.Create();
        // Decrypts with the platform's own AES and the plain key bytes, so an error made alike in
        // both directions of the game's cipher would still show up.
        aes.Key = cipherKey.Key;
        var plain = aes.DecryptCbc(Convert.FromBase64String(pieces[1]), Convert.FromBase64String(pieces[0]));
        Assert.Equal("secret", System.Text.Encoding.UTF8.GetString(plain));
    }

    /// <summary>
    /// The cases fail at different stages: no dot to split at, pieces that are not base64, an IV of
    /// three bytes, and cipher text of three bytes, which is no whole block.
    /// </summary>
    [Theory]
    [InlineData("no separator")]
    [InlineData("!!!.???")]
    [InlineData("AAAA.AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==.AAAA")]
    public void TestUndecryptableEntryLogsAndGivesDefault(string storedText)
    {
        saves.SaveData(KEY, storedText);

        Assert.Equal("default", saves.LoadCryptData(KEY, "default"));

        var (level, line) = Assert.Single(recorder.Lines);
        Assert.Equal(DebugSystem.INFO_TYPE, level);
        Assert.Contains("[Info] catch decryptedData: ", line);
        // The unreadable entry stays stored, and it is reported at info level, unlike damaged
        // typed entries, which are errors.
        Assert.Equal(storedText, saves.LoadData(KEY, ""));
    }

    [Fact]
    public void TestEncryptingWithoutAKeyLogsAndKeepsTheEntry()
    {
        saves.SaveCryptData(KEY, "old");
        var before = store.GetString(KEY);
        CipherKeyTables.Current = null;

        saves.SaveCryptData(KEY, "new");

        // Encryption fails before anything is written, so the older secret survives.
        Assert.Equal(before, store.GetString(KEY));
        var line = Assert.Single(recorder.LinesOf(DebugSystem.INFO_TYPE));
        Assert.Contains("catch SaveCryptData: ", line);
        Assert.Contains("CipherKeyTables.Current", line);
    }

    [Fact]
    public void TestJsonRecordIsCompactInDeclarationOrderAndNotFlushed()
    {
        var record = new StoredRecord { itemId = "KnightHelmet", itemCount = 1, language = Game.Localization.Language.pl };

        saves.SaveJson(SaveSystem.EQUIPMENT_KEY, record);

        // Enums are written as numbers, here 2 for pl, so reordering the Language members would
        // change the meaning of records already stored.
        Assert.Equal("""{"itemId":"KnightHelmet","itemCount":1,"language":2}""", store.GetString(SaveSystem.EQUIPMENT_KEY));
        // SaveJson leaves flushing to its caller, whereas SaveData flushes by itself.
        Assert.Equal(0, store.FlushCount);
        var loaded = saves.LoadJson<StoredRecord>(SaveSystem.EQUIPMENT_KEY);
        Assert.Equal(("KnightHelmet", 1, Game.Localization.Language.pl), (loaded!.itemId, loaded.itemCount, loaded.language));
    }

    [Fact]
    public void TestUnreadableJsonRecordLogsAndGivesNone()
    {
        store.SetString(SaveSystem.INVENTORY_KEY, "{\"itemCount\":\"many\"}");

        Assert.Null(saves.LoadJson<StoredRecord>(SaveSystem.INVENTORY_KEY));
        Assert.Contains(SaveSystem.INVENTORY_KEY, Assert.Single(recorder.LinesOf(DebugSystem.ERROR_TYPE)));
    }

    [Fact]
    public void TestClearAllEmptiesTheStoreBeforeTellingListeners()
    {
        saves.SaveData(SaveSystem.PROGRESS_SCORE_KEY, 10);
        saves.SaveJson(SaveSystem.INVENTORY_KEY, new StoredRecord());
        // Starts at -1 so that a listener that was never called cannot pass for one that saw zero
        // keys.
        var keysSeenByListener = -1;
        Action listener = () => keysSeenByListener = store.Values.Count;
        saves.AllCleared += listener;

        try
        {
            saves.ClearAll();
        }
        finally
        {
            // The event belongs to the singleton; a listener left on it would run in later tests.
            saves.AllCleared -= listener;
        }

        Assert.Equal(0, keysSeenByListener);
        Assert.Equal(0, saves.LoadData(SaveSystem.PROGRESS_SCORE_KEY, 0));
    }

    private static object RoundTrip<T>(SaveSystem saves, T value)
        where T : notnull
    {
        saves.SaveData(KEY, value);
        // The default passed is zero, false or null, so a load that falls back cannot return the
        // saved value by chance.
        var loaded = saves.LoadData(KEY, default(T)!);
        Assert.Equal(value, loaded);
        return loaded;
    }

    public sealed class StoredRecord
    {
        public string itemId = "";

        public int itemCount;

        public Game.Localization.Language language;
    }
}
