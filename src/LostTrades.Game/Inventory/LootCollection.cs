namespace LostTrades.Game.Inventory;

/// <summary>Authored set of weighted drops, looked up by <see cref="collectionKey"/> (the chest uses "RewardChest").</summary>
public sealed class LootCollection
{
    public string collectionKey = "";

    public LootItem[] lootItems = [];
}
