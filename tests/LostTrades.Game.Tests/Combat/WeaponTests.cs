/*
 * Checks the ammunition arithmetic of Weapon alone, with no world or frames, by building it from a
 * record, taking or adding rounds and reading the counts.
 */
using LostTrades.Game.Combat;

namespace LostTrades.Game.Tests.Combat;

public sealed class WeaponTests
{
    /// <summary>
    /// A reload moves the smaller of the free space and the reserve, and rounds left in the
    /// magazine are kept. For 10, 20 and 3 shots, 7 rounds remain, 3 are moved, and the result is
    /// 10 and 17.
    /// </summary>
    [Theory]
    [InlineData(10, 25, 10, 10, 15)]
    [InlineData(10, 4, 10, 4, 0)]
    [InlineData(10, 10, 10, 10, 0)]
    [InlineData(10, 20, 3, 10, 17)]
    [InlineData(10, 0, 10, 0, 0)]
    public void A_reload_fills_the_magazine_as_far_as_the_reserve_reaches(
        int magazineSize, int reserve, int shotsFired, int magazineAfter, int reserveAfter)
    {
        var weapon = new Weapon(CombatWorld.Weapon("Test", magazineSize, reserve, 0.1f, 1f));
        for (var i = 0; i < shotsFired; i++)
        {
            weapon.TakeAmmoFromMagazine();
        }

        weapon.TakeAmmoFromReserve();

        Assert.Equal(magazineAfter, weapon.AmmoInMagazine);
        Assert.Equal(reserveAfter, weapon.AmmoInReserve);
    }

    [Fact]
    public void A_fresh_weapon_is_full_and_picked_ammunition_is_not_capped()
    {
        var weapon = new Weapon(CombatWorld.Weapon("Test", 8, 20, 0.8f, 2f));

        // The reserve starts at 20 and may grow past that, to 50.
        weapon.PutAmmoInReserve(30);

        Assert.Equal(8, weapon.AmmoInMagazine);
        Assert.Equal(50, weapon.AmmoInReserve);
        Assert.Equal(0.8f, weapon.FireRate);
        Assert.Equal(2f, weapon.ReloadTime);
        Assert.False(weapon.IsEmptyMagazine);
        Assert.False(weapon.IsEmptyReserve);
    }

    [Fact]
    public void Empty_means_zero_or_less()
    {
        var weapon = new Weapon(CombatWorld.Weapon("Test", 1, 0, 0.1f, 1f));

        // The only round is spent and the reserve began at 0, so both counts are empty.
        weapon.TakeAmmoFromMagazine();

        Assert.True(weapon.IsEmptyMagazine);
        Assert.True(weapon.IsEmptyReserve);
    }
}
