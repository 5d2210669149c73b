using System.Numerics;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI.Events;

/// <summary>
/// Turns the mouse into interface events, once a frame before Update. It finds the topmost graphic under the pointer
/// that takes raycasts (canvases by sorting order, then draw order; canvas groups may let the pointer through),
/// then sends enter and exit to every object whose subtree the pointer entered or left, down and up to the nearest
/// handler above the hit, click when the button comes up over the object it went down on, and begin-drag / drag /
/// end-drag to the nearest drag handler. Install it once per engine with <see cref="Install"/>.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private const float DoubleClickSeconds = 0.3f;

    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly Runtime runtime;
    private readonly UiFrame frame = new();
    private readonly PointerEventData[] pointers = [new(MouseButton.Left), new(MouseButton.Right), new(MouseButton.Middle)];
    private readonly List<GameObject> hovered = [];
    private GameObject? hoveredObject;

    public EventSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The event system of the current engine, or null when none is installed.</summary>
    public static EventSystem? Current => Runtime.HasCurrent ? Of(Runtime.Current) : null;

    /// <summary>The event system installed in <paramref name="runtime"/>, or null.</summary>
    public static EventSystem? Of(Runtime runtime)
    {
        foreach (var system in runtime.Systems)
        {
            if (system is EventSystem events)
            {
                return events;
            }
        }

        return null;
    }

    /// <summary>Whether the pointer is over an interface element this frame (false without an event system).</summary>
    public static bool IsPointerOverUI => Current?.IsPointerOverGameObject ?? false;

    public bool IsPointerOverGameObject => hoveredObject is not null;

    /// <summary>The object of the topmost graphic under the pointer this frame.</summary>
    public GameObject? HoveredObject => hoveredObject;

    public GameObject? SelectedObject { get; private set; }

    /// <summary>The keyboard and gamepad side of the interface: the focus, activation and cancel.</summary>
    public UiNavigator Navigator { get; } = new();

    /// <summary>Pixels the pointer must travel while pressed before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Adds an event system to <paramref name="runtime"/> unless it already has one; returns the installed one.</summary>
    public static EventSystem Install(Runtime runtime)
    {
        if (Of(runtime) is { } existing)
        {
            return existing;
        }

        var events = new EventSystem(runtime);
        runtime.Systems.Add(events);
        return events;
    }

    /// <summary>The topmost raycast target under a window point right now, or null (walks the canvases afresh).</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        frame.Build(runtime, runtime.Input.ScreenSize, withWorldCanvases: false);
        return frame.Raycast(screenPoint)?.GameObject;
    }

    /// <summary>Changes the selection, sending deselect to the old object and select to the new one.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selected == SelectedObject)
        {
            return;
        }

        var previous = SelectedObject;
        SelectedObject = selected;
        var data = pointers[0];
        ExecuteEvents.Execute<IDeselectHandler>(previous, data, static (h, d) => h.OnDeselect(d));
        ExecuteEvents.Execute<ISelectHandler>(selected, data, static (h, d) => h.OnSelect(d));
    }

    void IEngineSystem.BeforeUpdate() => Process();

    void IEngineSystem.SceneUnloading()
    {
        hovered.Clear();
        hoveredObject = null;
        SelectedObject = null;
        Navigator.Reset();
        foreach (var pointer in pointers)
        {
            ResetPress(pointer);
        }
    }

    private void Process()
    {
        var input = runtime.Input;
        frame.Build(runtime, input.ScreenSize, withWorldCanvases: false);
        var hit = frame.Raycast(input.MousePosition)?.GameObject;
        if (hit != hoveredObject)
        {
            UpdateHover(hit);
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            var data = pointers[i];
            data.Position = input.MousePosition;
            data.Delta = input.MouseDelta;
            data.PointerCurrentRaycast = hit;
            data.PointerEnter = hoveredObject;
            if (input.GetMouseButtonDown(Buttons[i]))
            {
                Press(data, hit);
            }

            if (input.GetMouseButton(Buttons[i]))
            {
                Drag(data);
            }

            if (input.GetMouseButtonUp(Buttons[i]))
            {
                Release(data, hit);
            }
        }

        if (input.WheelDelta != 0f && hit is not null)
        {
            var data = pointers[0];
            data.ScrollDelta = input.WheelDelta;
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hit, data, static (h, d) => h.OnScroll(d));
        }

        Navigator.Process(input, frame, this, runtime.Time.UnscaledDeltaTime);
    }

    /// <summary>Exit for the objects the pointer is no longer over (the hit and its parents), enter for the new ones.</summary>
    private void UpdateHover(GameObject? hit)
    {
        hoveredObject = hit;
        var data = pointers[0];
        for (var i = hovered.Count - 1; i >= 0; i--)
        {
            var go = hovered[i];
            if (hit is null || go.IsDestroyed || !hit.Transform.IsChildOf(go.Transform))
            {
                hovered.RemoveAt(i);
                ExecuteEvents.Execute<IPointerExitHandler>(go, data, static (h, d) => h.OnPointerExit(d));
            }
        }

        var firstKept = hovered.Count;
        for (var t = hit?.Transform; t is not null && !hovered.Contains(t.GameObject); t = t.Parent)
        {
            hovered.Insert(firstKept, t.GameObject);
        }

        // Outermost first, like entering a room before the cupboard in it.
        for (var i = firstKept; i < hovered.Count; i++)
        {
            var go = hovered[i];
            ExecuteEvents.Execute<IPointerEnterHandler>(go, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        ResetPress(data);
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        SetSelectedGameObject(ExecuteEvents.FindHandler<ISelectHandler>(hit));
        if (hit is null)
        {
            return;
        }

        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d))
            ?? ExecuteEvents.FindHandler<IPointerClickHandler>(hit);
        var now = runtime.Time.UnscaledTime;
        data.ClickCount = pressed is not null && pressed == data.LastPress && now - data.ClickTime < DoubleClickSeconds ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = hit;
        data.PointerDrag = ExecuteEvents.FindHandler<IDragHandler>(hit);
        ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not null && data.IsPointerMoving)
        {
            DragMoving(data);
        }
    }

    private void DragMoving(PointerEventData data)
    {
        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.PressPosition, data.Position) >= DragThreshold))
        {
            ExecuteEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        // A drag that started on something else (a scroll view behind a button) takes the press away from it.
        if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        ExecuteEvents.Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        var pressed = data.PointerPress;
        ExecuteEvents.Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
        if (pressed is not null && data.EligibleForClick && pressed == ExecuteEvents.FindHandler<IPointerClickHandler>(hit))
        {
            ExecuteEvents.Execute<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging)
        {
            ExecuteEvents.Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.LastPress = pressed;
        ResetPress(data);
    }

    private static void ResetPress(PointerEventData data)
    {
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.UseDragThreshold = true;
    }
}
