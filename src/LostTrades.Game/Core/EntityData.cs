namespace LostTrades.Game.Core;

/// <summary>Authored tuning of one entity; the hero's record is named "Player".</summary>
public sealed class EntityData
{
    public string name = "";

    /// <summary>Multiplier on the hero's walking speed.</summary>
    public float coefVelocity;

    /// <summary>Multiplier on the damage the hero takes.</summary>
    public float coefDamage;

    /// <summary>The hero's current equipment role; rewritten at run time when the outfit changes.</summary>
    public string role = "";
}
