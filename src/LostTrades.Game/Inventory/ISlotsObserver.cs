namespace LostTrades.Game.Inventory;

/// <summary>Drag-and-drop go-between of the slot screens: knows the slot under the pointer and swaps on drop.</summary>
public interface ISlotsObserver
{
    /// <summary>Remembers the slot under the pointer; none when the pointer left it.</summary>
    void SetHoveredSlot(InventorySlot? slot);

    /// <summary>A drag that started at <paramref name="slot"/> ended: swap with the remembered slot, if any.</summary>
    void SetOnEndDragSlot(InventorySlot slot);
}
