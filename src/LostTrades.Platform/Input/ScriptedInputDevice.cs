using System.Numerics;

namespace LostTrades.Platform.Input;

/// <summary>Input for tests and drivers: whatever was set stays held until released.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();
    private readonly HashSet<Key> held = [];
    private readonly HashSet<MouseButton> buttons = [];
    private string typed = string.Empty;

    public Vector2 MousePosition { get; set; }

    public Vector2 Stick { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void Hold(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    public void ReleaseAll()
    {
        held.Clear();
        buttons.Clear();
        Stick = Vector2.Zero;
    }

    public void HoldMouse(MouseButton button) => buttons.Add(button);

    public void ReleaseMouse(MouseButton button) => buttons.Remove(button);

    public void Type(string text) => typed += text;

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

        state.MousePosition = MousePosition;
        state.GamepadStick = Stick;
        state.ScreenSize = ScreenSize;
        state.TypedText.Append(typed);
        typed = string.Empty;
    }
}
