namespace LostTrades.Game.Combat;

/// <summary>A plain main weapon: one shot per press. The enemies that shoot carry it and press every frame.</summary>
public sealed class PistolController : BaseWeaponController
{
    /// <summary>The name of this weapon's record in the weapon table.</summary>
    public string weaponKey = "Pistol";

    public override void OnFirePress() => Fire(PISTOL_METHOD_FIRE);

    public override void OnFireHold()
    {
    }

    public override void OnFireRelease()
    {
    }

    public override void Reset()
    {
        if (FindWeaponData(weaponKey) is { } weaponData)
        {
            Init(weaponData);
        }
    }
}
