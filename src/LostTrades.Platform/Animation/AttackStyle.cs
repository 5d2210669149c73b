namespace LostTrades.Platform.Animation;

/// <summary>How a humanoid rig shows "IsAttack".</summary>
public enum AttackStyle
{
    /// <summary>Overhead blows with the weapon arm (clubs, fists), one every attack period.</summary>
    Swing,

    /// <summary>Arms raised to aim, with a kick every attack period (guns).</summary>
    Recoil,
}
