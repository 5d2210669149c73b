namespace LostTrades.Game.Combat;

/// <summary>Compares the straight distance to the target with <see cref="distance"/>, strictly, either way.</summary>
public sealed class DistanceCondition : BaseCondition
{
    public readonly float distance;
    public readonly bool isLess;

    public DistanceCondition(BaseAIController controller, float distance, bool isLess)
        : base(controller)
    {
        this.distance = distance;
        this.isLess = isLess;
    }

    public override bool Evaluate()
    {
        if (!controller.TryGetDistanceToTarget(out var d))
        {
            return false;
        }

        return isLess ? d < distance : d > distance;
    }
}
