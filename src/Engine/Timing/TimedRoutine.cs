using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Timing;

/// <summary>A running sequence of steps owned by a component; the handle stops it.</summary>
public sealed class TimedRoutine
{
    private readonly IEnumerator<RoutineWait> steps;
    private bool running;
    private RoutineWait wait;
    private int waitFrame;
    private bool waitedInEndOfFrame;
    private double resumeAt;

    internal TimedRoutine(Component owner, IEnumerator<RoutineWait> steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Component Owner { get; }

    public bool IsFinished { get; private set; }

    internal bool WaitsForEndOfFrame => !IsFinished && wait.Kind == RoutineWaitKind.EndOfFrame;

    internal void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        // Disposing a running iterator from inside itself is not allowed; Step disposes it when it returns.
        if (!running) steps.Dispose();
    }

    /// <summary>Runs one step now; the wait it yields is measured from this frame.</summary>
    internal void Step(GameTime time, bool inEndOfFrame, DebugLog log)
    {
        if (IsFinished) return;
        running = true;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception e)
        {
            log.Error($"Routine on {Owner.GetType().Name} failed: {e}");
            more = false;
        }
        running = false;
        if (!more || IsFinished)
        {
            IsFinished = true;
            steps.Dispose();
            return;
        }
        wait = steps.Current;
        waitFrame = time.FrameCount;
        waitedInEndOfFrame = inEndOfFrame;
        if (wait.Kind == RoutineWaitKind.Seconds) resumeAt = time.timeSinceStart + wait.Duration;
    }

    /// <summary>Whether the routine should step in this frame's routine pass.</summary>
    internal bool IsDue(GameTime time)
    {
        if (IsFinished || time.FrameCount <= waitFrame) return false;
        switch (wait.Kind)
        {
            case RoutineWaitKind.NextFrame:
                return true;
            case RoutineWaitKind.Seconds:
                // Frame deltas like 1/60 do not add up exactly; a microsecond of slack keeps "0.5 s" at 30 frames.
                return time.timeSinceStart + 1e-6 >= resumeAt;
            case RoutineWaitKind.Until:
                return wait.Condition is null || wait.Condition();
            case RoutineWaitKind.For:
                return wait.Other is null || wait.Other.IsFinished;
            default:
                return false;
        }
    }

    internal bool IsDueAtEndOfFrame(GameTime time)
    {
        if (IsFinished || wait.Kind != RoutineWaitKind.EndOfFrame) return false;
        return time.FrameCount > waitFrame || !waitedInEndOfFrame;
    }
}
