namespace LostTrades.Game.Combat;

/// <summary>The guard of one edge of an enemy's behaviour graph.</summary>
public abstract class BaseCondition
{
    protected readonly BaseAIController controller;

    protected BaseCondition(BaseAIController controller)
    {
        this.controller = controller;
    }

    public abstract bool Evaluate();
}
