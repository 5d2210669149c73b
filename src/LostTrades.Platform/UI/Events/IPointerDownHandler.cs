namespace LostTrades.Platform.UI.Events;

/// <summary>A button went down over this object (the nearest handler up the hierarchy gets it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
