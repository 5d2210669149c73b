using LostTrades.Game.Audio;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Inventory;

/// <summary>The drag-and-drop go-between shared by the inventory and equipment grids of one screen.</summary>
public sealed class SlotsObserver : Behaviour, ISlotsObserver
{
    private InventorySlot? hoveredSlot;

    public void SetHoveredSlot(InventorySlot? slot) => hoveredSlot = slot;

    public void SetOnEndDragSlot(InventorySlot slot)
    {
        if (hoveredSlot is null)
        {
            return;
        }

        AudioSystem.Instance?.PlaySFX(AudioClipsEnum.CLICK_SFX);
        InventorySlot.SwapItems(hoveredSlot, slot);
    }
}
