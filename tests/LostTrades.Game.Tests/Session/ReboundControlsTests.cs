/*
 * Steps a HeroWorld frame by frame with simulated input and checks what reaches the hero: rise
 * speed, jump sounds, walking direction and weapon calls. The bindings in GameControls are static
 * and outlive a test, so the constructor and Dispose both restore the defaults. A test that
 * rebinds does so before pressing anything.
 */
using LostTrades.Game.Audio;
using LostTrades.Game.Session;
using LostTrades.Platform.Input;

namespace LostTrades.Game.Tests.Session;

/// <summary>The hero obeys the player's bindings: a rebound control does the action and the old one no longer does.</summary>
[Collection("GlobalState")]
public sealed class ReboundControlsTests : IDisposable
{
    private readonly HeroWorld world = new();

    public ReboundControlsTests() => GameControls.UseDefaults();

    public void Dispose()
    {
        GameControls.UseDefaults();
        world.Dispose();
    }

    private float RiseAfter(Action press)
    {
        // Waits up to 3 seconds for the ground, then 10 more frames, so the speed measured comes
        // from this press and not from an earlier fall or jump.
        world.Host.RunUntil(() => world.Movement.IsGrounded, 3f);
        world.Host.Step(10);
        press();
        world.Host.Step();
        var rising = world.Body.Velocity.Y;
        world.Host.Input.ReleaseAll();
        world.Host.Step();
        return rising;
    }

    [Fact]
    public void A_rebound_jump_key_jumps_and_Space_no_longer_does()
    {
        GameControls.Bindings.Set(GameControls.Jump, 0, Key.J);

        // Space goes first: the empty sound list then proves that the single sound found later
        // belongs to J.
        Assert.True(RiseAfter(() => world.Host.Input.Hold(Key.Space)) < 0.5f);
        Assert.Empty(world.SoundFrames(AudioClipsEnum.JUMP_SFX));
        Assert.True(RiseAfter(() => world.Host.Input.Tap(Key.J)) > 3f);
        Assert.Single(world.SoundFrames(AudioClipsEnum.JUMP_SFX));
    }

    [Fact]
    public void The_gamepad_jumps_and_fires_with_the_default_bindings()
    {
        Assert.True(RiseAfter(() => world.Host.Input.HoldGamepad(GamepadButton.South)) > 3f);

        world.Host.Input.HoldGamepad(GamepadButton.RightTrigger);
        world.Host.Step();
        world.Host.Input.ReleaseGamepad(GamepadButton.RightTrigger);
        world.Host.Step();

        // One held frame gives both "press" and "hold"; the frame after letting go gives
        // "release".
        Assert.Equal(["press", "hold", "release"], world.Weapon.Calls);
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.J, -1f, 0f)]
    public void Walking_follows_the_bindings_of_each_direction(Key held, float x, float y)
    {
        GameControls.Bindings.Set(GameControls.WalkLeft, 0, Key.J);
        // Clearing the second slot too leaves A and Left without effect, so holding both with W
        // gives (0, 1), not a diagonal.
        GameControls.Bindings.Set(GameControls.WalkLeft, 1, Key.None);
        world.Host.Input.Hold(Key.A);
        world.Host.Input.Hold(Key.Left);
        world.Host.Input.Hold(held);

        world.Host.Step();

        Assert.Equal(new System.Numerics.Vector2(x, y), world.Input.Direction);
    }

    [Fact]
    public void Fire_rebound_to_a_key_fires_and_the_mouse_button_no_longer_does()
    {
        GameControls.Bindings.Set(GameControls.Fire, 0, Key.F);

        world.Host.Input.HoldMouse(MouseButton.Left);
        world.Host.Step(2);
        world.Host.Input.ReleaseAll();
        world.Host.Step();
        Assert.Empty(world.Weapon.Calls);

        world.Host.Input.Hold(Key.F);
        world.Host.Step(2);
        world.Host.Input.ReleaseAll();
        world.Host.Step();
        Assert.Equal(["press", "hold", "hold", "release"], world.Weapon.Calls);
    }
}
