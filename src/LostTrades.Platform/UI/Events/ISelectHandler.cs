namespace LostTrades.Platform.UI.Events;

/// <summary>This object became the selected one (a press on it).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
