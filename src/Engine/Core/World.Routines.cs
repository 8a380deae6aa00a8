/*
 * Keeps the work components spread over time: routines that advance step by step, calls by
 * operation name after a delay, and delayed destroys, each in one list for the whole world. Tick
 * moves the clock on, then runs StepRoutines, RunDelayedCalls and RunDelayedDestroys between
 * Update and LateUpdate, and the end-of-frame routines after LateUpdate. Component code can start,
 * stop or cancel work in the middle of a pass, so ended routines and cancelled calls are first
 * marked and only later squeezed out of their lists. Delays are compared with timeSinceStart,
 * which grows by scaled time, so they stand still while TimeScale is 0.
 */
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;

namespace CrownChase.Engine.Core;

public sealed partial class World
{
    // Room for a busy scene up front: a grown list is an array made in a frame that may start nothing new.
    private const int ReservedWaits = 256;
    private readonly List<TimedRoutine> routines = new(ReservedWaits);
    /// <summary>
    /// Kept in the order of scheduling, not of due time: if delays of 0.3 and then 0.1 both elapse
    /// within one long frame, the 0.3 call runs first.
    /// </summary>
    private readonly List<DelayedCall> delayedCalls = new(ReservedWaits);
    private readonly List<DelayedDestroy> delayedDestroys = new(ReservedWaits);
    /// <summary>
    /// Only zero or non-zero matters: it tells CompactRoutines whether there is anything to remove.
    /// A routine stopped from inside its own step is counted twice, which does no harm.
    /// </summary>
    private int finishedRoutines;
    /// <summary>
    /// Above zero while a pass walks the routines by index; compaction then has to wait, or entries
    /// would shift under the loop.
    /// </summary>
    private int routinePassDepth;

    /// <summary>
    /// The first step runs here, before the caller gets the routine back, so a routine that ends in
    /// that step is returned already finished. An inactive or destroyed owner gets a stopped
    /// routine rather than null.
    /// </summary>
    internal TimedRoutine StartRoutine(Component owner, IEnumerator<RoutineWait> steps)
    {
        var routine = new TimedRoutine(owner, steps);
        if (owner.destroyed || !owner.Node.IsLive || !owner.Node.activeInHierarchy)
        {
            Log.Warning($"Routine not started: {owner.GetType().Name} on '{owner.Node.Name}' is not active.");
            routine.Stop();
            return routine;
        }
        // Registered before the first step, so that code run by that step can already stop it
        // through StopAllRoutines.
        owner.routines ??= new List<TimedRoutine>();
        owner.routines.Add(routine);
        routines.Add(routine);
        routine.Step(Time, false, Log);
        if (routine.IsFinished) Forget(routine);
        return routine;
    }

    internal void StopRoutine(TimedRoutine routine)
    {
        if (routine.IsFinished) return;
        routine.Stop();
        Forget(routine);
    }

    internal void StopAllRoutines(Component owner)
    {
        List<TimedRoutine>? list = owner.routines;
        if (list is null || list.Count == 0) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // The list may have shrunk while the previous routine was being stopped.
            if (i >= list.Count) continue;
            TimedRoutine r = list[i];
            if (!r.IsFinished)
            {
                r.Stop();
                finishedRoutines++;
            }
        }
        list.Clear();
    }

    /// <summary>
    /// Drops the routine from its owner at once but leaves it in the world's list until
    /// CompactRoutines.
    /// </summary>
    private void Forget(TimedRoutine routine)
    {
        routine.Owner.routines?.Remove(routine);
        finishedRoutines++;
    }

    private void StepRoutines()
    {
        routinePassDepth++;
        // Count is read anew each turn, so routines started during the pass are visited by it too.
        for (int i = 0; i < routines.Count; i++)
        {
            TimedRoutine r = routines[i];
            bool due;
            try
            {
                due = r.IsDue(Time);
            }
            catch (Exception e)
            {
                // A wait condition that throws ends its own routine; the pass goes on with the
                // next.
                ReportError(r.Owner, "Routine wait", e);
                StopRoutine(r);
                continue;
            }
            if (!due) continue;
            r.Step(Time, false, Log);
            if (r.IsFinished) Forget(r);
        }
        routinePassDepth--;
    }

    private void StepEndOfFrameRoutines()
    {
        routinePassDepth++;
        for (int i = 0; i < routines.Count; i++)
        {
            TimedRoutine r = routines[i];
            if (!r.IsDueAtEndOfFrame(Time)) continue;
            r.Step(Time, true, Log);
            if (r.IsFinished) Forget(r);
        }
        routinePassDepth--;
    }

    private void CompactRoutines()
    {
        if (finishedRoutines == 0 || routinePassDepth > 0) return;
        // Slides the unfinished routines forward in order, then cuts the tail: A, finished B, C
        // becomes A, C with write at 2, and one entry is removed.
        int write = 0;
        for (int read = 0; read < routines.Count; read++)
        {
            TimedRoutine r = routines[read];
            if (r.IsFinished) continue;
            routines[write++] = r;
        }
        routines.RemoveRange(write, routines.Count - write);
        finishedRoutines = 0;
    }

    internal void ScheduleInvoke(Component owner, string operationName, float delaySeconds)
    {
        if (owner.destroyed) return;
        Action<Component>? call = owner.typeInfo.FindOperation(operationName);
        if (call is null)
        {
            Log.Warning($"Invoke: {owner.GetType().Name} has no parameterless operation '{operationName}'.");
            return;
        }
        // A negative delay counts as zero. At time 10 a delay of 0.5 gives 10.5, and the call runs
        // in the first frame whose clock reaches that.
        delayedCalls.Add(new DelayedCall(owner, operationName, call, Time.timeSinceStart + MathF.Max(0f, delaySeconds)));
    }

    /// <summary>
    /// Queues nothing; it only looks the name up, so a wrong one is logged before the call is
    /// needed.
    /// </summary>
    internal void PrepareInvoke(Component owner, string operationName)
    {
        if (owner.typeInfo.FindOperation(operationName) is null)
            Log.Warning($"Invoke: {owner.GetType().Name} has no parameterless operation '{operationName}'.");
    }

    internal void CancelInvoke(Component owner, string? operationName)
    {
        for (int i = 0; i < delayedCalls.Count; i++)
        {
            DelayedCall d = delayedCalls[i];
            if (d.Owner == owner && !d.Cancelled && (operationName is null || d.Name == operationName))
            {
                // Replaced in place rather than removed, since a running delayed call may cancel
                // others while RunDelayedCalls is indexing this list.
                delayedCalls[i] = d.AsCancelled();
            }
        }
    }

    internal bool IsInvoking(Component owner, string operationName)
    {
        for (int i = 0; i < delayedCalls.Count; i++)
        {
            DelayedCall d = delayedCalls[i];
            if (d.Owner == owner && !d.Cancelled && d.Name == operationName) return true;
        }
        return false;
    }

    private void RunDelayedCalls()
    {
        if (delayedCalls.Count == 0) return;
        double now = Time.timeSinceStart + 1e-6;
        // Calls scheduled while running stay queued for their own due time (index loop sees them too).
        for (int i = 0; i < delayedCalls.Count; i++)
        {
            DelayedCall d = delayedCalls[i];
            if (d.Cancelled || d.DueAt > now) continue;
            // Marked before the call runs, so IsInvoking no longer counts it and the operation can
            // schedule itself again as a new entry.
            delayedCalls[i] = d.AsCancelled();
            if (d.Owner.destroyed) continue;
            try
            {
                d.Call(d.Owner);
            }
            catch (Exception e)
            {
                ReportError(d.Owner, "Invoke " + d.Name, e);
            }
        }
        int write = 0;
        for (int read = 0; read < delayedCalls.Count; read++)
        {
            DelayedCall d = delayedCalls[read];
            if (d.Cancelled) continue;
            delayedCalls[write++] = d;
        }
        delayedCalls.RemoveRange(write, delayedCalls.Count - write);
    }

    // A pooled clone comes back alive: a destruction it had pending from its last life must not reach the new one.
    private void ForgetDelayedDestroysOfDestroyed()
    {
        // Goes by the destroyed flag, so it has to run before a reused node or component has that
        // flag cleared.
        int write = 0;
        for (int read = 0; read < delayedDestroys.Count; read++)
        {
            DelayedDestroy d = delayedDestroys[read];
            bool gone = d.Target is SceneNode n ? n.destroyed : ((Component)d.Target).destroyed;
            if (!gone) delayedDestroys[write++] = d;
        }
        delayedDestroys.RemoveRange(write, delayedDestroys.Count - write);
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Time.timeSinceStart + 1e-6;
        // Keeps entries not yet due while walking: with due times 5, 9, 5 and the clock at 6, the
        // 9 moves to slot 0 and the last two slots are cut.
        int write = 0;
        for (int read = 0; read < delayedDestroys.Count; read++)
        {
            DelayedDestroy d = delayedDestroys[read];
            if (d.DueAt <= now)
            {
                if (d.Target is SceneNode n) Destroy(n);
                else Destroy((Component)d.Target);
                continue;
            }
            delayedDestroys[write++] = d;
        }
        delayedDestroys.RemoveRange(write, delayedDestroys.Count - write);
    }
}
