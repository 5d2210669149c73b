/*
 * Drives iterator-based routines from a shared TimeState. Start runs a body up to its first yield
 * at once, and Tick later steps the routines whose wait, stored by Step in Waiting and ResumeAt,
 * is over. Finished routines are only marked done until Tick removes them after its pass. The
 * clock must advance between ticks, because a routine already stepped in the current FrameCount is
 * skipped.
 */
using System.Collections;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Platform.Timing;

/// <summary>
/// Runs routines once per frame after Update, then the code awaiting the next frame. A routine never advances twice in
/// one frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = [];
    private readonly TimeState time;

    internal RoutineScheduler(TimeState time) => this.time = time;

    public int Count => routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // A refused start still returns a handle, already done, so a parent that yielded this body
        // is not left waiting on it.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            EngineLog.Error($"Routine could not be started because the object '{owner.GameObject.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }

        routines.Add(routine);
        owner.RunningRoutines++;
        Step(routine);
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine is not null && !routine.IsDone)
        {
            Finish(routine);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RunningRoutines == 0)
        {
            return;
        }

        // Marks routines without removing them, so the indexes of a Tick that is stepping the
        // caller stay valid.
        foreach (var routine in routines)
        {
            if (routine.Owner == owner && !routine.IsDone)
            {
                Finish(routine);
            }
        }
    }

    internal void Tick()
    {
        // Index loop: routines started during this pass are appended and wait for the next frame.
        for (var i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (!routine.IsDone && IsReady(routine))
            {
                Step(routine);
            }
        }

        routines.RemoveAll(static r => r.IsDone);

        // Awaiting code resumes with the routines: same thread, same place in the frame.
        FrameContinuations.RunPosted();
    }

    private bool IsReady(Routine routine)
    {
        // Needed for routines started during the pass: Start has already stepped them, yet the
        // index loop still reaches them.
        if (routine.LastStepFrame == time.FrameCount)
        {
            return false;
        }

        return routine.Waiting switch
        {
            null => true,
            WaitForSeconds => time.GameTime >= routine.ResumeAt,
            WaitForSecondsRealtime => time.UnscaledTime >= routine.ResumeAt,
            Routine child => child.IsDone,
            IYieldInstruction instruction => !instruction.KeepWaiting,
            _ => true,
        };
    }

    private void Step(Routine routine)
    {
        routine.LastStepFrame = time.FrameCount;
        try
        {
            if (!routine.Body.MoveNext())
            {
                Finish(routine);
                return;
            }
        }
        catch (Exception error)
        {
            EngineLog.Error($"Routine on '{routine.Owner.GameObject.Name}' failed: {error}");
            Finish(routine);
            return;
        }

        var yielded = routine.Body.Current;
        // A yielded iterator becomes a child routine of the same owner, and its handle is the
        // wait. Even a child that finishes inside Start holds the parent until the next frame.
        routine.Waiting = yielded switch
        {
            IEnumerator nested => Start(routine.Owner, nested),
            _ => yielded,
        };
        // The deadline uses the clock that IsReady compares: 0.5 seconds of WaitForSeconds yielded
        // at GameTime 10 gives 10.5.
        routine.ResumeAt = yielded switch
        {
            WaitForSeconds wait => time.GameTime + wait.Seconds,
            WaitForSecondsRealtime wait => time.UnscaledTime + wait.Seconds,
            _ => 0f,
        };
    }

    private static void Finish(Routine routine)
    {
        routine.IsDone = true;
        routine.Owner.RunningRoutines--;
    }
}
