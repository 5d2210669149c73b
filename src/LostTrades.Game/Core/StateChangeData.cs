namespace LostTrades.Game.Core;

/// <summary>The notice a state machine sends after a move.</summary>
public sealed class StateChangeData<TState, TTrigger>
{
    public StateChangeData(TState prevState, TState nextState, TTrigger byTrigger)
    {
        PrevState = prevState;
        NextState = nextState;
        ByTrigger = byTrigger;
    }

    public TState PrevState { get; }

    public TState NextState { get; }

    public TTrigger ByTrigger { get; }
}
