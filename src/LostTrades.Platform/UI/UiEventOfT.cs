using System.Buffers;
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.UI;

/// <summary>A list of callbacks that take a value (a slider's new value, a toggle's new state); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // A snapshot: listeners may add or remove listeners while we call them.
        var count = listeners.Count;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var listener = snapshot[i];
                try
                {
                    listener(value);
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
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
