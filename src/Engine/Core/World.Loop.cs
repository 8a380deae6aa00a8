using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Core;

public sealed partial class World
{
    private double physicsAccumulator;
    private bool ticking;

    /// <summary>
    /// Times the host resumed the world between frames (<see cref="SetPaused"/> with false outside <see cref="Tick"/>
    /// while paused): a recording notes them, since the game hears of each.
    /// </summary>
    public int HostResumes { get; private set; }

    /// <summary>
    /// Runs one frame. The order of the engine's moments:
    /// <list type="number">
    /// <item>Time advances by <paramref name="realDeltaSeconds"/> times <see cref="GameTime.TimeScale"/> (negative counts
    /// as zero); FrameCount increments.</item>
    /// <item>Input snapshot: <see cref="InputSource"/> is polled into <see cref="Input"/>.</item>
    /// <item>Fixed physics steps of <see cref="GameTime.FixedDeltaTime"/> while the accumulated time allows, at most
    /// <see cref="GameTime.MaxPhysicsStepsPerFrame"/> (excess whole steps are dropped); none, one or several per frame.
    /// Each step: Start of pending components, every enabled component's FixedUpdate, then every
    /// <see cref="EngineSystem.PhysicsStep"/> (the physics world steps and delivers OnCollisionEnter/OnTriggerEnter there).
    /// DeltaTime is the step length and InPhysicsStep is true meanwhile.</item>
    /// <item>Start of pending components, then every enabled component's Update.</item>
    /// <item>Due timed routines (waits in seconds, next frame, Until, For), then due delayed calls, then due delayed destroys.</item>
    /// <item>Every enabled component's LateUpdate.</item>
    /// <item>Routines waiting for the end of the frame.</item>
    /// <item>Deferred destruction: OnDisable then OnDestroy for each destroyed component, children included.</item>
    /// <item><see cref="EngineSystem.FrameEnd"/> of every system.</item>
    /// <item>A pending scene load (single mode).</item>
    /// </list>
    /// Awake and OnEnable run when a component is created on an active live node (or when its node is first activated);
    /// OnDisable when it is disabled or its node deactivated; OnApplicationPause from <see cref="SetPaused"/>.
    /// Components enabled during a pass are not called by that pass; they start in the next one.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        ticking = true;
        float real = realDeltaSeconds > 0f && float.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0f;
        GameTime time = Time;
        time.UnscaledDeltaTime = real;
        float delta = real * time.TimeScale;
        time.FrameCount++;
        time.timeSinceStart += delta;
        time.DeltaTime = delta;

        Input.Capture(InputSource);

        RunPhysicsSteps(delta);

        time.DeltaTime = delta;
        RunPendingStarts();
        RunUpdatePass(UpdateKind.Update);

        StepRoutines();
        RunDelayedCalls();
        RunDelayedDestroys();

        RunUpdatePass(UpdateKind.LateUpdate);

        StepEndOfFrameRoutines();

        ProcessDestroyQueue();
        CompactEnabled();
        CompactRoutines();

        for (int i = 0; i < systems.Count; i++) systems[i].FrameEnd();

        Scenes.PerformPendingLoad();
        ticking = false;
    }

    private void RunPhysicsSteps(float delta)
    {
        GameTime time = Time;
        double step = time.FixedDeltaTime;
        physicsAccumulator += delta;
        int steps = 0;
        time.PhysicsStepsThisFrame = 0;
        if (step <= 0) return;
        // A hair of slack so 0.02 + 0.02 + ... in floats still counts whole steps.
        while (physicsAccumulator + 1e-7 >= step)
        {
            if (steps >= time.MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator %= step;
                break;
            }
            physicsAccumulator -= step;
            if (physicsAccumulator < 0) physicsAccumulator = 0;
            steps++;
            time.InPhysicsStep = true;
            time.DeltaTime = (float)step;
            RunPendingStarts();
            RunUpdatePass(UpdateKind.FixedUpdate);
            for (int i = 0; i < systems.Count; i++) systems[i].PhysicsStep((float)step);
            time.InPhysicsStep = false;
            time.PhysicsStepsThisFrame = steps;
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Component c = pendingStarts[i];
            c.pendingStart = false;
            if (c.started || c.destroyed || c.enabledSlot < 0) continue;
            c.started = true;
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                ReportError(c, "Start", e);
            }
        }
        pendingStarts.Clear();
    }

    private enum UpdateKind
    {
        FixedUpdate,
        Update,
        LateUpdate,
    }

    private void RunUpdatePass(UpdateKind kind)
    {
        passDepth++;
        List<Component?> list = kind switch
        {
            UpdateKind.FixedUpdate => fixedUpdateList,
            UpdateKind.Update => updateList,
            _ => lateUpdateList,
        };
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c is null || !c.started) continue;
            try
            {
                switch (kind)
                {
                    case UpdateKind.FixedUpdate:
                        c.CallFixedUpdate();
                        break;
                    case UpdateKind.Update:
                        c.CallUpdate();
                        break;
                    default:
                        c.CallLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportError(c, kind.ToString(), e);
            }
        }
        passDepth--;
        CompactEnabled();
    }
}
