using System.Numerics;

namespace LostTrades.Platform.Input;

/// <summary>
/// Input for tests and drivers: whatever was set stays held until released. A tap is a press and release that both
/// happen before the next frame begins, as a quick finger does on a slow frame.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private readonly HashSet<Key> held = [];
    private readonly HashSet<MouseButton> buttons = [];
    private readonly HashSet<GamepadButton> padButtons = [];
    private readonly List<(int Id, Vector2 Position)> fingers = [];
    private readonly List<Key> tappedKeys = [];
    private readonly List<MouseButton> tappedButtons = [];
    private readonly List<GamepadButton> tappedPadButtons = [];
    private string typed = string.Empty;
    private float wheel;

    public Vector2 MousePosition { get; set; }

    public Vector2 Stick { get; set; }

    public Vector2 RightStick { get; set; }

    public bool GamepadConnected { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void Hold(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    public void ReleaseAll()
    {
        held.Clear();
        buttons.Clear();
        padButtons.Clear();
        fingers.Clear();
        tappedKeys.Clear();
        tappedButtons.Clear();
        tappedPadButtons.Clear();
        Stick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }

    /// <summary>Presses and releases <paramref name="key"/> before the next frame: that frame sees it go down and up.</summary>
    public void Tap(Key key) => tappedKeys.Add(key);

    /// <summary>A click made and finished before the next frame, at <see cref="MousePosition"/>.</summary>
    public void TapMouse(MouseButton button) => tappedButtons.Add(button);

    public void TapGamepad(GamepadButton button) => tappedPadButtons.Add(button);

    public void HoldMouse(MouseButton button) => buttons.Add(button);

    public void ReleaseMouse(MouseButton button) => buttons.Remove(button);

    public void HoldGamepad(GamepadButton button) => padButtons.Add(button);

    public void ReleaseGamepad(GamepadButton button) => padButtons.Remove(button);

    /// <summary>Puts a finger down, or moves it when it is already down. Without fingers the held left button is finger 0, as on the desktop.</summary>
    public void HoldTouch(int fingerId, Vector2 position)
    {
        var index = fingers.FindIndex(f => f.Id == fingerId);
        if (index >= 0)
        {
            fingers[index] = (fingerId, position);
        }
        else
        {
            fingers.Add((fingerId, position));
        }
    }

    public void ReleaseTouch(int fingerId) => fingers.RemoveAll(f => f.Id == fingerId);

    public void Type(string text) => typed += text;

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> before the next frame (positive: away from the player, up a list).</summary>
    public void Wheel(float notches) => wheel += notches;

    public void Poll(InputState state)
    {
        foreach (var key in AllKeys)
        {
            if (key != Key.None)
            {
                state.SetKey(key, held.Contains(key));
            }
        }

        foreach (var button in AllButtons)
        {
            state.SetMouseButton(button, buttons.Contains(button));
        }

        foreach (var button in AllPadButtons)
        {
            if (button != GamepadButton.None)
            {
                state.SetGamepadButton(button, padButtons.Contains(button));
            }
        }

        foreach (var key in tappedKeys)
        {
            state.NoteKeyPress(key);
        }

        foreach (var button in tappedButtons)
        {
            state.NoteMousePress(button);
        }

        foreach (var button in tappedPadButtons)
        {
            state.NoteGamepadPress(button);
        }

        tappedKeys.Clear();
        tappedButtons.Clear();
        tappedPadButtons.Clear();
        state.MousePosition = MousePosition;
        state.GamepadStick = Stick;
        state.GamepadRightStick = RightStick;
        state.GamepadConnected = GamepadConnected;
        PollTouches(state);
        state.ScreenSize = ScreenSize;
        state.TypedText.Append(typed);
        typed = string.Empty;
        state.WheelDelta = wheel;
        wheel = 0f;
    }

    private void PollTouches(InputState state)
    {
        foreach (var (id, position) in fingers)
        {
            state.AddTouch(id, position);
        }

        if (fingers.Count == 0 && buttons.Contains(MouseButton.Left))
        {
            state.AddTouch(0, MousePosition);
        }
    }
}
