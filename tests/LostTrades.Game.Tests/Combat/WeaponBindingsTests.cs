/*
 * Checks that the rifle's weapon choice goes through the bindings and not through fixed keys.
 * Press feeds a key or pad button to the host's input and steps one frame, after which the rifle's
 * current weapon id is read.
 */
using System.Numerics;
using LostTrades.Game.Combat;
using LostTrades.Game.Economy;
using LostTrades.Game.Session;
using LostTrades.Platform.Input;

namespace LostTrades.Game.Tests.Combat;

/// <summary>The weapon choice follows the player's bindings, keys and pad shoulders alike.</summary>
[Collection("GlobalState")]
public sealed class WeaponBindingsTests : IDisposable
{
    private readonly CombatWorld world = new();

    public WeaponBindingsTests() => GameControls.UseDefaults();

    public void Dispose()
    {
        // The bindings are static and the test rebinds one, so the defaults are put back for
        // whichever test runs next.
        GameControls.UseDefaults();
        world.Dispose();
    }

    private void Press(InputBinding control)
    {
        // The code of a binding is only a number; its source decides which enumeration it belongs
        // to.
        if (control.Source == InputSource.Gamepad)
        {
            world.Host.Input.TapGamepad((GamepadButton)control.Code);
        }
        else
        {
            world.Host.Input.Tap((Key)control.Code);
        }

        world.Host.Step();
    }

    [Fact]
    public void The_shoulders_pick_the_weapons_and_a_rebound_super_weapon_key_replaces_the_2()
    {
        var rifle = world.AddHero(Vector3.Zero).GetComponent<RifleController>()!;
        world.Host.Step();

        Press(GamepadButton.RightShoulder);
        Assert.Equal(BalanceSystem.SUPER_WEAPON, rifle.CurrentWeaponId);
        Press(GamepadButton.LeftShoulder);
        Assert.Equal(BalanceSystem.MAIN_WEAPON, rifle.CurrentWeaponId);

        GameControls.Bindings.Set(GameControls.SuperWeapon, 0, Key.E);
        // Slot 0 now holds E, so the 2 must leave the main weapon selected.
        Press(Key.Two);
        Assert.Equal(BalanceSystem.MAIN_WEAPON, rifle.CurrentWeaponId);
        Press(Key.E);
        Assert.Equal(BalanceSystem.SUPER_WEAPON, rifle.CurrentWeaponId);
    }
}
