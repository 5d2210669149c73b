/*
 * Turns presses and drags into a number and shows that number through the anchors of the fill and
 * handle. The pointer handlers turn a screen position into a 0..1 fraction, which passes through
 * NormalizedValue and Value into Set, where it is clamped, rounded, stored, drawn and announced.
 * Changing a bound or the rounding sends the stored value through Set again, so that can notify
 * listeners too, while a new direction only redraws.
 */
using System.Numerics;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the slider.
/// The fill rectangle's anchors stretch from the start to the value, the handle's anchors sit at the value; both are
/// measured in the handle's (else the fill's) parent rectangle. <see cref="OnValueChanged"/> runs once per actual change.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [CloneIgnore]
    private readonly UiEvent<float> onValueChanged = new();

    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction = SliderDirection.LeftToRight;

    public UiEvent<float> OnValueChanged => onValueChanged;

    /// <summary>
    /// Assigning a rectangle does not place it; its anchors move at the next UpdateVisuals, such as
    /// on enable or when a value is set.
    /// </summary>
    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            // The stored value is refitted after each single bound, so changing both can notify
            // twice: value 5 in 0..10 becomes 10 when the minimum is set to 20, then 20 when the
            // maximum is set to 30.
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between min and max.</summary>
    public float NormalizedValue
    {
        // A range narrower than 1e-6 reads as 0 instead of dividing by almost nothing.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    private bool IsVertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool IsReversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value (clamped, rounded for whole numbers) without calling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    /// <summary>The handle follows the pointer from the first pixel of movement.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void MoveTo(Vector2 screenPoint)
    {
        // Falls back to the slider's own rectangle when neither the handle nor the fill has a
        // usable parent.
        var area = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? GameObject.Transform as RectTransform;
        if (area is null || !area.ScreenToLocal(screenPoint, out var local))
        {
            return;
        }

        var rect = area.Rect;
        // With XMin -100 and width 200, a pointer at local X 50 gives 150 / 200 = 0.75, or 0.25
        // when reversed. Positions past the ends are clamped by NormalizedValue.
        var t = IsVertical
            ? (rect.Height > 0f ? (local.Y - rect.YMin) / rect.Height : 0f)
            : (rect.Width > 0f ? (local.X - rect.XMin) / rect.Width : 0f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the two are ordered first;
        // they may be crossed while they are being set one by one.
        var clamped = Math.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers)
        {
            // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }

        var changed = clamped != value;
        value = clamped;
        // Redraws even when the value is unchanged, because a new bound moves its position: 5 sits
        // at 0.5 of 0..10 but at 0.25 of 0..20. Listeners run afterwards and so see the new value
        // and anchors.
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = IsVertical ? 1 : 0;
        if (FillRect is { } fill)
        {
            // Only the sliding axis is written. At n = 0.25 the fill spans 0..0.25, or 0.75..1
            // when reversed.
            fill.AnchorMin = WithAxis(fill.AnchorMin, axis, IsReversed ? 1f - n : 0f);
            fill.AnchorMax = WithAxis(fill.AnchorMax, axis, IsReversed ? 1f : n);
        }

        if (HandleRect is { } handle)
        {
            var at = IsReversed ? 1f - n : n;
            handle.AnchorMin = WithAxis(handle.AnchorMin, axis, at);
            handle.AnchorMax = WithAxis(handle.AnchorMax, axis, at);
        }
    }

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
