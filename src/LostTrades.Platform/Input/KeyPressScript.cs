namespace LostTrades.Platform.Input;

/// <summary>
/// Presses keys on a timetable on top of whatever device the engine reads: after <see cref="StartDelay"/> seconds of
/// real time, one key each <see cref="Interval"/>, each as a quick tap (pressed and let go between two frames). For
/// pictures and demonstrations of screens driven by the keyboard. Install it first among the engine's systems, so the
/// interface sees the taps in the same frame.
/// </summary>
public sealed class KeyPressScript : IEngineSystem
{
    public const float StartDelay = 1.5f;
    public const float Interval = 0.35f;

    private readonly Runtime runtime;
    private readonly IReadOnlyList<Key> keys;
    private float elapsed;
    private int next;

    public KeyPressScript(Runtime runtime, IReadOnlyList<Key> keys)
    {
        this.runtime = runtime;
        this.keys = keys;
    }

    /// <summary>Whether every key has been pressed.</summary>
    public bool Done => next >= keys.Count;

    /// <summary>The keys of a comma-separated list of key names ("Down,Down,Enter"), or the first name that is none.</summary>
    public static bool TryParse(string text, out List<Key> keys, out string? unknown)
    {
        keys = [];
        unknown = null;
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || int.TryParse(name, out _))
            {
                unknown = name;
                return false;
            }

            keys.Add(key);
        }

        if (keys.Count == 0)
        {
            unknown = text;
            return false;
        }

        return true;
    }

    void IEngineSystem.BeforeUpdate()
    {
        if (Done)
        {
            return;
        }

        elapsed += runtime.Time.UnscaledDeltaTime;
        if (elapsed >= StartDelay + (next * Interval))
        {
            runtime.Input.NoteKeyPress(keys[next]);
            next++;
        }
    }
}
