/*
 * Checks how the hero's InputService turns mouse, keyboard, on-screen controls and touches into
 * fire flags, a move direction, a jump edge and a heading. Each test sets raw input on the host,
 * steps some frames, then reads world.Input, the hero's transform or the calls noted by the
 * recording weapon. The test runner creates a new instance per test, so each one gets its own
 * HeroWorld, and Dispose resets the static mobile flags that some tests switch on.
 */
using System.Numerics;
using LostTrades.Game.Session;
using LostTrades.Platform.Input;
using LostTrades.Platform.Packages;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Tests.Session;

/// <summary>
/// Test classes in the same collection do not run in parallel with each other, which the static
/// game state requires.
/// </summary>
[Collection("GlobalState")]
public sealed class InputServiceTests : IDisposable
{
    private readonly HeroWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_mouse_button_gives_one_press_then_holds_then_one_release()
    {
        var seen = new List<string>();
        void Frame()
        {
            world.Host.Step();
            var input = world.Input;
            seen.Add($"{input.IsFirePressed} {input.IsFireHold} {input.IsFireReleased}");
        }

        world.Host.Input.HoldMouse(MouseButton.Left);
        Frame();
        Frame();
        world.Host.Input.ReleaseMouse(MouseButton.Left);
        Frame();
        Frame();

        Assert.Equal(["True True False", "False True False", "False False True", "False False False"], seen);
        // Frame 1 has both the pressed and the hold flag set and yields "press" and "hold"; frame
        // 2 yields "hold", frame 3 "release" and frame 4 nothing.
        Assert.Equal(["press", "hold", "hold", "release"], world.Weapon.Calls);
    }

    [Fact]
    public void Keys_give_a_direction_and_a_jump_edge()
    {
        world.Host.Input.Hold(Key.A);
        world.Host.Input.Hold(Key.Up);
        world.Host.Input.Hold(Key.Space);
        world.Host.Step();
        // The direction is the raw sum of the keys, not scaled to length 1.
        Assert.Equal(new Vector2(-1f, 1f), world.Input.Direction);
        Assert.True(world.Input.InMove);
        Assert.True(world.Input.OnJump);

        // Space is still down in this step, so a false OnJump shows that it reports the key going
        // down, not its being held.
        world.Host.Step();
        Assert.False(world.Input.OnJump);

        world.Host.Input.ReleaseAll();
        world.Host.Step();
        Assert.False(world.Input.InMove);
    }

    [Fact]
    public void The_hero_turns_toward_the_ground_under_the_mouse()
    {
        world.Host.Step();
        world.Host.Input.MousePosition = ScreenPoint(new Vector3(3f, 0f, 4f));

        world.Host.Step();

        // The hero stands above the origin, so the point (3, 0, 4) at distance 5 gives the heading
        // (0.6, 0, 0.8).
        AssertFacing(new Vector3(0.6f, 0f, 0.8f));
    }

    [Fact]
    public void Without_ground_under_the_mouse_or_with_turning_off_the_hero_keeps_his_heading()
    {
        // Off the ground layer, the floor no longer counts as ground for the mouse, although it
        // still lies under the pointer.
        world.Floor.Layer = 0;
        world.Host.Input.MousePosition = ScreenPoint(new Vector3(3f, 0f, 4f));
        world.Host.Step(2);
        AssertFacing(Vector3.UnitZ);

        world.Floor.Layer = GameLayers.GROUND_LAYER;
        world.Input.SetIsRotatedByMouse(false);
        world.Host.Step();
        AssertFacing(Vector3.UnitZ);

        // The mouse has not moved since the start, so the turn that follows shows that only the
        // switch was holding it back.
        world.Input.SetIsRotatedByMouse(true);
        world.Host.Step();
        AssertFacing(new Vector3(0.6f, 0f, 0.8f));
    }

    [Fact]
    public void Forced_phone_controls_appear_under_the_mobile_handler_and_the_keyboard_is_ignored()
    {
        // The tagged canvas has to exist before the step in which the controls are created, so
        // that they can be placed under it.
        var handler = UiFactory.CreateCanvas("Controls");
        handler.GameObject.Tag = InputService.MOBILE_HANDLER_TAG;
        world.Input.isMobileControlDebug = true;
        world.Host.Input.Hold(Key.W);
        world.Host.Input.Hold(Key.Space);

        world.Host.Step();

        Assert.True(InputService.isMobile);
        Assert.Same(handler.Transform, world.Input.MobileJoystick!.Transform.Parent);
        Assert.Same(handler.Transform, world.Input.MobileJumpButton!.Transform.Parent);
        Assert.Same(handler.Transform, world.Input.MobileFireButton!.Transform.Parent);
        Assert.Equal(Vector2.Zero, world.Input.Direction);
        Assert.False(world.Input.OnJump);
    }

    [Fact]
    public void A_fire_tap_within_one_frame_is_pressed_and_released_in_that_frame_and_gone_in_the_next()
    {
        InputService.ForceMobileControls = true;
        world.Host.Step();
        var fire = world.Input.MobileFireButton!;

        // Both events fall between two steps. They carry null data, so the test relies on the fire
        // button not reading its argument.
        fire.OnPointerDown(null!);
        fire.OnPointerUp(null!);
        world.Host.Step();
        // The finger is already up when the frame reads the button, so hold is false while both
        // edges still come through.
        var tapFrame = (world.Input.IsFirePressed, world.Input.IsFireHold, world.Input.IsFireReleased);
        world.Host.Step();

        Assert.Equal((true, false, true), tapFrame);
        Assert.False(world.Input.IsFirePressed || world.Input.IsFireHold || world.Input.IsFireReleased);
        Assert.Equal(["press", "release"], world.Weapon.Calls);
    }

    [Fact]
    public void The_on_screen_jump_button_and_joystick_drive_the_hero()
    {
        InputService.ForceMobileControls = true;
        // Ten frames let the controls appear and the hero touch the floor, without which the jump
        // would be refused.
        world.Host.Step(10);
        var jump = world.Input.MobileJumpButton!;
        Click((RectTransform)jump.Transform);
        Assert.Single(world.SoundFrames(LostTrades.Game.Audio.AudioClipsEnum.JUMP_SFX));

        world.Host.RunUntil(() => world.Movement.IsGrounded, 3f);
        var stick = (RectTransform)world.Input.MobileJoystick!.Transform;
        var rect = stick.GetScreenRect();
        // Half the width from the centre is the stick's right edge, a full deflection of X = 1.
        world.Host.Input.MousePosition = rect.Center + new Vector2(rect.Width / 2f, 0f);
        world.Host.Input.HoldMouse(MouseButton.Left);
        world.Host.Step(2);

        Assert.Equal(1f, world.Input.Direction.X, 2);
        Assert.Equal(0f, world.Input.Direction.Y, 2);
        var start = world.Hero.Transform.Position;
        world.Host.Step(25);
        // 25 frames are 0.5 s, about 2.5 units at speed 5, so a limit of 2 leaves some room.
        Assert.True(world.Hero.Transform.Position.X < start.X - 2f, "the joystick's right is the camera's right, world −x here");
    }

    [Fact]
    public void A_finger_dragged_right_turns_the_hero_to_his_right()
    {
        InputService.ForceMobileControls = true;
        world.Input.rotationSpeed = 0.2f;
        world.Host.Input.HoldTouch(3, new Vector2(640f, 200f));
        // The first touch frame only sets the position from which the drag is measured.
        world.Host.Step();

        world.Host.Input.HoldTouch(3, new Vector2(690f, 200f));
        world.Host.Step();

        // A drag of 50 pixels at rotationSpeed 0.2 gives 10°. The negative angle about +y swings
        // +z toward -x.
        var expected = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -10f * MathUtil.Deg2Rad));
        AssertFacing(expected);
        Assert.True(world.Hero.Transform.Forward.X < 0f, "turned toward his right side, −x");
    }

    private Vector2 ScreenPoint(Vector3 worldPoint)
    {
        var screen = world.Camera.WorldToScreenPoint(worldPoint);
        return new Vector2(screen.X, screen.Y);
    }

    private void Click(RectTransform target)
    {
        world.Host.Input.MousePosition = target.GetScreenRect().Center;
        world.Host.Input.HoldMouse(MouseButton.Left);
        world.Host.Step();
        // Press and release need a frame each, or the event system would not see the button go
        // down.
        world.Host.Input.ReleaseMouse(MouseButton.Left);
        world.Host.Step();
    }

    private void AssertFacing(Vector3 expected)
    {
        var forward = world.Hero.Transform.Forward;
        // A dot product above 0.999 allows about 2.5° of error; the expected vector may have any
        // length but zero.
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(expected)) > 0.999f, $"facing {forward}, expected {expected}");
    }
}
