using System.Text.RegularExpressions;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;
using LostTrades.Platform.Services;

namespace LostTrades.Game.Inventory;

/// <summary>The player's inventory: 20 slots that take any item, written to the store on every change.</summary>
public sealed partial class InventorySystem : IInventorySystem
{
    public const int InventorySize = 20;

    /// <summary>Loads the saved inventory, or starts with empty slots.</summary>
    public InventorySystem()
    {
        Init();
    }

    public InventorySlot[] Slots { get; private set; } = [];

    /// <summary>Inserts a space before every capital that starts a new word inside a name: "KnightHelmet" → "Knight Helmet".</summary>
    public static string SplitCamelCase(string input) => WordStart().Replace(input, " $1");

    public void Init()
    {
        Slots = SaveSlotConverter.LoadSlots(SaveSystem.INVENTORY_KEY, InventorySize);
        foreach (var slot in Slots)
        {
            slot.slotType = InventoryType.All;
            slot.OnSlotChangedEvent += Save;
        }
    }

    public void TryAddItem(InventoryItem item)
    {
        var free = Array.Find(Slots, slot => slot.IsEmpty) ?? throw new InventoryIsFullException();
        free.Item = item;
    }

    public string MakeRandomReward(string lootKey)
    {
        var record = PickLoot(lootKey);
        if (record is null)
        {
            return "";
        }

        try
        {
            TryAddItem(new InventoryItem(record, 1));
        }
        catch (InventoryIsFullException e)
        {
            DebugSystem.Instance.Warning("MakeRandomReward: Cannot add item to inventory: " + e.Message);
            return "";
        }

        return SplitCamelCase(record.name);
    }

    public string RemoveRandomItem()
    {
        var filled = Array.FindAll(Slots, slot => !slot.IsEmpty);
        if (filled.Length == 0)
        {
            return "";
        }

        var slot = filled[GameRandom.Shared.Next(filled.Length)];
        var name = SplitCamelCase(slot.Item!.itemData.name);
        slot.Item = null;
        return name;
    }

    // Weighted draw: a point in [0, total weight) walks the items in order until it falls inside one.
    private static InventoryData? PickLoot(string lootKey)
    {
        var collection = InventoryRecords.FindLoot(lootKey);
        if (collection is null)
        {
            return null;
        }

        var total = collection.lootItems.Sum(loot => (double)loot.weight);
        if (!(total > 0))
        {
            return null;
        }

        var point = GameRandom.Shared.NextDouble() * total;
        foreach (var loot in collection.lootItems)
        {
            if (point < loot.weight)
            {
                return InventoryRecords.FindItem(loot.itemKey);
            }

            point -= loot.weight;
        }

        return null;
    }

    [GeneratedRegex(@"(\B[A-Z])", RegexOptions.CultureInvariant)]
    private static partial Regex WordStart();

    private void Save() =>
        SaveSystem.Instance.SaveJson(SaveSystem.INVENTORY_KEY, SaveSlotConverter.ConvertToSaveFormat(Slots));
}
