namespace LostTrades.Game.Combat;

/// <summary>Authored tuning of one weapon, looked up by <see cref="name"/>.</summary>
public sealed class WeaponData
{
    public string name = "";

    /// <summary>Magazine size, and the magazine count of a fresh weapon.</summary>
    public int maxAmmoInMagazine;

    /// <summary>Reserve of a fresh weapon; pickups may raise the reserve above it.</summary>
    public int maxAmmoInReserve;

    /// <summary>Seconds between two shots.</summary>
    public float fireRate;

    /// <summary>Seconds a reload takes.</summary>
    public float reloadTime;
}
