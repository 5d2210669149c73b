using LostTrades.Game.Core;

namespace LostTrades.Game.Combat;

/// <summary>A node of an enemy's behaviour graph: the actions run while it is current and its guarded exits.</summary>
public sealed class State
{
    public State(string stateName)
    {
        this.stateName = stateName;
    }

    public readonly string stateName;
    public readonly List<BaseAction> actions = [];
    public readonly List<Transitions<State, BaseCondition>> transitions = [];

    public State AddAction(BaseAction action)
    {
        actions.Add(action);
        return this;
    }

    public State AddTransition(State nextState, BaseCondition condition)
    {
        transitions.Add(new Transitions<State, BaseCondition>(nextState, condition));
        return this;
    }

    /// <summary>The next state of the first exit whose condition holds, in list order; null when none does.</summary>
    public State? TryGetNextState()
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            if (transitions[i].Trigger.Evaluate())
            {
                return transitions[i].NextState;
            }
        }

        return null;
    }

    public void Execute()
    {
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i].Execute();
        }
    }

    public override string ToString() => stateName;
}
