using System.Reflection;
using LostTrades.Game.Backend;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Session;

/// <summary>
/// Routes pointer presses on touch-screen buttons to methods named after the button: a press on "JumpTouchButton"
/// calls OnPointerDownJumpTouchButton, its release OnPointerUpJumpTouchButton. A button without such a method is logged.
/// </summary>
public class TouchScreenButtonHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const string POINTER_DOWN = "OnPointerDown";
    private const string POINTER_UP = "OnPointerUp";

    public void OnPointerDown(PointerEventData eventData) => Dispatch(POINTER_DOWN, eventData);

    public void OnPointerUp(PointerEventData eventData) => Dispatch(POINTER_UP, eventData);

    private void Dispatch(string eventName, PointerEventData eventData)
    {
        // The handler sits on the button itself, so the pressed object is this one even when a label took the hit.
        var methodName = eventName + GameObject.Name;
        var method = FindHandler(methodName);
        if (method is null)
        {
            DebugSystem.Instance.Log("Method with name: " + methodName + " doesn't exist");
            return;
        }

        method.Invoke(this, [eventData]);
    }

    // Walks up the class chain, because private handlers of a base class are not visible from a subclass's type.
    private MethodInfo? FindHandler(string methodName)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
        {
            var method = type.GetMethod(methodName, flags, [typeof(PointerEventData)]);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }

    private void OnPointerDownJumpTouchButton(PointerEventData eventData)
    {
    }

    private void OnPointerUpJumpTouchButton(PointerEventData eventData)
    {
    }

    private void OnPointerDownShootTouchButton(PointerEventData eventData)
    {
    }

    private void OnPointerUpShootTouchButton(PointerEventData eventData)
    {
    }
}
