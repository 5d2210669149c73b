using System.Numerics;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Platform.Packages;

/// <summary>
/// An on-screen stick: press on the round background and drag; the handle follows the finger inside the ring.
/// <see cref="Horizontal"/> and <see cref="Vertical"/> run −1..1 (right and up positive), are 0 inside the
/// <see cref="DeadZone"/>, and with <see cref="SnapX"/> / <see cref="SnapY"/> become −1, 0 or 1 (eight directions).
/// Put it on the background image; <see cref="Create"/> builds one.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    // Within this angle of an axis a snapped direction counts along that axis (so diagonals span 45°).
    private const float SnapHalfAngle = 67.5f;

    private Vector2 input;

    public RectTransform? Background { get; set; }

    public RectTransform? Handle { get; set; }

    /// <summary>Fraction of the radius (0..1) that reads as no input.</summary>
    public float DeadZone { get; set; }

    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    public JoystickAxis Axis { get; set; } = JoystickAxis.Both;

    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    public bool IsPressed { get; private set; }

    public float Horizontal => SnapX ? Snap(input.X, input.Y) : input.X;

    public float Vertical => SnapY ? Snap(input.Y, input.X) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A joystick (background <paramref name="diameter"/> canvas units wide, with a "Handle" child) under <paramref name="parent"/>.</summary>
    public static Joystick Create(Transform parent, string name = "Joystick", float diameter = 300f)
    {
        var background = UiFactory.CreateImage(parent, name, Color.White, JoystickLook.Ring);
        background.RectTransform.SizeDelta = new Vector2(diameter);
        var handle = UiFactory.CreateImage(background.Transform, "Handle", Color.White, JoystickLook.Knob);
        handle.RaycastTarget = false;
        handle.RectTransform.SizeDelta = new Vector2(diameter * 0.42f);
        var joystick = background.GameObject.AddComponent<Joystick>();
        joystick.Background = background.RectTransform;
        joystick.Handle = handle.RectTransform;
        return joystick;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = true;
        Track(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => Track(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Track(Vector2 screenPoint)
    {
        var area = Background ?? GameObject.Transform as RectTransform;
        if (area is null || !area.ScreenToLocal(screenPoint, out var local))
        {
            return;
        }

        var rect = area.Rect;
        var radius = rect.Size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f)
        {
            return;
        }

        var raw = (local - rect.Center) / radius;
        raw = Axis switch
        {
            JoystickAxis.Horizontal => raw with { Y = 0f },
            JoystickAxis.Vertical => raw with { X = 0f },
            _ => raw,
        };
        var length = raw.Length();
        input = length < DeadZone ? Vector2.Zero : length > 1f ? raw / length : raw;
        PlaceHandle(input * radius * HandleRange);
    }

    private void Release()
    {
        IsPressed = false;
        input = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
    }

    private void PlaceHandle(Vector2 offset)
    {
        if (Handle is not null && !Handle.IsDestroyed)
        {
            Handle.AnchoredPosition = offset;
        }
    }

    /// <summary>−1, 0 or 1 for <paramref name="along"/>: 0 when the direction lies closer than 22.5° to the other axis.</summary>
    private static float Snap(float along, float across)
    {
        if (along == 0f)
        {
            return 0f;
        }

        var fromAxis = MathF.Atan2(MathF.Abs(across), MathF.Abs(along)) * MathUtil.Rad2Deg;
        return fromAxis < SnapHalfAngle ? MathF.Sign(along) : 0f;
    }
}
