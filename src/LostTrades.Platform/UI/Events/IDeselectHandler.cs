namespace LostTrades.Platform.UI.Events;

/// <summary>Another object, or nothing, became the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
