using System.Globalization;
using LostTrades.Game.Backend;

namespace LostTrades.Game.Core;

/// <summary>
/// A table-driven state machine over any state and trigger types. A bad trigger is logged and
/// leaves the machine where it was; it never throws.
/// </summary>
public sealed class StateMachine<TState, TTrigger>
    where TState : notnull
{
    private readonly Dictionary<TState, List<Transitions<TState, TTrigger>>> transitions = new();

    public StateMachine(TState initialState)
    {
        CurrentState = initialState;
    }

    public event Action<StateChangeData<TState, TTrigger>>? OnStateChangeEvent;

    /// <summary>Writing moves the machine directly: no table check and no event (the enemy brain relies on this).</summary>
    public TState CurrentState { get; set; }

    public void AddTransition(TState fromState, TTrigger byTrigger, TState toState)
    {
        if (!transitions.TryGetValue(fromState, out var edges))
        {
            edges = [];
            transitions.Add(fromState, edges);
        }

        if (FindEdge(edges, byTrigger) is not null)
        {
            LogError("The transition from state {0} by trigger {1} is already exists.", fromState, byTrigger);
            return;
        }

        edges.Add(new Transitions<TState, TTrigger>(toState, byTrigger));
    }

    public void SetTrigger(TTrigger trigger)
    {
        if (!transitions.TryGetValue(CurrentState, out var edges))
        {
            LogError("There is no exit from state {0}.", CurrentState, trigger);
            return;
        }

        var edge = FindEdge(edges, trigger);
        if (edge is null)
        {
            LogError("There is no exit from state {0} by trigger {1}.", CurrentState, trigger);
            return;
        }

        var previous = CurrentState;
        CurrentState = edge.NextState;
        OnStateChangeEvent?.Invoke(new StateChangeData<TState, TTrigger>(previous, edge.NextState, trigger));
    }

    /// <summary>The edges leaving a state in insertion order, or none when it has never been given one.</summary>
    internal IReadOnlyList<Transitions<TState, TTrigger>>? EdgesFrom(TState state) =>
        transitions.TryGetValue(state, out var edges) ? edges : null;

    private static Transitions<TState, TTrigger>? FindEdge(List<Transitions<TState, TTrigger>> edges, TTrigger trigger)
    {
        foreach (var edge in edges)
        {
            if (EqualityComparer<TTrigger>.Default.Equals(edge.Trigger, trigger))
            {
                return edge;
            }
        }

        return null;
    }

    private static void LogError(string format, TState state, TTrigger trigger) =>
        DebugSystem.Instance.Error(string.Format(CultureInfo.InvariantCulture, format, state, trigger), null);
}
