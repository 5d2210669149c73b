using System.Globalization;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Inventory;

/// <summary>
/// Converts slots to their stored form and back. Whatever part of a stored record cannot be read (an item
/// whose record no longer exists, a damaged entry, a wrong number of entries) comes back as empty slots,
/// with one error for the record.
/// </summary>
public static class SaveSlotConverter
{
    public static SaveSlots ConvertToSaveFormat(IReadOnlyList<InventorySlot> slots) => new()
    {
        slotItems = slots.Select(ToSaveItem).ToArray(),
    };

    /// <summary>One new slot of type <see cref="InventoryType.All"/> per stored entry, in order.</summary>
    public static InventorySlot[] ConvertFromSaveFormat(SaveSlots saveSlots)
    {
        var problems = new List<string>();
        var slots = Convert(saveSlots, problems);
        Report("a stored slot record", problems);
        return slots;
    }

    /// <summary>The container stored under <paramref name="key"/>, always <paramref name="size"/> slots; empty slots when nothing is stored.</summary>
    internal static InventorySlot[] LoadSlots(string key, int size)
    {
        // An entry that is not JSON is reported by the store itself and reads as none.
        var stored = SaveSystem.Instance.LoadJson<SaveSlots>(key);
        if (stored is null)
        {
            return EmptySlots(size);
        }

        var problems = new List<string>();
        var slots = Convert(stored, problems);
        if (slots.Length != size)
        {
            problems.Add(Text(slots.Length) + " entries for " + Text(size) + " slots");
            slots = [.. slots.Take(size), .. EmptySlots(Math.Max(0, size - slots.Length))];
        }

        Report("\"" + key + "\"", problems);
        return slots;
    }

    private static SaveSlotItem ToSaveItem(InventorySlot slot) => slot.Item is { } item
        ? new SaveSlotItem { itemId = item.itemData.name, itemCount = item.count }
        : new SaveSlotItem();

    // The JSON reader lets nulls through where the record has none, so each level is checked.
    private static InventorySlot[] Convert(SaveSlots saveSlots, List<string> problems)
    {
        if (saveSlots.slotItems is null)
        {
            problems.Add("the record has no slot list");
            return [];
        }

        var slots = new InventorySlot[saveSlots.slotItems.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new InventorySlot();
            var item = ToItem(saveSlots.slotItems[i], i, problems);
            if (item is not null)
            {
                slots[i].Item = item;
            }
        }

        return slots;
    }

    private static InventoryItem? ToItem(SaveSlotItem? entry, int index, List<string> problems)
    {
        if (entry?.itemId is null)
        {
            problems.Add("entry " + Text(index) + " is damaged");
            return null;
        }

        if (entry.itemId.Length == 0)
        {
            return null;
        }

        var record = InventoryRecords.FindItem(entry.itemId);
        if (record is null)
        {
            problems.Add("entry " + Text(index) + " names the unknown item \"" + entry.itemId + "\"");
            return null;
        }

        return new InventoryItem(record, entry.itemCount);
    }

    private static InventorySlot[] EmptySlots(int count) => Enumerable.Range(0, count).Select(_ => new InventorySlot()).ToArray();

    private static void Report(string what, List<string> problems)
    {
        if (problems.Count > 0)
        {
            DebugSystem.Instance.Error(
                "Cannot fully restore " + what + ": " + string.Join("; ", problems) + ". Those slots are left empty.");
        }
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
