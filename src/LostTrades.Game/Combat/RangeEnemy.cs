/*
 * Builds the enemy's behaviour as a graph of four states that starts in idle. Damage or a near
 * hero leads from idle or roam to chase, and chase leads to fire or to roam. No exit returns to
 * idle, so once woken the enemy roams when it gives up a chase.
 */
using LostTrades.Game.Core;

namespace LostTrades.Game.Combat;

/// <summary>
/// Waits; chases the hero once hit or once he comes within <see cref="aggroRange"/>; within <see cref="fireRange"/> it
/// shoots while keeping <see cref="keepDistanceRange"/> away. It carries a <see cref="PistolController"/>.
/// </summary>
public sealed class RangeEnemy : BaseAIController
{
    public float aggroRange = 10f;
    public float fireRange = 7f;
    /// <summary>
    /// Keep this below fireRange: at 5 against 7 the spot it walks to still lies within firing
    /// distance, so holding distance does not itself end the fire state.
    /// </summary>
    public float keepDistanceRange = 5f;
    public float minRoamDistance = 10f;
    public float maxRoamDistance = 30f;
    public float maxRoamTime = 2f;

    protected override StateMachine<State, object> GetBehaviour()
    {
        var idle = new State("Idle");
        var roam = new State("Roam");
        var chase = new State("Chase");
        var fire = new State("Fire");
        idle.AddTransition(chase, new DamageCondition(this))
            .AddTransition(chase, new DistanceCondition(this, aggroRange, isLess: true));
        roam.AddAction(new RoamAction(this, minRoamDistance, maxRoamDistance, maxRoamTime))
            .AddTransition(chase, new DamageCondition(this))
            .AddTransition(chase, new DistanceCondition(this, aggroRange, isLess: true));
        chase.AddAction(new GoToTargetAction(this))
            .AddTransition(fire, new DistanceCondition(this, fireRange, isLess: true))
            .AddTransition(roam, new ReviveCondition(this));
        fire.AddAction(new FireAction(this))
            .AddAction(new KeepDistanceAction(this, keepDistanceRange))
            .AddTransition(chase, new DistanceCondition(this, fireRange, isLess: false));
        return new StateMachine<State, object>(idle);
    }
}
