/*
 * Checks the input bindings from the name of a control to the state of an action, which has three
 * slots for controls. Input is set on host.Input and reaches State with host.Step, so the tests
 * change the device, step, and then ask the bindings. The bindings are given State with each
 * question, so a changed binding counts at once, without another step. Tests of names, defaults
 * and settings text touch only the bindings and need no step.
 */
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;

namespace LostTrades.Platform.Tests.Input;

/// <summary>The action map: any binding of an action triggers it, conflicts are found on both sides, defaults come back.</summary>
public sealed class InputBindingsTests
{
    /// <summary>
    /// The three actions share no control, so a new set has no conflicts, and each leaves slot 2
    /// empty for the tests to fill.
    /// </summary>
    private static readonly InputAction Up = new("walkUp", Key.W, Key.Up);
    private static readonly InputAction Jump = new("jump", Key.Space, GamepadButton.South);
    private static readonly InputAction Fire = new("fire", MouseButton.Left, GamepadButton.RightTrigger);

    private readonly SimulationHost host = new();
    private readonly InputBindings bindings = new([Up, Jump, Fire]);

    private InputState State => host.Runtime.Input;

    /// <summary>
    /// The texts show that letter case and outer spaces are ignored, and that mouse and gamepad
    /// names need the prefix "Mouse" or "Pad" while keys have none.
    /// </summary>
    [Theory]
    [InlineData("Space", InputSource.Key, (int)Key.Space)]
    [InlineData(" w ", InputSource.Key, (int)Key.W)]
    [InlineData("escape", InputSource.Key, (int)Key.Escape)]
    [InlineData("One", InputSource.Key, (int)Key.One)]
    [InlineData("Mouse Right", InputSource.Mouse, (int)MouseButton.Right)]
    [InlineData("pad south", InputSource.Gamepad, (int)GamepadButton.South)]
    [InlineData("None", InputSource.None, 0)]
    public void Control_names_read_back_as_the_control(string text, InputSource source, int code)
    {
        Assert.True(InputBinding.TryParse(text, out var binding));
        Assert.Equal((source, code), (binding.Source, binding.Code));
        // Printing the binding and parsing it again must give an equal one, whatever spelling was
        // read first.
        Assert.True(InputBinding.TryParse(binding.ToString(), out var again));
        Assert.Equal(binding, again);
    }

    /// <summary>
    /// Plain numbers need a test of their own because Enum.TryParse accepts them: "49" would
    /// otherwise pass as a key code. "None" is accepted alone but not behind a prefix.
    /// </summary>
    [Theory]
    [InlineData("49")]
    [InlineData("-1")]
    [InlineData("Mouse 0")]
    [InlineData("Mouse Sideways")]
    [InlineData("Pad None")]
    [InlineData("Pad 7")]
    [InlineData("Keyboard")]
    [InlineData("")]
    public void Numbers_and_unknown_names_are_not_controls(string text) => Assert.False(InputBinding.TryParse(text, out _));

    [Theory]
    [InlineData(InputSource.Key)]
    [InlineData(InputSource.Mouse)]
    [InlineData(InputSource.Gamepad)]
    public void Every_kind_of_binding_presses_holds_and_releases_the_action(InputSource kind)
    {
        InputBinding control = kind switch { InputSource.Key => Key.J, InputSource.Mouse => MouseButton.Middle, _ => GamepadButton.North };
        // Slot 2 is empty by default, so Jump keeps its other controls and only the new one is
        // operated here.
        bindings.Set(Jump, 2, control);

        Hold(control, true);
        host.Step();
        // The order is pressed, held, released. The press lasts one frame and the hold goes on, as
        // the same check after the next step shows.
        Assert.Equal((true, true, false), (bindings.WasPressed(Jump, State), bindings.IsHeld(Jump, State), bindings.WasReleased(Jump, State)));
        host.Step();
        Assert.Equal((false, true, false), (bindings.WasPressed(Jump, State), bindings.IsHeld(Jump, State), bindings.WasReleased(Jump, State)));
        Hold(control, false);
        host.Step();
        Assert.Equal((false, false, true), (bindings.WasPressed(Jump, State), bindings.IsHeld(Jump, State), bindings.WasReleased(Jump, State)));
    }

    [Fact]
    public void A_tap_between_two_frames_presses_the_action_once()
    {
        host.Step();
        // Down and up both fall between two steps, so the press has to be reported although the
        // key is up again when the frame looks.
        host.Input.Tap(Key.Space);
        host.Step();
        Assert.True(bindings.WasPressed(Jump, State));
        host.Step();
        Assert.False(bindings.WasPressed(Jump, State));
    }

    [Fact]
    public void Letting_go_of_one_binding_does_not_release_an_action_another_still_holds()
    {
        host.Input.Hold(Key.W);
        host.Input.Hold(Key.Up);
        host.Step();
        // The key itself is released here, but the action is not, because Up still holds it. The
        // release is reported only when the last held control goes.
        host.Input.Release(Key.W);
        host.Step();
        Assert.True(bindings.IsHeld(Up, State));
        Assert.False(bindings.WasReleased(Up, State));
        host.Input.Release(Key.Up);
        host.Step();
        Assert.True(bindings.WasReleased(Up, State));
    }

    [Fact]
    public void A_control_on_two_actions_is_marked_on_both_and_nowhere_else()
    {
        Assert.False(bindings.HasConflicts);

        // Set neither refuses a control in use nor takes it from the other action; it leaves the
        // clash to be shown on both.
        bindings.Set(Jump, 0, Key.W);

        Assert.True(bindings.IsInConflict(Jump, 0));
        Assert.True(bindings.IsInConflict(Up, 0));
        Assert.False(bindings.IsInConflict(Up, 1));
        Assert.False(bindings.IsInConflict(Jump, 1));
        Assert.False(bindings.IsInConflict(Fire, 0));
        // The actions are expected in the order in which the set was given them.
        Assert.Equal([Up, Jump], bindings.ActionsUsing(Key.W));
        Assert.True(bindings.HasConflicts);

        // Both actions fire from the shared key; the old jump key does nothing any more.
        host.Input.Hold(Key.W);
        host.Input.Hold(Key.Space);
        host.Step();
        Assert.True(bindings.WasPressed(Jump, State));
        Assert.True(bindings.WasPressed(Up, State));
        bindings.Set(Jump, 0, Key.J);
        // W and Space are still down, but neither belongs to Jump now, so it stops being held
        // without another step.
        Assert.False(bindings.IsHeld(Jump, State));
        Assert.False(bindings.HasConflicts);
    }

    [Fact]
    public void Restoring_the_defaults_undoes_every_rebinding()
    {
        bindings.Set(Jump, 0, Key.W);
        bindings.Set(Fire, 2, Key.F);
        // Allowed because W stays in slot 0.
        Assert.True(bindings.Clear(Up, 1));
        var changes = 0;
        // Subscribed after the edits, so the count covers the restore alone: one event, although
        // three actions change.
        bindings.Changed += () => changes++;

        bindings.RestoreDefaults();

        Assert.Equal(1, changes);
        Assert.Equal("W, Up, None", bindings.Describe(Up));
        Assert.Equal("Space, Pad South, None", bindings.Describe(Jump));
        Assert.Equal("Mouse Left, Pad RightTrigger, None", bindings.Describe(Fire));
        Assert.False(bindings.HasConflicts);
    }

    [Fact]
    public void A_control_moved_within_an_action_leaves_its_old_slot_and_the_last_binding_cannot_be_cleared()
    {
        // W is already in slot 0. An action does not keep the same control twice, so the old slot
        // becomes None and does not close up.
        bindings.Set(Up, 2, Key.W);
        Assert.Equal("None, Up, W", bindings.Describe(Up));

        Assert.True(bindings.Clear(Up, 1));
        // W is now the only control left, so Clear returns false and changes nothing; an action
        // cannot end up without a control.
        Assert.False(bindings.Clear(Up, 2));
        Assert.Equal("None, None, W", bindings.Describe(Up));
    }

    /// <summary>
    /// A repeated control is kept once. An unknown name, a fourth entry, or a text that leaves no
    /// control at all refuses the whole line.
    /// </summary>
    [Theory]
    [InlineData("J, Pad North", true, "J, Pad North, None")]
    [InlineData("None, None, Mouse Right", true, "None, None, Mouse Right")]
    [InlineData("J, J", true, "J, None, None")]
    [InlineData("J, Nope", false, "Space, Pad South, None")]
    [InlineData("A, B, C, D", false, "Space, Pad South, None")]
    [InlineData("None", false, "Space, Pad South, None")]
    [InlineData("", false, "Space, Pad South, None")]
    public void The_settings_text_of_an_action_is_taken_whole_or_not_at_all(string text, bool taken, string after)
    {
        // K is neither a default nor in any of the texts, so a refused text is seen to bring back
        // the defaults and not to keep the earlier binding.
        bindings.Set(Jump, 0, Key.K);

        Assert.Equal(taken, bindings.TryLoad(Jump, text, out var problem));

        Assert.Equal(after, bindings.Describe(Jump));
        Assert.Equal(taken, problem.Length == 0);
    }

    /// <summary>
    /// Sends a binding to the matching device call, casting Code back to the enum that Source
    /// names. For each source the case with "when down" must come first; the plain case after it
    /// then means release, and the default does this for the gamepad.
    /// </summary>
    private void Hold(InputBinding control, bool down)
    {
        switch (control.Source)
        {
            case InputSource.Key when down:
                host.Input.Hold((Key)control.Code);
                break;
            case InputSource.Key:
                host.Input.Release((Key)control.Code);
                break;
            case InputSource.Mouse when down:
                host.Input.HoldMouse((MouseButton)control.Code);
                break;
            case InputSource.Mouse:
                host.Input.ReleaseMouse((MouseButton)control.Code);
                break;
            case InputSource.Gamepad when down:
                host.Input.HoldGamepad((GamepadButton)control.Code);
                break;
            default:
                host.Input.ReleaseGamepad((GamepadButton)control.Code);
                break;
        }
    }
}
