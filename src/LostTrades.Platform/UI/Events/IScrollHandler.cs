namespace LostTrades.Platform.UI.Events;

/// <summary>The wheel turned over this object (the nearest handler up the hierarchy gets it).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
