/*
 * Scans the context's tables from the start on each call and compares keys ordinally, so letter
 * case counts. A missing data system reads as an empty table: both lookups then return null, just
 * as for an unknown key, and callers must check for it.
 */
using LostTrades.Game.Core;

namespace LostTrades.Game.Inventory;

/// <summary>Lookups in the authored inventory and loot tables of the service context; the first match wins.</summary>
internal static class InventoryRecords
{
    public static InventoryData? FindItem(string name)
    {
        foreach (var record in Context.Instance.DataSystem?.InventoryData ?? [])
        {
            if (string.Equals(record.name, name, StringComparison.Ordinal))
            {
                return record;
            }
        }

        return null;
    }

    public static LootCollection? FindLoot(string collectionKey)
    {
        foreach (var collection in Context.Instance.DataSystem?.LootData ?? [])
        {
            if (string.Equals(collection.collectionKey, collectionKey, StringComparison.Ordinal))
            {
                return collection;
            }
        }

        return null;
    }
}
