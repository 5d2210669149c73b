using LostTrades.Game.Combat;

namespace LostTrades.Game.Core;

/// <summary>The authored weapon table.</summary>
public sealed class WeaponDataStorage
{
    public WeaponData[] weaponData = [];
}
