using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Inventory;

/// <summary>The grid of the 20 inventory slots; binds its slot views on its first frame.</summary>
public sealed class InventoryView : Behaviour
{
    public InventorySlotView?[] slotViews = [];

    /// <summary>Where a dragged item is drawn: over every grid of the screen.</summary>
    public Transform? onDragRoot;

    public SlotsObserver? slotsObserver;

    protected override void Start()
    {
        var inventory = Context.Instance.InventorySystem;
        if (inventory is null)
        {
            return;
        }

        SlotViews.Bind(nameof(InventoryView), slotViews, inventory.Slots, onDragRoot, slotsObserver);
    }
}
