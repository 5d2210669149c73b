using LostTrades.Game.Core;
using LostTrades.Game.Inventory;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Tests.Inventory;

/// <summary>
/// The service context built over the shipped inventory records, an empty in-memory store and a recording
/// logger. <see cref="Restart"/> builds new services over the same store, as the next run of the game would.
/// </summary>
internal sealed class InventoryWorld : IDisposable
{
    private readonly InventoryDataStorage records = new TableLoader(TableLoader.DefaultDirectory).LoadInventoryData();
    private readonly LootDataStorage loot;

    public InventoryWorld(params LootCollection[] lootCollections)
    {
        loot = new LootDataStorage { lootData = lootCollections };
        SaveSystem.Instance.Store = Store;
        Restart();
    }

    public InMemoryPreferences Store { get; } = new();

    public LogRecorder Log { get; } = new();

    public IInventorySystem Inventory => Context.Instance.InventorySystem!;

    public IEquipmentSystem Equipment => Context.Instance.EquipmentSystem!;

    public InventorySlot Head => Equipment.Slots[0];

    public InventorySlot Body => Equipment.Slots[1];

    public InventorySlot Legs => Equipment.Slots[2];

    public InventorySlot Shoes => Equipment.Slots[3];

    public static LootCollection Loot(string key, params (string ItemKey, float Weight)[] items) => new()
    {
        collectionKey = key,
        lootItems = items.Select(item => new LootItem { itemKey = item.ItemKey, weight = item.Weight }).ToArray(),
    };

    public void Restart() => Context.Initialize(new(), new(), records, loot, new(), new());

    /// <summary>A new item of the shipped record of that name.</summary>
    public InventoryItem Item(string name, int count = 1) =>
        new(records.inventoryData.First(record => record.name == name), count);

    /// <summary>Record name of each slot's item, "" for an empty slot.</summary>
    public static string[] Names(IEnumerable<InventorySlot> slots) => slots.Select(slot => slot.Item?.itemData.name ?? "").ToArray();

    public static string[] Empty(int count) => Enumerable.Repeat("", count).ToArray();

    public void Dispose()
    {
        Context.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        Log.Dispose();
    }
}
