using Raylib_cs;

namespace LostTrades.Platform.Input;

/// <summary>
/// Keyboard, mouse, touches and the first gamepad of the raylib window. raylib queues the key presses of each frame, so
/// a key tapped and let go between two frames is still noted; mouse and pad buttons are known only by their state at
/// each frame (raylib keeps no queue of them).
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();

    public void Poll(InputState state)
    {
        foreach (var key in AllKeys)
        {
            if (key != Key.None)
            {
                state.SetKey(key, Raylib.IsKeyDown((KeyboardKey)(int)key));
            }
        }

        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
        {
            state.NoteKeyPress((Key)pressed);
        }

        state.SetMouseButton(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        state.SetMouseButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        state.SetMouseButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        state.MousePosition = Raylib.GetMousePosition();
        state.WheelDelta = Raylib.GetMouseWheelMove();
        state.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        state.GamepadStick = Raylib.IsGamepadAvailable(0)
            ? new System.Numerics.Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : System.Numerics.Vector2.Zero;
        PollGamepadExtras(state);
        PollTouches(state);
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0)
        {
            state.TypedText.Append(char.ConvertFromUtf32(ch));
        }
    }

    private static void PollGamepadExtras(InputState state)
    {
        var connected = (bool)Raylib.IsGamepadAvailable(0);
        state.GamepadConnected = connected;
        state.GamepadRightStick = connected
            ? new System.Numerics.Vector2(
                Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX),
                -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY))
            : System.Numerics.Vector2.Zero;
        foreach (var button in AllPadButtons)
        {
            if (button != GamepadButton.None)
            {
                state.SetGamepadButton(button, connected && Raylib.IsGamepadButtonDown(0, (Raylib_cs.GamepadButton)(int)button));
            }
        }
    }

    private static void PollTouches(InputState state)
    {
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            state.AddTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }

        // raylib reports no touches on the desktop, so the held left button plays finger 0 there.
        if (count == 0 && state.GetMouseButton(MouseButton.Left))
        {
            state.AddTouch(0, state.MousePosition);
        }
    }
}
