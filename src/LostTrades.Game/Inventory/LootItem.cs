namespace LostTrades.Game.Inventory;

/// <summary>One possible drop of a loot collection: an inventory record name and its relative weight.</summary>
public sealed class LootItem
{
    public string itemKey = "";

    public float weight;
}
