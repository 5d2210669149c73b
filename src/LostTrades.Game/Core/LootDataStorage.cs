using LostTrades.Game.Inventory;

namespace LostTrades.Game.Core;

/// <summary>The authored loot table.</summary>
public sealed class LootDataStorage
{
    public LootCollection[] lootData = [];
}
