using LostTrades.Game.Core;

namespace LostTrades.Game.Inventory;

/// <summary>A slot of the inventory or the equipment. Every change of its item raises <see cref="OnSlotChangedEvent"/>.</summary>
public sealed class InventorySlot
{
    private InventoryItem? item;

    public InventorySlot(InventoryType slotType = InventoryType.All)
    {
        this.slotType = slotType;
    }

    /// <summary>Raised after the item changed; the owning container saves first, then the views redraw.</summary>
    public event Action? OnSlotChangedEvent;

    /// <summary>Which items fit: <see cref="InventoryType.All"/> takes any.</summary>
    public InventoryType slotType { get; set; }

    public InventoryItem? Item
    {
        get => item;
        set
        {
            item = value;
            RaiseChanged();
        }
    }

    public bool IsEmpty => item is null;

    /// <summary>
    /// Moves or exchanges the items of the slot under the pointer (<paramref name="target"/>) and the slot the
    /// drag started from (<paramref name="source"/>), when each item may go where it would land.
    /// </summary>
    public static void SwapItems(InventorySlot target, InventorySlot source)
    {
        var targetItem = target.item;
        var sourceItem = source.item;
        if (targetItem is null && sourceItem is null)
        {
            return;
        }

        var allowed = (targetItem is null || CanPutItem(targetItem, source))
            && (sourceItem is null || CanPutItem(sourceItem, target));
        if (!allowed)
        {
            return;
        }

        // Both slots hold their new items before anyone hears of the change.
        target.item = sourceItem;
        source.item = targetItem;
        target.RaiseChanged();
        source.RaiseChanged();
    }

    /// <summary>
    /// Whether <paramref name="item"/> may go into <paramref name="slot"/>: the slot type must fit, and worn
    /// pieces must all be of one role model. The model is compared with the first worn piece even when that
    /// piece is the one being replaced, so changing outfits means taking the others off first.
    /// </summary>
    public static bool CanPutItem(InventoryItem item, InventorySlot slot)
    {
        var equipment = Context.Instance.EquipmentSystem;
        if (equipment is not null
            && equipment.consistSlot(slot)
            && !equipment.IsAllEmpty()
            && !string.Equals(equipment.getFirstExistItemPlayerModel(), item.itemData.playerModel, StringComparison.Ordinal))
        {
            return false;
        }

        return slot.slotType == InventoryType.All || slot.slotType == item.ItemType;
    }

    private void RaiseChanged() => OnSlotChangedEvent?.Invoke();
}
