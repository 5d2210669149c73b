using System.Numerics;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI.Events;

/// <summary>
/// The state of one mouse button's interaction, handed to every handler. Positions are window pixels with the origin
/// at the top-left and Y down, as <see cref="InputState.MousePosition"/> reports them; use
/// <see cref="RectTransform.ScreenToLocal"/> to get a point inside a rectangle.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(MouseButton button) => Button = button;

    public MouseButton Button { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Pointer movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (+1 per notch away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object hit by the pointer this frame (the graphic's object), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object being hovered (same as the current hit).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press: the nearest down handler, else the nearest click handler.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object actually under the pointer when the button went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The nearest drag handler above the pressed object.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released now (false once a drag took over the press).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether a drag waits for the pointer to move past the event system's threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Presses in quick succession on the same object (2 for a double click).</summary>
    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    /// <summary>What the previous press on this button went to (for counting double clicks).</summary>
    internal GameObject? LastPress { get; set; }
}
