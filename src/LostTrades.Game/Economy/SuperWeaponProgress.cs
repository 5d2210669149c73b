/*
 * Supplies the save key and default number of super weapon charges, leaving the rest to
 * BaseProgress.
 */
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>Charges of the super weapon.</summary>
public sealed class SuperWeaponProgress : BaseProgress
{
    public override string GetKey() => SaveSystem.PROGRESS_SUPER_WEAPON_KEY;

    public override int GetDefaultProgress() => BalanceSystem.DEFAULT_VALUE_SUPER_WEAPON;
}
