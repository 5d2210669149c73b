/*
 * Moves behaviours through their states by means of flags stored on them, such as Awoken, Live and
 * Started. Activate wakes a behaviour and passes it to SetLive, which maintains the live list and
 * the start queue and sends OnEnable or OnDisable. The per-frame runs then serve behaviours that
 * are both live and started. Switched-off entries stay in the live list until CompactLiveList, so
 * loops over it keep valid indices.
 */
using LostTrades.Platform.Diagnostics;

namespace LostTrades.Platform.Scenes;

/// <summary>
/// Calls the behaviour callbacks in engine order and keeps the list of live behaviours that get per-frame calls.
/// While a scene or a clone is being built, Awake and OnEnable wait until the whole hierarchy exists.
/// </summary>
public sealed class Lifecycle
{
    private readonly List<Behaviour> live = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<Behaviour> deferred = [];
    private int deferDepth;
    private bool liveListDirty;

    /// <summary>
    /// Still counts switched-off behaviours until the next CompactLiveList.
    /// </summary>
    public int LiveCount => live.Count;

    internal void BeginDeferral() => deferDepth++;

    internal void EndDeferral()
    {
        // Deferrals nest: with two open, the first end lowers the depth to 1 and returns, and the
        // second reaches 0 and wakes the waiting behaviours.
        if (--deferDepth > 0)
        {
            return;
        }

        // Awake callbacks may build more objects; those are appended and handled in this same pass.
        for (var i = 0; i < deferred.Count; i++)
        {
            Activate(deferred[i]);
        }

        deferred.Clear();
    }

    internal void Attach(Behaviour behaviour)
    {
        if (deferDepth > 0)
        {
            deferred.Add(behaviour);
        }
        else
        {
            Activate(behaviour);
        }
    }

    internal void HierarchyActiveChanged(Behaviour behaviour, bool active)
    {
        if (active)
        {
            // A first Awake must not run while the hierarchy is still incomplete.
            if (deferDepth > 0 && !behaviour.Awoken)
            {
                return;
            }

            Activate(behaviour);
            return;
        }

        // Done even when the behaviour is not live, since a disabled one may still have routines
        // running.
        Runtime.Current.Routines.StopAll(behaviour);
        if (behaviour.Live)
        {
            SetLive(behaviour, false);
        }
    }

    internal void SetLive(Behaviour behaviour, bool value)
    {
        if (behaviour.Live == value)
        {
            return;
        }

        // Set before the callbacks, so a callback that changes Enabled works from the new state.
        behaviour.Live = value;
        if (!value)
        {
            liveListDirty = true;
            Call(behaviour, static b => b.CallOnDisable(), "OnDisable");
            return;
        }

        // Switched off and on again within one frame, it is still listed: a second entry would update it twice a frame.
        if (!behaviour.Listed)
        {
            behaviour.Listed = true;
            live.Add(behaviour);
        }

        // Start waits for RunStarts; StartQueued prevents a second entry when the behaviour is
        // toggled before then.
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            startQueue.Add(behaviour);
        }

        Call(behaviour, static b => b.CallOnEnable(), "OnEnable");
    }

    /// <summary>
    /// OnDisable comes before OnDestroy, and a behaviour that never woke gets neither.
    /// </summary>
    internal void Remove(Behaviour behaviour)
    {
        if (behaviour.Live)
        {
            SetLive(behaviour, false);
        }

        Runtime.Current.Routines.StopAll(behaviour);
        Runtime.Current.TimedCalls.Cancel(behaviour, null);
        if (behaviour.Awoken)
        {
            Call(behaviour, static b => b.CallOnDestroy(), "OnDestroy");
        }
    }

    internal void RunStarts()
    {
        // The count is read again on each turn, so behaviours enabled by a Start callback get
        // theirs in this pass. One switched off meanwhile is skipped and queues again when next
        // enabled.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var behaviour = startQueue[i];
            behaviour.StartQueued = false;
            if (behaviour.Live && !behaviour.Started && !behaviour.IsDestroyed)
            {
                behaviour.Started = true;
                Call(behaviour, static b => b.CallStart(), "Start");
            }
        }

        startQueue.Clear();
    }

    internal void RunFixedUpdates() => ForEachStarted(static b => b.CallFixedUpdate(), "FixedUpdate");

    internal void RunUpdates() => ForEachStarted(static b => b.CallUpdate(), "Update");

    internal void RunLateUpdates() => ForEachStarted(static b => b.CallLateUpdate(), "LateUpdate");

    internal void CompactLiveList()
    {
        if (liveListDirty)
        {
            live.RemoveAll(static b =>
            {
                // Clearing Listed together with the removal lets SetLive add the behaviour again
                // later.
                b.Listed = b.Live;
                return !b.Live;
            });
            liveListDirty = false;
        }
    }

    private void Activate(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed || behaviour.DestroyRequested || !behaviour.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            Call(behaviour, static b => b.CallAwake(), "Awake");
            // Awake may have deactivated its own object, so the state is checked again before
            // OnEnable.
            if (behaviour.IsDestroyed || !behaviour.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (behaviour.Enabled)
        {
            SetLive(behaviour, true);
        }
    }

    private void ForEachStarted(Action<Behaviour> callback, string phase)
    {
        // Index loop over a growing list: behaviours that come alive now are not started yet and are skipped.
        var count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = live[i];
            // Checked for each call because an earlier callback in this loop may have switched it
            // off.
            if (behaviour.Live && behaviour.Started)
            {
                Call(behaviour, callback, phase);
            }
        }
    }

    /// <summary>
    /// Logs a failing callback and carries on, so one behaviour does not stop the others. Flags set
    /// before the call stay set, so a Start that throws is not repeated.
    /// </summary>
    private static void Call(Behaviour behaviour, Action<Behaviour> callback, string phase)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception error)
        {
            EngineLog.Error($"{behaviour.GetType().Name}.{phase} on '{behaviour.GameObject.Name}' failed: {error}");
        }
    }
}
