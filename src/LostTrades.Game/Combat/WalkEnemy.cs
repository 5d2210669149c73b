using LostTrades.Game.Core;

namespace LostTrades.Game.Combat;

/// <summary>Stands until hit or until the hero comes within <see cref="aggroRange"/>, then follows him for good.</summary>
public sealed class WalkEnemy : BaseAIController
{
    public float aggroRange = 9f;

    protected override StateMachine<State, object> GetBehaviour()
    {
        var wait = new State("no name");
        var follow = new State("no name");
        wait.AddTransition(follow, new DamageCondition(this))
            .AddTransition(follow, new DistanceCondition(this, aggroRange, isLess: true));
        follow.AddAction(new GoToTargetAction(this));
        return new StateMachine<State, object>(wait);
    }
}
