namespace LostTrades.Platform.UI.Events;

/// <summary>Down and up over the same object without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
