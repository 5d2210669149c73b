/*
 * Builds the enemy's behaviour as a graph of three states that starts in roam. Damage or a near
 * hero leads to chase, and chase leads to attack or back to roam. Attack has no exit of its own to
 * roam, so the way back passes through chase.
 */
using LostTrades.Game.Core;

namespace LostTrades.Game.Combat;

/// <summary>Roams; chases the hero once hit or once he comes within <see cref="aggroRange"/>; attacks him up close.</summary>
public sealed class MeleeEnemy : BaseAIController
{
    public float aggroRange = 8f;
    public float attackRange = 2f;
    public float minRoamDistance = 10f;
    public float maxRoamDistance = 30f;
    public float maxRoamTime = 2f;

    protected override StateMachine<State, object> GetBehaviour()
    {
        var roam = new State("Roam");
        var chase = new State("Chase");
        var attack = new State("Attack");
        roam.AddAction(new RoamAction(this, minRoamDistance, maxRoamDistance, maxRoamTime))
            .AddTransition(chase, new DamageCondition(this))
            .AddTransition(chase, new DistanceCondition(this, aggroRange, isLess: true));
        // Exits are tested in the order they are added, so attack wins over roam when both
        // conditions hold.
        chase.AddAction(new GoToTargetAction(this))
            .AddTransition(attack, new DistanceCondition(this, attackRange, isLess: true))
            .AddTransition(roam, new ReviveCondition(this));
        attack.AddAction(new AttackAction(this))
            .AddTransition(chase, new DistanceCondition(this, attackRange, isLess: false));
        return new StateMachine<State, object>(roam);
    }
}
