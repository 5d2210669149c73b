using LostTrades.Game.Backend;

namespace LostTrades.Game.Combat;

/// <summary>Presses the enemy's trigger every frame; the weapon's fire rate and ammunition decide what comes out.</summary>
public sealed class FireAction : BaseAction
{
    private bool reportedMissingWeapon;

    public FireAction(BaseAIController controller)
        : base(controller)
    {
    }

    public override void Execute()
    {
        if (controller.Weapon is { } weapon)
        {
            weapon.Fire(BaseWeaponController.PISTOL_METHOD_FIRE);
        }
        else if (!reportedMissingWeapon)
        {
            reportedMissingWeapon = true;
            DebugSystem.Instance.Error("FireAction on " + controller.Name + " needs a weapon controller.");
        }
    }
}
