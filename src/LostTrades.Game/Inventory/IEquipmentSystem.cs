namespace LostTrades.Game.Inventory;

/// <summary>The four worn pieces: head, body, legs and shoes slots, in that order, saved on every change.</summary>
public interface IEquipmentSystem
{
    InventorySlot[] Slots { get; }

    bool IsAllEmpty();

    bool IsAllFilled();

    /// <summary>Role model of the piece in the first filled slot; "" when nothing is worn.</summary>
    string getFirstExistItemPlayerModel();

    /// <summary>Whether the slot is one of the equipment's own (by identity).</summary>
    bool consistSlot(InventorySlot slot);
}
