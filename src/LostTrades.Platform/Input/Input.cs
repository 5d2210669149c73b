/*
 * Gives game code static access to the input state of whichever runtime is current, looked up
 * again on each read and never stored here. Button and key queries pass straight through, while
 * axes are worked out here from keys and the gamepad stick.
 */
using System.Numerics;

namespace LostTrades.Platform.Input;

/// <summary>The frame's input as game code reads it.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static Vector2 MousePosition => State.MousePosition;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => State.GetMouseButtonUp(button);

    /// <summary>"Horizontal" (A/D, arrows, stick X) or "Vertical" (W/S, arrows, stick Y), −1..1.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => Combine(Key.D, Key.Right, Key.A, Key.Left, State.GamepadStick.X),
        "Vertical" => Combine(Key.W, Key.Up, Key.S, Key.Down, State.GamepadStick.Y),
        _ => 0f,
    };

    private static float Combine(Key plus, Key plusAlt, Key minus, Key minusAlt, float stick)
    {
        // Either key of a pair counts once, so D and Right together still give 1, and opposite
        // directions held together cancel to 0.
        var keys = (State.GetKey(plus) || State.GetKey(plusAlt) ? 1f : 0f) - (State.GetKey(minus) || State.GetKey(minusAlt) ? 1f : 0f);
        // Keys and stick add up before the limit applies: D with the stick at 0.5 makes 1.5, cut
        // to 1, while A with that stick gives -0.5.
        return Math.Clamp(keys + stick, -1f, 1f);
    }
}
