using LostTrades.Game.Backend;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Inventory;

/// <summary>Binds a grid's slot views to the slots of a container, view i to slot i.</summary>
internal static class SlotViews
{
    public static void Bind(string grid, InventorySlotView?[] views, InventorySlot[] slots, Transform? onDragRoot, ISlotsObserver? observer)
    {
        if (views.Length != slots.Length)
        {
            // Bind what pairs up: a grid drawn with fewer cells still works for the cells it has.
            DebugSystem.Instance.Error(grid + ": " + views.Length + " slot views for " + slots.Length + " slots");
        }

        for (var i = 0; i < Math.Min(views.Length, slots.Length); i++)
        {
            views[i]?.SetData(slots[i], onDragRoot, observer);
        }
    }
}
