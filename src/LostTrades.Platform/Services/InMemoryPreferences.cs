namespace LostTrades.Platform.Services;

/// <summary>A preferences store that lives only in memory: the test double, and the fallback when no file can be used.</summary>
public sealed class InMemoryPreferences : IPreferences
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

    /// <summary>Set when this store stands in for a file that could not be used; none for a plain memory store.</summary>
    public SavingProblem? SavingProblem { get; init; }

    public IReadOnlyDictionary<string, string> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key) => values.TryGetValue(key, out var value) ? value : string.Empty;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteAll() => values.Clear();

    public void Flush() => FlushCount++;
}
