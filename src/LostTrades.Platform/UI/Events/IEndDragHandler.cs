namespace LostTrades.Platform.UI.Events;

/// <summary>The button came up after a drag that started on this object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
