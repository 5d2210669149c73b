using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Backend;

/// <summary>An in-memory store whose every use of one key fails, as a broken disk would; with no key given, every use fails.</summary>
internal sealed class FailingPreferences(string? failingKey = null) : IPreferences
{
    private readonly InMemoryPreferences inner = new();

    public bool HasKey(string key) => Check(key).HasKey(key);

    public string GetString(string key) => Check(key).GetString(key);

    public void SetString(string key, string value) => Check(key).SetString(key, value);

    public void DeleteAll() => Check(null).DeleteAll();

    public void Flush() => inner.Flush();

    private InMemoryPreferences Check(string? key) =>
        failingKey is null || key == failingKey ? throw new IOException("disk gone") : inner;
}
