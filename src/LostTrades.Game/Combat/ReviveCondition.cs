namespace LostTrades.Game.Combat;

/// <summary>True while the enemy has full health (never hit, or revived).</summary>
public sealed class ReviveCondition : BaseCondition
{
    public ReviveCondition(BaseAIController controller)
        : base(controller)
    {
    }

    public override bool Evaluate() => controller.Health is { IsRevived: true };
}
