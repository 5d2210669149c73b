using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Inventory;

/// <summary>
/// One slot of a grid on screen: draws its model slot through its item view, redraws on every change of the slot,
/// and tells the observer when the pointer comes over it or leaves, so a dragged item knows where it is dropped.
/// </summary>
public sealed class InventorySlotView : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public InventoryItemView? itemView;

    /// <summary>Shown while the slot is empty (the faint outline of the piece an equipment slot takes); optional.</summary>
    public Graphic? placeholder;

    /// <summary>The slot's frame, lit while the pointer is over it; optional.</summary>
    public Image? frame;

    public Color frameColor = Color.Clear;
    public Color hoverFrameColor = Color.Clear;

    private InventorySlot? slotData;
    private Transform? onDragRoot;
    private ISlotsObserver? slotsObserver;

    public InventorySlot? SlotData => slotData;

    /// <summary>Binds the view to a model slot: it follows the slot's changes from now on and draws it at once.</summary>
    public void SetData(InventorySlot slotData, Transform? onDragRoot, ISlotsObserver? slotsObserver)
    {
        if (this.slotData is not null)
        {
            this.slotData.OnSlotChangedEvent -= Redraw;
        }

        this.slotData = slotData;
        this.onDragRoot = onDragRoot;
        this.slotsObserver = slotsObserver;
        slotData.OnSlotChangedEvent += Redraw;
        itemView?.SetData(slotData, onDragRoot, slotsObserver);
        Redraw();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        slotsObserver?.SetHoveredSlot(slotData);
        SetFrame(hoverFrameColor);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        slotsObserver?.SetHoveredSlot(null);
        SetFrame(frameColor);
    }

    protected override void OnDestroy()
    {
        if (slotData is not null)
        {
            slotData.OnSlotChangedEvent -= Redraw;
        }
    }

    private void Redraw()
    {
        var item = slotData?.Item;
        itemView?.Show(item);
        if (placeholder is not null)
        {
            placeholder.Enabled = item is null;
        }
    }

    private void SetFrame(Color color)
    {
        if (frame is not null && color.A > 0f)
        {
            frame.BorderColor = color;
        }
    }
}
