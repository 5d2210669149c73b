/*
 * Sets mouse, touch and gamepad input on a simulated host and checks what the game reads from the
 * input state frame by frame. Changes made on the host show up at the next Step, so the tests
 * change input, step, then read. A touch is compared by finger id, position, movement since the
 * previous frame and phase.
 */
using System.Numerics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;

namespace LostTrades.Platform.Tests.Input;

public sealed class TouchAndGamepadTests
{
    private readonly SimulationHost host = new();

    private InputState State => host.Runtime.Input;

    [Fact]
    public void The_held_left_mouse_button_is_finger_zero_through_its_whole_life()
    {
        host.Input.MousePosition = new Vector2(100f, 100f);
        host.Input.HoldMouse(MouseButton.Left);
        host.Step();
        Assert.Equal(new Touch(0, new Vector2(100f, 100f), Vector2.Zero, TouchPhase.Began), Only());

        host.Step();
        Assert.Equal(TouchPhase.Stationary, Only().Phase);

        host.Input.MousePosition = new Vector2(130f, 90f);
        host.Step();
        // The delta is the move since the previous frame: (130, 90) minus (100, 100) gives (30,
        // -10).
        Assert.Equal(new Touch(0, new Vector2(130f, 90f), new Vector2(30f, -10f), TouchPhase.Moved), Only());

        host.Input.ReleaseMouse(MouseButton.Left);
        host.Step();
        Assert.Equal(new Touch(0, new Vector2(130f, 90f), Vector2.Zero, TouchPhase.Ended), Only());

        // Ended lasts for one frame: the finger is still listed in the frame of its release and
        // gone in the next.
        host.Step();
        Assert.Equal(0, State.TouchCount);
    }

    [Fact]
    public void Several_fingers_are_tracked_by_id_and_the_mouse_does_not_add_one_then()
    {
        host.Input.HoldMouse(MouseButton.Left);
        host.Input.HoldTouch(3, new Vector2(10f, 10f));
        host.Input.HoldTouch(7, new Vector2(500f, 300f));
        host.Step();
        host.Input.HoldTouch(7, new Vector2(520f, 300f));
        host.Input.ReleaseTouch(3);
        host.Step();

        // The lifted finger 3 still counts in this frame, so two touches are expected; a finger
        // made from the held mouse button would make three. Touches are matched by id, so their
        // order does not matter.
        var touches = Enumerable.Range(0, State.TouchCount).Select(State.GetTouch).ToList();
        Assert.Equal(2, touches.Count);
        Assert.Contains(new Touch(7, new Vector2(520f, 300f), new Vector2(20f, 0f), TouchPhase.Moved), touches);
        Assert.Contains(touches, t => t.FingerId == 3 && t.Phase == TouchPhase.Ended);
    }

    [Fact]
    public void Asking_for_a_touch_that_is_not_there_is_an_error()
    {
        host.Step();

        Assert.Throws<ArgumentOutOfRangeException>(() => State.GetTouch(0));
    }

    [Fact]
    public void Gamepad_buttons_report_presses_holds_and_releases()
    {
        host.Input.HoldGamepad(GamepadButton.South);
        host.Step();
        Assert.True(State.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(State.GetGamepadButton(GamepadButton.South));

        host.Step();
        Assert.False(State.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(State.GetGamepadButton(GamepadButton.South));

        host.Input.ReleaseGamepad(GamepadButton.South);
        host.Step();
        Assert.True(State.GetGamepadButtonUp(GamepadButton.South));
        Assert.False(State.GetGamepadButton(GamepadButton.East));
    }

    private Touch Only()
    {
        // The count is checked first, so a missing or extra touch fails as a wrong count and not
        // as an exception from GetTouch.
        Assert.Equal(1, State.TouchCount);
        return State.GetTouch(0);
    }
}
