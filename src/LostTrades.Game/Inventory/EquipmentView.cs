using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Inventory;

/// <summary>The four worn slots (head, body, legs, shoes, in that order); binds its slot views on its first frame.</summary>
public sealed class EquipmentView : Behaviour
{
    public InventorySlotView?[] slotViews = [];

    /// <summary>Where a dragged item is drawn: over every grid of the screen.</summary>
    public Transform? onDragRoot;

    public SlotsObserver? slotsObserver;

    protected override void Start()
    {
        var equipment = Context.Instance.EquipmentSystem;
        if (equipment is null)
        {
            return;
        }

        SlotViews.Bind(nameof(EquipmentView), slotViews, equipment.Slots, onDragRoot, slotsObserver);
    }
}
