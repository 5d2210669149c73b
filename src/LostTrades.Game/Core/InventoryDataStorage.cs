using LostTrades.Game.Inventory;

namespace LostTrades.Game.Core;

/// <summary>The authored inventory item table.</summary>
public sealed class InventoryDataStorage
{
    public InventoryData[] inventoryData = [];
}
