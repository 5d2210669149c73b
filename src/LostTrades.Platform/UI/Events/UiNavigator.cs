using System.Numerics;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.UI.Events;

/// <summary>
/// Drives the interface without a mouse. The arrow keys, the gamepad's D-pad and left stick (held: repeated) move a
/// visible focus to the nearest widget in that direction, Tab and Shift+Tab in reading order; Enter or the pad's
/// South button activates the focused widget as a click would (a text field starts or ends its entry); left and right
/// move a focused slider. Escape or the pad's East button ends a text entry, or else clicks the topmost visible button
/// marked <see cref="Selectable.IsCancel"/> (a dialog's Cancel, a screen's Back); when there is none the press is left
/// to the game (<see cref="CancelHandled"/> stays false). Only widgets that could be clicked are reached: active,
/// interactable and not covered at their centre by something else (so a dialog keeps the focus inside it).
/// Moving or pressing the mouse hides the focus until the next key.
/// </summary>
public sealed class UiNavigator
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;
    private const float StickThreshold = 0.5f;

    private readonly List<Selectable> candidates = [];
    private readonly HashSet<Selectable> seen = [];
    private readonly PointerEventData submitData = new(MouseButton.Left);
    private Vector2 heldDirection;
    private float repeatTimer;

    /// <summary>Whether keys and the gamepad move the focus (a level turns it off while the arrows walk the hero).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The widget the keys act on, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus is shown (it hides while the mouse is in use).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>True in a frame where Escape or the pad's East button was used up by the interface.</summary>
    public bool CancelHandled { get; private set; }

    /// <summary>Puts the focus on <paramref name="selectable"/> and shows it (null clears it).</summary>
    public void Focus(Selectable? selectable)
    {
        SetFocused(selectable);
        FocusVisible = selectable is not null;
    }

    internal void Reset()
    {
        SetFocused(null);
        FocusVisible = false;
        Enabled = true;
        heldDirection = Vector2.Zero;
    }

    internal void Process(InputState input, UiFrame frame, EventSystem events, float deltaTime)
    {
        ProcessKeys(input, frame, events, deltaTime);
        if (Focused is not null)
        {
            Focused.IsNavigationFocused = FocusVisible;
        }
    }

    private void ProcessKeys(InputState input, UiFrame frame, EventSystem events, float deltaTime)
    {
        CancelHandled = false;
        if (Focused is { } focused && !IsAlive(focused))
        {
            SetFocused(null);
        }

        if (input.MouseDelta != Vector2.Zero || input.GetMouseButtonDown(MouseButton.Left))
        {
            FocusVisible = false;
            if (input.GetMouseButtonDown(MouseButton.Left) && SelectableAbove(events.HoveredObject) is { } clicked)
            {
                // Keys go on from what was clicked.
                SetFocused(clicked);
            }
        }

        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East))
        {
            CancelHandled = Cancel(frame, events);
        }

        if (!Enabled)
        {
            heldDirection = Vector2.Zero;
            return;
        }

        var editing = events.SelectedObject?.GetComponent<InputField>() is { IsFocused: true };
        if (input.GetKeyDown(Key.Tab))
        {
            var backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            StepInReadingOrder(frame, backwards ? -1 : 1, events);
            return;
        }

        var direction = Direction(input, editing, deltaTime);
        if (direction != Vector2.Zero)
        {
            Move(direction, frame, events);
            return;
        }

        // Alt+Enter is the window's switch to full screen, not a press of the focused widget.
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var submit = input.GetGamepadButtonDown(GamepadButton.South) || (!editing && !alt && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)));
        if (submit)
        {
            Submit(frame, events);
        }
    }

    private Vector2 Direction(InputState input, bool editing, float deltaTime)
    {
        // Pressed this frame: one step at once. Held: a step after the delay, then at the repeat interval.
        var pressed = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            pressed = new Vector2(0f, -1f);
        }
        else if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            pressed = new Vector2(0f, 1f);
        }
        else if (!editing && (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft)))
        {
            pressed = new Vector2(-1f, 0f);
        }
        else if (!editing && (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight)))
        {
            pressed = new Vector2(1f, 0f);
        }

        if (pressed != Vector2.Zero)
        {
            heldDirection = pressed;
            repeatTimer = RepeatDelay;
            return pressed;
        }

        var held = Held(input, editing);
        if (held == Vector2.Zero || held != heldDirection)
        {
            // A stick pushed past the threshold counts as a press of its own.
            var fresh = held != Vector2.Zero && input.GamepadStick.LengthSquared() >= StickThreshold * StickThreshold && held != heldDirection;
            heldDirection = held;
            repeatTimer = RepeatDelay;
            return fresh ? held : Vector2.Zero;
        }

        repeatTimer -= deltaTime;
        if (repeatTimer > 0f)
        {
            return Vector2.Zero;
        }

        repeatTimer += RepeatInterval;
        return held;
    }

    private static Vector2 Held(InputState input, bool editing)
    {
        var stick = input.GamepadStick;
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DpadUp) || stick.Y <= -StickThreshold)
        {
            return new Vector2(0f, -1f);
        }

        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DpadDown) || stick.Y >= StickThreshold)
        {
            return new Vector2(0f, 1f);
        }

        if (editing)
        {
            return Vector2.Zero;
        }

        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DpadLeft) || stick.X <= -StickThreshold)
        {
            return new Vector2(-1f, 0f);
        }

        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DpadRight) || stick.X >= StickThreshold)
        {
            return new Vector2(1f, 0f);
        }

        return Vector2.Zero;
    }

    private void Move(Vector2 direction, UiFrame frame, EventSystem events)
    {
        if (Focused is Slider slider && FocusVisible && direction.Y == 0f && Reachable(slider, frame))
        {
            var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += direction.X * step;
            return;
        }

        if (PlaceOrShowFocus(frame, events))
        {
            return;
        }

        var from = Focused!.RectTransform.GetScreenRect();
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == Focused)
            {
                continue;
            }

            var score = Score(from, candidate.RectTransform.GetScreenRect(), direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is not null)
        {
            MoveFocus(best, events);
        }
    }

    /// <summary>
    /// How far a widget lies in the direction: the gap between the near edges along it, plus twice the offset across
    /// it (edges that overlap across count as no offset); widgets not ahead score infinity.
    /// </summary>
    internal static float Score(Rect from, Rect to, Vector2 direction)
    {
        var fromCenter = from.Center;
        var toCenter = to.Center;
        var along = Vector2.Dot(toCenter - fromCenter, direction);
        if (along <= 1f)
        {
            return float.MaxValue;
        }

        float gap;
        float across;
        if (direction.X != 0f)
        {
            gap = direction.X > 0f ? to.X - from.XMax : from.X - to.XMax;
            across = Math.Max(0f, Math.Max(to.Y - from.YMax, from.Y - to.YMax));
        }
        else
        {
            gap = direction.Y > 0f ? to.Y - from.YMax : from.Y - to.YMax;
            across = Math.Max(0f, Math.Max(to.X - from.XMax, from.X - to.XMax));
        }

        // Centres break ties between neighbours that overlap the same way.
        var centreOffset = Math.Abs(direction.X != 0f ? toCenter.Y - fromCenter.Y : toCenter.X - fromCenter.X);
        return Math.Max(gap, 0f) + (2f * across) + (0.01f * centreOffset);
    }

    private void StepInReadingOrder(UiFrame frame, int step, EventSystem events)
    {
        Gather(frame);
        if (candidates.Count == 0)
        {
            return;
        }

        SortInReadingOrder(candidates);
        var index = Focused is null ? -1 : candidates.IndexOf(Focused);
        if (index < 0)
        {
            MoveFocus(candidates[step > 0 ? 0 : candidates.Count - 1], events);
            return;
        }

        if (!FocusVisible)
        {
            FocusVisible = true;
            return;
        }

        MoveFocus(candidates[(index + step + candidates.Count) % candidates.Count], events);
    }

    /// <summary>
    /// Puts the widgets in reading order: top to bottom in rows, left to right within a row. A widget whose centre lies
    /// within half the height of a row's first widget from that widget's centre shares its row, so a slider beside a
    /// taller button reads as one line with it.
    /// </summary>
    internal static void SortInReadingOrder(List<Selectable> widgets)
    {
        widgets.Sort(static (a, b) => a.RectTransform.GetScreenRect().Center.Y.CompareTo(b.RectTransform.GetScreenRect().Center.Y));
        var start = 0;
        while (start < widgets.Count)
        {
            var first = widgets[start].RectTransform.GetScreenRect();
            var end = start + 1;
            while (end < widgets.Count && widgets[end].RectTransform.GetScreenRect().Center.Y - first.Center.Y <= first.Height / 2f)
            {
                end++;
            }

            widgets.Sort(start, end - start, LeftToRight);
            start = end;
        }
    }

    private static readonly Comparer<Selectable> LeftToRight =
        Comparer<Selectable>.Create(static (a, b) => a.RectTransform.GetScreenRect().X.CompareTo(b.RectTransform.GetScreenRect().X));

    private void Submit(UiFrame frame, EventSystem events)
    {
        if (!PlaceOrShowFocus(frame, events))
        {
            Activate(Focused!, events);
        }
    }

    /// <summary>
    /// Gathers the reachable widgets; true when this key's whole work was to place the focus (none was on a reachable
    /// widget) or to show it again (the first key after the mouse only shows where the focus is).
    /// </summary>
    private bool PlaceOrShowFocus(UiFrame frame, EventSystem events)
    {
        Gather(frame);
        if (Focused is null || !candidates.Contains(Focused))
        {
            FocusFirst(events);
            return true;
        }

        if (!FocusVisible)
        {
            FocusVisible = true;
            return true;
        }

        return false;
    }

    private void Activate(Selectable target, EventSystem events)
    {
        switch (target)
        {
            case InputField field:
                events.SetSelectedGameObject(field.IsFocused ? null : field.GameObject);
                break;
            case Slider:
                break;
            default:
                ExecuteEvents.ExecuteHierarchy<IPointerClickHandler>(target.GameObject, submitData, static (h, d) => h.OnPointerClick(d));
                break;
        }
    }

    private bool Cancel(UiFrame frame, EventSystem events)
    {
        if (events.SelectedObject?.GetComponent<InputField>() is { IsFocused: true })
        {
            events.SetSelectedGameObject(null);
            return true;
        }

        // The topmost visible cancel button: the last drawn that is not covered.
        var nodes = frame.Nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            if (SelectableAbove(nodes[i].Graphic.GameObject) is Button { IsCancel: true } button && Reachable(button, frame))
            {
                button.Click();
                return true;
            }
        }

        return false;
    }

    private void FocusFirst(EventSystem events)
    {
        if (candidates.Count == 0)
        {
            return;
        }

        foreach (var candidate in candidates)
        {
            if (candidate.IsDefaultFocus)
            {
                MoveFocus(candidate, events);
                return;
            }
        }

        SortInReadingOrder(candidates);
        MoveFocus(candidates[0], events);
    }

    private void MoveFocus(Selectable target, EventSystem events)
    {
        // Leaving a text field ends its entry, as Tab does in any form.
        if (events.SelectedObject?.GetComponent<InputField>() is { IsFocused: true } field && field != target)
        {
            events.SetSelectedGameObject(null);
        }

        SetFocused(target);
        FocusVisible = true;
    }

    private void SetFocused(Selectable? target)
    {
        if (Focused is not null)
        {
            Focused.IsNavigationFocused = false;
        }

        Focused = target;
    }

    /// <summary>Every widget that a click could reach now, in draw order.</summary>
    private void Gather(UiFrame frame)
    {
        candidates.Clear();
        seen.Clear();
        var nodes = frame.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            // A widget may draw only through its children (a slider's track and handle).
            if (SelectableAbove(nodes[i].Graphic.GameObject) is { } selectable && seen.Add(selectable) && selectable.IsNavigable && Reachable(selectable, frame))
            {
                candidates.Add(selectable);
            }
        }
    }

    private static bool Reachable(Selectable selectable, UiFrame frame)
    {
        if (!IsAlive(selectable) || !selectable.IsInteractable())
        {
            return false;
        }

        var hit = frame.Raycast(selectable.RectTransform.GetScreenRect().Center);
        return hit is not null && (hit.GameObject == selectable.GameObject || hit.Transform.IsChildOf(selectable.Transform));
    }

    private static Selectable? SelectableAbove(GameObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is { } selectable)
            {
                return selectable;
            }
        }

        return null;
    }

    private static bool IsAlive(Selectable selectable) => !selectable.IsDestroyed && selectable.IsActiveAndEnabled;
}
