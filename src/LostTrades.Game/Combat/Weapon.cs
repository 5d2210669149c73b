namespace LostTrades.Game.Combat;

/// <summary>The live ammunition of one weapon, made fresh from its authored record.</summary>
public sealed class Weapon
{
    public Weapon(WeaponData weaponData)
    {
        WeaponData = weaponData;
        AmmoInMagazine = weaponData.maxAmmoInMagazine;
        AmmoInReserve = weaponData.maxAmmoInReserve;
        FireRate = weaponData.fireRate;
        ReloadTime = weaponData.reloadTime;
    }

    public WeaponData WeaponData { get; }

    public int AmmoInMagazine { get; private set; }

    public int AmmoInReserve { get; private set; }

    /// <summary>Seconds between two shots.</summary>
    public float FireRate { get; }

    /// <summary>Seconds a reload takes.</summary>
    public float ReloadTime { get; }

    public bool IsEmptyMagazine => AmmoInMagazine <= 0;

    public bool IsEmptyReserve => AmmoInReserve <= 0;

    public void TakeAmmoFromMagazine() => AmmoInMagazine--;

    /// <summary>Refills the magazine from the reserve as far as the reserve reaches.</summary>
    public void TakeAmmoFromReserve()
    {
        var size = WeaponData.maxAmmoInMagazine;
        var total = AmmoInMagazine + AmmoInReserve;
        if (total > size)
        {
            AmmoInMagazine = size;
            AmmoInReserve = total - size;
        }
        else
        {
            AmmoInMagazine = total;
            AmmoInReserve = 0;
        }
    }

    /// <summary>Pickups may carry the reserve past its authored size: there is no cap.</summary>
    public void PutAmmoInReserve(int ammo) => AmmoInReserve += ammo;
}
