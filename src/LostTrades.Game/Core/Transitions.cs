namespace LostTrades.Game.Core;

/// <summary>One outgoing edge of a state: firing <see cref="Trigger"/> enters <see cref="NextState"/>.</summary>
public sealed class Transitions<TState, TTrigger>
{
    public Transitions(TState nextState, TTrigger trigger)
    {
        NextState = nextState;
        Trigger = trigger;
    }

    public TState NextState { get; }

    public TTrigger Trigger { get; }
}
