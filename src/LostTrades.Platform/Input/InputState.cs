using System.Numerics;
using System.Text;

namespace LostTrades.Platform.Input;

/// <summary>
/// What the devices reported for this frame. "Pressed" and "released" are edges computed against the previous frame,
/// so a device only has to say what is held.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 512;
    private const int ButtonCount = 3;

    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private readonly bool[] buttonsDown = new bool[ButtonCount];
    private readonly bool[] buttonsBefore = new bool[ButtonCount];

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; set; }

    public Vector2 MouseDelta { get; private set; }

    public float WheelDelta { get; set; }

    /// <summary>Characters typed this frame (for text fields).</summary>
    public StringBuilder TypedText { get; } = new();

    /// <summary>Left stick of the first gamepad, −1..1 on each axis (Y up is positive).</summary>
    public Vector2 GamepadStick { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    private Vector2 previousMouse;

    public bool GetKey(Key key) => keysDown[(int)key];

    public bool GetKeyDown(Key key) => keysDown[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !keysDown[(int)key] && keysBefore[(int)key];

    public bool GetMouseButton(MouseButton button) => buttonsDown[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => buttonsDown[(int)button] && !buttonsBefore[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !buttonsDown[(int)button] && buttonsBefore[(int)button];

    public void SetKey(Key key, bool down) => keysDown[(int)key] = down;

    public void SetMouseButton(MouseButton button, bool down) => buttonsDown[(int)button] = down;

    /// <summary>Starts a frame: what was held becomes the previous state, per-frame values reset.</summary>
    public void BeginFrame()
    {
        Array.Copy(keysDown, keysBefore, KeyCount);
        Array.Copy(buttonsDown, buttonsBefore, ButtonCount);
        previousMouse = MousePosition;
        WheelDelta = 0f;
        TypedText.Clear();
    }

    /// <summary>Ends polling: derives the per-frame mouse movement.</summary>
    public void EndPoll() => MouseDelta = MousePosition - previousMouse;
}
