using System.Globalization;
using System.Numerics;
using LostTrades.Game.Content.Pictures;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Inventory;

/// <summary>
/// The item of a slot on screen, and the thing the player drags. While dragged it lets the pointer through (so the
/// slot under it hears the pointer come over) and is drawn under the drag root; on release the observer swaps it
/// with the slot under the pointer, if any, and the view goes back into its own slot.
/// </summary>
public sealed class InventoryItemView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Image? icon;
    public Text? countLabel;

    /// <summary>Switches the pointer-hit testing of the whole item off while it is dragged.</summary>
    public CanvasGroup? canvasGroup;

    private Transform? onDragRoot;
    private Transform? homeParent;
    private InventorySlot? slotData;
    private ISlotsObserver? slotsObserver;
    private bool dragging;

    /// <summary>Called by the slot view when it is bound.</summary>
    public void SetData(InventorySlot slotData, Transform? onDragRoot, ISlotsObserver? slotsObserver)
    {
        this.slotData = slotData;
        this.onDragRoot = onDragRoot;
        this.slotsObserver = slotsObserver;
    }

    /// <summary>The icon is visible exactly while there is an item; then it shows the record's picture and the count.</summary>
    public void Show(InventoryItem? item)
    {
        if (icon is not null)
        {
            icon.Enabled = item is not null;
            if (item is not null)
            {
                icon.Sprite = ItemIcons.For(item.itemData.icon);
            }
        }

        if (countLabel is not null)
        {
            countLabel.Enabled = item is not null;
            countLabel.Content = item?.count.ToString(CultureInfo.InvariantCulture) ?? "";
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // An empty slot shows nothing to pick up; items are carried with the main button only.
        if (slotData is null || slotData.IsEmpty || eventData.Button != MouseButton.Left)
        {
            return;
        }

        dragging = true;
        homeParent ??= Transform.Parent;
        SetHitTesting(false);
        if (onDragRoot is not null)
        {
            Transform.SetParent(onDragRoot, worldPositionStays: true);
        }

        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (dragging)
        {
            FollowPointer(eventData.Position);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging)
        {
            return;
        }

        dragging = false;
        SetHitTesting(true);
        if (slotData is not null)
        {
            slotsObserver?.SetOnEndDragSlot(slotData);
        }

        ReturnHome();
    }

    protected override void Start() => homeParent ??= Transform.Parent;

    private void FollowPointer(Vector2 screenPoint)
    {
        if (Transform.Parent is RectTransform parent && parent.ScreenToLocal(screenPoint, out var local))
        {
            Transform.LocalPosition = new Vector3(local, 0f);
        }
    }

    private void ReturnHome()
    {
        if (homeParent is not null)
        {
            Transform.SetParent(homeParent, worldPositionStays: false);
        }

        if (Transform is RectTransform rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }
    }

    private void SetHitTesting(bool on)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = on;
        }
    }
}
