using System.Buffers;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.UI;

/// <summary>
/// A list of callbacks a widget calls (a button's click). Listeners run in the order they were added; one that
/// throws is logged and the rest still run. Cloning a widget gives the copy an empty list.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A snapshot: listeners may add or remove listeners while we call them.
        var count = listeners.Count;
        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = snapshot[i];
                try
                {
                    listener();
                }
                catch (Exception error)
                {
                    EngineLog.Error($"Interface listener {listener.Method.Name} failed: {error}");
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}
