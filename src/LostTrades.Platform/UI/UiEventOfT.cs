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
        foreach (var listener in listeners.ToArray())
        {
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
}
