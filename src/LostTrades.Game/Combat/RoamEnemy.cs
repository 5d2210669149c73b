/*
 * Builds a behaviour graph with a single roam state and no exits, so neither damage nor a near
 * hero leads to another state.
 */
using LostTrades.Game.Core;

namespace LostTrades.Game.Combat;

/// <summary>Only roams; it hurts by touch through its Damage.</summary>
public sealed class RoamEnemy : BaseAIController
{
    public float minRoamDistance = 10f;
    public float maxRoamDistance = 30f;
    public float maxRoamTime = 2f;

    protected override StateMachine<State, object> GetBehaviour()
    {
        var roam = new State("no name");
        roam.AddAction(new RoamAction(this, minRoamDistance, maxRoamDistance, maxRoamTime));
        return new StateMachine<State, object>(roam);
    }
}
