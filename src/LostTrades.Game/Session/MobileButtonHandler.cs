using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Session;

/// <summary>
/// An on-screen button that remembers its press and release until a reader has seen them: the reader polls the
/// flags once per frame and clears the edges, so a tap shorter than a frame is still seen exactly once.
/// </summary>
public sealed class MobileButtonHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool IsButtonPressed { get; set; }

    public bool IsButtonHold { get; private set; }

    public bool IsButtonReleased { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsButtonPressed = true;
        IsButtonHold = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsButtonHold = false;
        IsButtonReleased = true;
    }
}
