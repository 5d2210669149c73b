namespace LostTrades.Game.Combat;

/// <summary>What the hero's input, the pickups, the session and the enemy brain see of a weapon.</summary>
public interface IWeaponController
{
    /// <summary>Magazine count, reserve count; raised for the hero's weapon only.</summary>
    event Action<int, int>? OnAmmoChangedEvent;

    void OnFirePress();

    void OnFireHold();

    void OnFireRelease();

    /// <summary>Fires with an input kind: "OnFirePress", "OnFireHold" or "OnFireRelease".</summary>
    void Fire(string methodFire);

    void PickAmmoBox(int newAmmo);

    /// <summary>Rebuilds the weapon from its authored record: full magazine and reserve.</summary>
    void Reset();

    /// <summary>1 = main weapon, 2 = super weapon; weapons without a super weapon ignore it.</summary>
    void SetCurrentWeaponId(int id);
}
