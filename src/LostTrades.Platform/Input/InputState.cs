using System.Numerics;
using System.Text;

namespace LostTrades.Platform.Input;

/// <summary>
/// What the devices reported for this frame. "Pressed" and "released" are edges computed against the previous frame,
/// so a device only has to say what is held; a device that knows of presses between two frames (a key tapped and let
/// go before the frame began) also notes them, so that such a tap still reaches the game, once: pressed and released
/// in the same frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 512;
    private const int ButtonCount = 3;
    private const int PadButtonCount = 18;

    /// <summary>Fingers tracked at once; further ones are ignored.</summary>
    public const int MaxTouches = 10;

    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private readonly bool[] buttonsDown = new bool[ButtonCount];
    private readonly bool[] buttonsBefore = new bool[ButtonCount];
    private readonly bool[] padDown = new bool[PadButtonCount];
    private readonly bool[] padBefore = new bool[PadButtonCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly bool[] buttonsPressed = new bool[ButtonCount];
    private readonly bool[] padPressed = new bool[PadButtonCount];
    private readonly Touch[] touches = new Touch[MaxTouches];
    private readonly Touch[] touchesBefore = new Touch[MaxTouches];
    private readonly int[] heldIds = new int[MaxTouches];
    private readonly Vector2[] heldPositions = new Vector2[MaxTouches];
    private int touchCount;
    private int touchCountBefore;
    private int heldCount;

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; set; }

    public Vector2 MouseDelta { get; private set; }

    public float WheelDelta { get; set; }

    /// <summary>Characters typed this frame (for text fields).</summary>
    public StringBuilder TypedText { get; } = new();

    /// <summary>Left stick of the first gamepad, −1..1 on each axis (Y up is positive).</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>Right stick of the first gamepad, −1..1 on each axis (Y up is positive).</summary>
    public Vector2 GamepadRightStick { get; set; }

    public bool GamepadConnected { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>
    /// Fingers this frame, including those that lifted this frame (phase <see cref="TouchPhase.Ended"/>).
    /// On the desktop the held left mouse button is finger 0.
    /// </summary>
    public int TouchCount => touchCount;

    private Vector2 previousMouse;

    public bool GetKey(Key key) => keysDown[(int)key];

    public bool GetKeyDown(Key key) => IsDown(keysDown, keysBefore, keysPressed, (int)key);

    public bool GetKeyUp(Key key) => IsUp(keysDown, keysBefore, keysPressed, (int)key);

    public bool GetMouseButton(MouseButton button) => buttonsDown[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => IsDown(buttonsDown, buttonsBefore, buttonsPressed, (int)button);

    public bool GetMouseButtonUp(MouseButton button) => IsUp(buttonsDown, buttonsBefore, buttonsPressed, (int)button);

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} asked for, {touchCount} this frame.");
        }

        return touches[index];
    }

    public bool GetGamepadButton(GamepadButton button) => padDown[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => IsDown(padDown, padBefore, padPressed, (int)button);

    public bool GetGamepadButtonUp(GamepadButton button) => IsUp(padDown, padBefore, padPressed, (int)button);

    public void SetKey(Key key, bool down) => keysDown[(int)key] = down;

    public void SetGamepadButton(GamepadButton button, bool down) => padDown[(int)button] = down;

    /// <summary>A device saw <paramref name="key"/> go down since the last frame, whether or not it is still held.</summary>
    public void NoteKeyPress(Key key)
    {
        if ((uint)key < KeyCount && key != Key.None)
        {
            keysPressed[(int)key] = true;
        }
    }

    /// <summary>A device saw <paramref name="button"/> go down since the last frame, whether or not it is still held.</summary>
    public void NoteMousePress(MouseButton button)
    {
        if ((uint)button < ButtonCount)
        {
            buttonsPressed[(int)button] = true;
        }
    }

    /// <summary>A device saw <paramref name="button"/> go down since the last frame, whether or not it is still held.</summary>
    public void NoteGamepadPress(GamepadButton button)
    {
        if ((uint)button < PadButtonCount && button != GamepadButton.None)
        {
            padPressed[(int)button] = true;
        }
    }

    /// <summary>A device reports a finger that is down this frame (between <see cref="BeginFrame"/> and <see cref="EndPoll"/>).</summary>
    public void AddTouch(int fingerId, Vector2 position)
    {
        if (heldCount >= MaxTouches || IndexOf(heldIds, heldCount, fingerId) >= 0)
        {
            return;
        }

        heldIds[heldCount] = fingerId;
        heldPositions[heldCount] = position;
        heldCount++;
    }

    public void SetMouseButton(MouseButton button, bool down) => buttonsDown[(int)button] = down;

    /// <summary>Starts a frame: what was held becomes the previous state, per-frame values reset.</summary>
    public void BeginFrame()
    {
        Array.Copy(keysDown, keysBefore, KeyCount);
        Array.Copy(buttonsDown, buttonsBefore, ButtonCount);
        Array.Copy(padDown, padBefore, PadButtonCount);
        Array.Clear(keysPressed);
        Array.Clear(buttonsPressed);
        Array.Clear(padPressed);
        Array.Copy(touches, touchesBefore, touchCount);
        touchCountBefore = touchCount;
        heldCount = 0;
        previousMouse = MousePosition;
        WheelDelta = 0f;
        TypedText.Clear();
    }

    /// <summary>Ends polling: derives the per-frame mouse movement and the touch phases.</summary>
    public void EndPoll()
    {
        MouseDelta = MousePosition - previousMouse;
        BuildTouches();
    }

    private void BuildTouches()
    {
        touchCount = 0;
        for (var i = 0; i < heldCount; i++)
        {
            var before = IndexOfTouch(touchesBefore, touchCountBefore, heldIds[i]);
            var delta = before >= 0 ? heldPositions[i] - touchesBefore[before].Position : Vector2.Zero;
            var phase = before < 0 ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[touchCount++] = new Touch(heldIds[i], heldPositions[i], delta, phase);
        }

        // A finger that was down last frame and is not any more shows once more, as ended, where it lifted.
        for (var i = 0; i < touchCountBefore && touchCount < MaxTouches; i++)
        {
            var old = touchesBefore[i];
            if (old.Phase != TouchPhase.Ended && IndexOf(heldIds, heldCount, old.FingerId) < 0)
            {
                touches[touchCount++] = old with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended };
            }
        }
    }

    // Went down this frame: held now and not before, or a noted press (which may already have been let go).
    private static bool IsDown(bool[] down, bool[] before, bool[] pressed, int index) => pressed[index] || (down[index] && !before[index]);

    // Went up this frame: held before and not now, or a noted press that was let go again before the frame began.
    private static bool IsUp(bool[] down, bool[] before, bool[] pressed, int index) => !down[index] && (before[index] || pressed[index]);

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private static int IndexOfTouch(Touch[] list, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (list[i].FingerId == id && list[i].Phase != TouchPhase.Ended)
            {
                return i;
            }
        }

        return -1;
    }
}
