using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.UI;

/// <summary>A widget that runs its <see cref="OnClick"/> listeners when clicked with the left button while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [CloneIgnore]
    private readonly UiEvent onClick = new();

    public UiEvent OnClick => onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left)
        {
            Click();
        }
    }

    /// <summary>Clicks from code exactly as the player would: nothing happens unless active, enabled and interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        RequestClickSound(this);
        onClick.Invoke();
    }
}
