using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using LostTrades.Game.Backend;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Persistence;

/// <summary>
/// Everything the game keeps between runs: typed entries, encrypted entries and JSON records in the
/// preferences store. It holds no state of its own.
/// </summary>
public sealed partial class SaveSystem
{
    // Declared first: the options below hold it, and static fields are set in order.
    private static readonly WholeNumberConverter<int> IntRule = new();

    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        IncludeFields = true,
        // Cipher text is Base64; the default encoder would write every '+' as \u002B.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { IntRule, new WholeNumberConverter<long>() },
    };

    // Health, ammunition and the like change on every hit; the stored text of a small count is made once.
    private const int CACHED_ENTRIES = 1024;
    private static readonly string[] WholeNumberEntries =
        [.. Enumerable.Range(0, CACHED_ENTRIES).Select(n => JsonSerializer.Serialize(new SaveWrapper<int> { value = n }, jsonOptions))];

    private static SaveSystem? instance;

    private SaveSystem()
    {
    }

    public static SaveSystem Instance => instance ??= new SaveSystem();

    private IPreferences store = new InMemoryPreferences();
    private SavingProblem? reportedProblem;

    /// <summary>The preferences store; the app replaces the in-memory default with the file store at start-up.</summary>
    public IPreferences Store
    {
        get => store;
        set
        {
            store = value;
            reportedProblem = null;
            CheckSaving();
        }
    }

    /// <summary>Why progress is not reaching the disk at the moment; none while saving works.</summary>
    public SavingProblem? SavingProblem => store.SavingProblem;

    /// <summary>Raised once when progress stops reaching the disk (at start-up, or when a save fails), with the reason.</summary>
    public event Action<SavingProblem>? SavingProblemFound;

    /// <summary>Raised by <see cref="ClearAll"/> after the store is emptied, so in-memory progress can return to its defaults.</summary>
    public event Action? AllCleared;

    public void SaveData<T>(string key, T value)
    {
        string text;
        try
        {
            text = typeof(T) == typeof(int) && Unsafe.As<T, int>(ref value) is >= 0 and < CACHED_ENTRIES
                ? WholeNumberEntries[Unsafe.As<T, int>(ref value)]
                : JsonSerializer.Serialize(new SaveWrapper<T> { value = value }, jsonOptions);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or JsonException)
        {
            DebugSystem.Instance.Error("SaveData: cannot write the entry " + key + ": " + e.Message);
            return;
        }

        Store.SetString(key, text);
        Store.Flush();
        CheckSaving();
    }

    public T LoadData<T>(string key, T defaultValue)
    {
        if (!Store.HasKey(key))
        {
            return defaultValue;
        }

        var text = Store.GetString(key);
        if (typeof(T) == typeof(int) && TryReadWholeNumber(text, out var number))
        {
            return Unsafe.As<int, T>(ref number);
        }

        try
        {
            var wrapper = JsonSerializer.Deserialize<SaveWrapper<T>>(text, jsonOptions);
            if (wrapper is null || wrapper.value is null)
            {
                throw new JsonException("the entry holds no value");
            }

            return wrapper.value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            // A damaged entry must not take the game down; it stays until the next write replaces it.
            DebugSystem.Instance.Error("LoadData: the entry " + key + " is not a " + typeof(T).Name + " value: " + e.Message);
            return defaultValue;
        }
    }

    /// <summary>
    /// The common case of an int entry, exactly {"value":N} with a whole N that fits, read without allocating (health
    /// and the other counters are read on every hit) by the same number rule as the general way. Anything else goes
    /// the general way, which also reports damage.
    /// </summary>
    private static bool TryReadWholeNumber(string text, out int number)
    {
        number = 0;
        if (text.Length > 64)
        {
            return false;
        }

        Span<byte> utf8 = stackalloc byte[64 * 3];
        var reader = new Utf8JsonReader(utf8[..System.Text.Encoding.UTF8.GetBytes(text, utf8)]);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject
                || !reader.Read() || reader.TokenType != JsonTokenType.PropertyName || !reader.ValueTextEquals("value"u8)
                || !reader.Read())
            {
                return false;
            }

            number = IntRule.Read(ref reader, typeof(int), jsonOptions);
            return reader.Read() && reader.TokenType == JsonTokenType.EndObject && !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public void SaveCryptData(string key, string stringValue)
    {
        try
        {
            var cipher = new AesCryptSystem();
            var iv = cipher.getIv();
            var encrypted = cipher.Encrypt(stringValue, iv);
            SaveData(key, Convert.ToBase64String(iv) + "." + Convert.ToBase64String(encrypted));
        }
        catch (Exception e)
        {
            DebugSystem.Instance.Log("catch SaveCryptData: " + e.Message);
        }
    }

    public string LoadCryptData(string key, string defaultValue)
    {
        var stored = LoadData(key, "");
        if (stored.Length == 0)
        {
            return defaultValue;
        }

        try
        {
            var pieces = stored.Split('.');
            if (pieces.Length < 2)
            {
                throw new FormatException("the entry has no \".\" between IV and cipher text");
            }

            var cipher = new AesCryptSystem();
            return cipher.Decrypt(Convert.FromBase64String(pieces[1]), Convert.FromBase64String(pieces[0]));
        }
        catch (Exception e)
        {
            DebugSystem.Instance.Log("catch decryptedData: " + e.Message);
            return defaultValue;
        }
    }

    /// <summary>Stores a whole record as compact JSON. Not flushed: the next typed write takes it to disk.</summary>
    public void SaveJson<T>(string key, T saveObject) =>
        Store.SetString(key, JsonSerializer.Serialize(saveObject, jsonOptions));

    /// <summary>The stored record, or none when the key is absent, empty or unreadable (the last is logged).</summary>
    public T? LoadJson<T>(string key)
    {
        var text = Store.GetString(key);
        if (text.Length == 0)
        {
            return default;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, jsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            DebugSystem.Instance.Error("LoadJson: the entry " + key + " is not a " + typeof(T).Name + " record: " + e.Message);
            return default;
        }
    }

    // A problem is told once; after saving worked again, a new failure is told again.
    private void CheckSaving()
    {
        var problem = store.SavingProblem;
        if (problem is not null && problem != reportedProblem)
        {
            SavingProblemFound?.Invoke(problem);
        }

        reportedProblem = problem;
    }

    public void ClearAll()
    {
        Store.DeleteAll();
        AllCleared?.Invoke();
    }
}
