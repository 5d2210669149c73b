namespace LostTrades.Platform.UI.Events;

/// <summary>A press landed on this drag handler; set UseDragThreshold to false to drag at once.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
