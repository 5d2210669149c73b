namespace LostTrades.Game.Combat;

/// <summary>True while the enemy is below full health.</summary>
public sealed class DamageCondition : BaseCondition
{
    public DamageCondition(BaseAIController controller)
        : base(controller)
    {
    }

    public override bool Evaluate() => controller.Health is { IsDamaged: true };
}
