/*
 * Queues taps and holds on a simulated host, steps frames, and reads back the down, held and up
 * flags that the game would see. The theories run one script for a key, a mouse button and a
 * gamepad button: Tap and Hold turn the kind into a host call, and Read turns it into the matching
 * state queries. These three helpers must keep naming the same key or button for a kind, or the
 * checks would read an input nobody touched. Input given between two steps is seen in the frame
 * the next Step runs, so reads follow a Step.
 */
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;

namespace LostTrades.Platform.Tests.Input;

/// <summary>A press let go again before the next frame began still reaches the game, in exactly one frame.</summary>
public sealed class QuickTapTests
{
    private readonly SimulationHost host = new();

    private InputState State => host.Runtime.Input;

    public enum Kind
    {
        Key,
        Mouse,
        Gamepad,
    }

    [Theory]
    [InlineData(Kind.Key)]
    [InlineData(Kind.Mouse)]
    [InlineData(Kind.Gamepad)]
    public void A_tap_inside_one_frame_is_pressed_and_released_in_that_frame_only(Kind kind)
    {
        // A frame runs first so that the tap falls between two frames rather than before the first
        // one.
        host.Step();
        Tap(kind);
        host.Step();
        // Down and up are both true while held is false: both edges fell in the same gap, so
        // nothing is left held when the frame begins.
        Assert.Equal((true, false, true), Read(kind));

        host.Step();
        Assert.Equal((false, false, false), Read(kind));
    }

    [Theory]
    [InlineData(Kind.Key)]
    [InlineData(Kind.Mouse)]
    [InlineData(Kind.Gamepad)]
    public void A_tap_while_the_same_input_is_held_down_from_a_hold_is_one_press(Kind kind)
    {
        // Tapped and held in the same gap between frames: one press, held on, no release yet.
        Tap(kind);
        Hold(kind, true);
        host.Step();
        Assert.Equal((true, true, false), Read(kind));

        host.Step();
        Assert.Equal((false, true, false), Read(kind));

        Hold(kind, false);
        host.Step();
        Assert.Equal((false, false, true), Read(kind));
    }

    [Fact]
    public void Taps_not_yet_polled_are_dropped_with_everything_else_by_release_all()
    {
        host.Input.Tap(Key.Two);
        host.Input.TapMouse(MouseButton.Right);
        host.Input.ReleaseAll();
        // ReleaseAll comes before this step, so a tap that survived it would show up as a press in
        // this frame.
        host.Step();

        Assert.False(State.GetKeyDown(Key.Two));
        Assert.False(State.GetMouseButtonDown(MouseButton.Right));
    }

    private void Tap(Kind kind)
    {
        switch (kind)
        {
            case Kind.Key:
                host.Input.Tap(Key.Two);
                break;
            case Kind.Mouse:
                host.Input.TapMouse(MouseButton.Left);
                break;
            default:
                host.Input.TapGamepad(GamepadButton.South);
                break;
        }
    }

    private void Hold(Kind kind, bool down)
    {
        // The guarded case has to stand before the plain one of the same kind: when down is false
        // the guard fails and control reaches the release case. Releasing the gamepad button goes
        // through the default branch.
        switch (kind)
        {
            case Kind.Key when down:
                host.Input.Hold(Key.Two);
                break;
            case Kind.Key:
                host.Input.Release(Key.Two);
                break;
            case Kind.Mouse when down:
                host.Input.HoldMouse(MouseButton.Left);
                break;
            case Kind.Mouse:
                host.Input.ReleaseMouse(MouseButton.Left);
                break;
            case Kind.Gamepad when down:
                host.Input.HoldGamepad(GamepadButton.South);
                break;
            default:
                host.Input.ReleaseGamepad(GamepadButton.South);
                break;
        }
    }

    private (bool Down, bool Held, bool Up) Read(Kind kind) => kind switch
    {
        Kind.Key => (State.GetKeyDown(Key.Two), State.GetKey(Key.Two), State.GetKeyUp(Key.Two)),
        Kind.Mouse => (State.GetMouseButtonDown(MouseButton.Left), State.GetMouseButton(MouseButton.Left), State.GetMouseButtonUp(MouseButton.Left)),
        _ => (State.GetGamepadButtonDown(GamepadButton.South), State.GetGamepadButton(GamepadButton.South), State.GetGamepadButtonUp(GamepadButton.South)),
    };
}
