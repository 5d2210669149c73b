namespace LostTrades.Game.Inventory;

/// <summary>An item in a slot. Items never stack; <see cref="count"/> is only shown on the slot.</summary>
public sealed class InventoryItem
{
    public InventoryItem(InventoryData itemData, int count)
    {
        this.itemData = itemData;
        this.count = count;
    }

    /// <summary>The authored record, shared with every other item of it and never copied.</summary>
    public InventoryData itemData { get; }

    public int count { get; }

    public InventoryType ItemType => itemData.type;
}
