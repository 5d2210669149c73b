namespace LostTrades.Game.Inventory;

/// <summary>The player's 20 general slots, saved on every change.</summary>
public interface IInventorySystem
{
    InventorySlot[] Slots { get; }

    /// <summary>(Re)builds the slots from the store.</summary>
    void Init();

    /// <summary>Puts the item into the first empty slot.</summary>
    /// <exception cref="InventoryIsFullException">No slot is empty; nothing changes.</exception>
    void TryAddItem(InventoryItem item);

    /// <summary>Adds one weighted random item of the loot collection; its display name, or "" when nothing was added.</summary>
    string MakeRandomReward(string lootKey);

    /// <summary>Empties one random filled slot; the display name of the item removed, or "" when the inventory is empty.</summary>
    string RemoveRandomItem();
}
