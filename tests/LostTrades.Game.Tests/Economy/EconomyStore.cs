using LostTrades.Game.Economy;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Economy;

/// <summary>
/// An empty in-memory store behind the save system, a fresh currency registry and product catalogue, and a
/// recording logger. <see cref="Restart"/> drops the services as a new process would and keeps the store.
/// </summary>
internal sealed class EconomyStore : IDisposable
{
    public EconomyStore()
    {
        SaveSystem.Instance.Store = Store;
        Restart();
    }

    public InMemoryPreferences Store { get; } = new();

    public LogRecorder Log { get; } = new();

    public ProgressSystem Progress => ProgressSystem.Instance;

    public void Restart()
    {
        ProgressSystem.ResetForTests();
        ProductsGameSystem.ResetForTests();
        InventoryProductEnum.ResetForTests();
    }

    /// <summary>Puts a value straight into the store, as an earlier run would have left it.</summary>
    public void Stored(string key, int value) => Store.SetString(key, "{\"value\":" + value + "}");

    public void Dispose()
    {
        Restart();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        Log.Dispose();
    }
}
