using Raylib_cs;

namespace LostTrades.Platform.Input;

/// <summary>Keyboard, mouse and the first gamepad of the raylib window.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public void Poll(InputState state)
    {
        foreach (var key in AllKeys)
        {
            if (key != Key.None)
            {
                state.SetKey(key, Raylib.IsKeyDown((KeyboardKey)(int)key));
            }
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
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0)
        {
            state.TypedText.Append(char.ConvertFromUtf32(ch));
        }
    }
}
