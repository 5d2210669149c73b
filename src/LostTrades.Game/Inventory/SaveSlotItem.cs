namespace LostTrades.Game.Inventory;

/// <summary>Stored form of one slot: the item's record name and count, or "" and 0 when empty.</summary>
public sealed class SaveSlotItem
{
    public string itemId = "";

    public int itemCount;
}
