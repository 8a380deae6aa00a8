/*
 * Connects one world's physics steps to the shared Lockstep: Attach subscribes to them, and each
 * step is then hashed and handed in on the thread that took it, until the worlds part.
 */
using CrownChase.Engine.Physics;

namespace CrownChase.Headless.Determinism;

/// <summary>One world's part in a <see cref="Lockstep"/>: hashes its bodies after each step and hands the hash in.</summary>
public sealed class LockstepSide : IStepWatcher
{
    private readonly Lockstep lockstep;
    private readonly int side;
    private readonly StepNudge? nudge;
    private BodyStateHash? states;
    private int? match;

    public LockstepSide(Lockstep lockstep, int side, StepNudge? nudge)
    {
        this.lockstep = lockstep;
        this.side = side;
        this.nudge = nudge;
    }

    public void Attach(PhysicsWorld physics)
    {
        states = new BodyStateHash(physics);
        physics.Stepped += Stepped;
    }

    public void MatchStarting(int index) => match = index;

    /// <summary>
    /// Must be called even when the run fails, or the other side could wait at the barrier forever.
    /// </summary>
    public void End() => lockstep.End(side);

    private void Stepped(PhysicsWorld physics)
    {
        if (lockstep.Parted)
        {
            return;
        }
        // Nudged before hashing, so the change already shows in this step's hash.
        if (nudge is not null && physics.StepsTaken == nudge.Step)
        {
            nudge.Apply(physics);
        }
        lockstep.Step(side, physics.StepsTaken, states!.Compute(), states, match);
    }
}
