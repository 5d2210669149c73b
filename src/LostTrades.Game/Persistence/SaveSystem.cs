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
    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        IncludeFields = true,
        // Cipher text is Base64; the default encoder would write every '+' as \u002B.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new WholeNumberConverter<int>(), new WholeNumberConverter<long>() },
    };

    private static SaveSystem? instance;

    private SaveSystem()
    {
    }

    public static SaveSystem Instance => instance ??= new SaveSystem();

    /// <summary>The preferences store; the app replaces the in-memory default with the file store at start-up.</summary>
    public IPreferences Store { get; set; } = new InMemoryPreferences();

    /// <summary>Raised by <see cref="ClearAll"/> after the store is emptied, so in-memory progress can return to its defaults.</summary>
    public event Action? AllCleared;

    public void SaveData<T>(string key, T value)
    {
        string text;
        try
        {
            text = JsonSerializer.Serialize(new SaveWrapper<T> { value = value }, jsonOptions);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or JsonException)
        {
            DebugSystem.Instance.Error("SaveData: cannot write the entry " + key + ": " + e.Message);
            return;
        }

        Store.SetString(key, text);
        Store.Flush();
    }

    public T LoadData<T>(string key, T defaultValue)
    {
        if (!Store.HasKey(key))
        {
            return defaultValue;
        }

        try
        {
            var wrapper = JsonSerializer.Deserialize<SaveWrapper<T>>(Store.GetString(key), jsonOptions);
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

    public void ClearAll()
    {
        Store.DeleteAll();
        AllCleared?.Invoke();
    }
}
