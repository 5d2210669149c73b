/*
 * Keeps delayed and repeating calls with a due time on the game clock, and Tick runs those that
 * have come due. One-shot calls and Cancel share the Cancelled flag, which takes an entry out of
 * play at once, while its removal waits for the end of Tick so that actions can cancel calls
 * during the pass.
 */
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Timing;

/// <summary>Invoke / InvokeRepeating: game-time calls that keep running while their object is inactive.</summary>
public sealed class TimedCalls
{
    private readonly List<Entry> entries = [];
    private readonly TimeState time;

    internal TimedCalls(TimeState time) => this.time = time;

    public int Count => entries.Count;

    internal void Add(Behaviour owner, Action action, float delay, float rate)
        => entries.Add(new Entry(owner, action, time.GameTime + Math.Max(0f, delay), rate));

    internal void Cancel(Behaviour owner, Action? action)
    {
        foreach (var entry in entries)
        {
            if (entry.Owner == owner && (action is null || entry.Action == action))
            {
                entry.Cancelled = true;
            }
        }
    }

    internal bool IsPending(Behaviour owner, Action action)
        => entries.Exists(e => !e.Cancelled && e.Owner == owner && e.Action == action);

    internal void Tick()
    {
        var now = time.GameTime;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Cancelled || entry.Due > now)
            {
                continue;
            }

            // A negative rate means a one-shot call, flagged before it runs so that its action no
            // longer finds it pending. A repeating call runs once per tick and counts from its old
            // due time: due at 1.0 with rate 0.5 and seen at 2.2, it runs now, is next due at 1.5,
            // and catches up over later frames.
            if (entry.Rate < 0f)
            {
                entry.Cancelled = true;
            }
            else
            {
                // A rate of 0 would spin forever within one frame; treat it as once per frame.
                entry.Due = entry.Rate > 0f ? entry.Due + entry.Rate : now + float.Epsilon;
            }

            Call(entry);
        }

        entries.RemoveAll(static e => e.Cancelled);
    }

    private static void Call(Entry entry)
    {
        try
        {
            entry.Action();
        }
        catch (Exception error)
        {
            EngineLog.Error($"Timed call on '{entry.Owner.GameObject.Name}' failed: {error}");
        }
    }

    private sealed class Entry(Behaviour owner, Action action, float due, float rate)
    {
        public Behaviour Owner { get; } = owner;

        public Action Action { get; } = action;

        public float Due { get; set; } = due;

        public float Rate { get; } = rate;

        public bool Cancelled { get; set; }
    }
}
