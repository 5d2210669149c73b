namespace LostTrades.Game.Core;

/// <summary>
/// A process-wide bus of named notifications without arguments.
/// </summary>
public sealed class EventsSystem
{
    private static EventsSystem? instance;

    // A multicast delegate per name gives the bus its rules for free: listeners run in subscription
    // order, removal takes the last occurrence, and a running notification keeps the list it started with.
    private readonly Dictionary<string, Action> eventDictionary = new(StringComparer.Ordinal);

    private EventsSystem()
    {
    }

    public static EventsSystem Instance => instance ??= new EventsSystem();

    public void Subscribe(string eventName, Action listener)
    {
        eventDictionary[eventName] = eventDictionary.TryGetValue(eventName, out var listeners)
            ? listeners + listener
            : listener;
    }

    public void Unsubscribe(string eventName, Action listener)
    {
        if (!eventDictionary.TryGetValue(eventName, out var listeners))
        {
            return;
        }

        var rest = listeners - listener;
        if (rest is null)
        {
            eventDictionary.Remove(eventName);
        }
        else
        {
            eventDictionary[eventName] = rest;
        }
    }

    public void TriggerEvent(string eventName)
    {
        if (eventDictionary.TryGetValue(eventName, out var listeners))
        {
            listeners();
        }
    }

    /// <summary>Whether the name currently has at least one listener.</summary>
    internal bool HasListeners(string eventName) => eventDictionary.ContainsKey(eventName);
}
