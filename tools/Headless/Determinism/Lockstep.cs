using CrownChase.Engine.Physics;

namespace CrownChase.Headless.Determinism;

/// <summary>
/// Two worlds playing the same matches on two threads, held together after every physics step: each side hands in
/// its step number and body hash and waits for the other, and both look at the pair. At the first step where they
/// differ (or one run has ended while the other steps on) each side writes down its bodies, and from then on the
/// two run apart. Side 0 keeps the figures; a side left on its own keeps them after the other has ended.
/// </summary>
public sealed class Lockstep
{
    private readonly Barrier barrier = new(2);
    private readonly ulong[] hashes = new ulong[2];
    private readonly long[] steps = new long[2];
    private readonly bool[] ended = new bool[2];
    private volatile bool parted;

    /// <summary>Each side's bodies at the first differing step (empty until then, and for a side that had ended).</summary>
    public List<BodyState>[] States { get; } = [new(), new()];

    /// <summary>The last step both worlds reached with the same bodies.</summary>
    public long StepsAlike { get; private set; }

    public long? FirstDifferingStep { get; private set; }

    /// <summary>The match being played (or just played) at the first differing step; null before the first start.</summary>
    public int? MatchAtDifference { get; private set; }

    /// <summary>Which sides had ended their run when the other took the step that differs.</summary>
    public bool[] Ended => ended;

    public bool Parted => parted;

    /// <summary>Side <paramref name="side"/> took step <paramref name="step"/>; returns once the other side has too.</summary>
    public void Step(int side, long step, ulong hash, BodyStateHash states, int? match)
    {
        if (parted)
        {
            return;
        }
        hashes[side] = hash;
        steps[side] = step;
        barrier.SignalAndWait();
        bool alone = Volatile.Read(ref ended[1 - side]);
        bool differs = alone || hashes[0] != hashes[1] || steps[0] != steps[1];
        if (differs)
        {
            states.Describe(States[side]);
        }
        if (side == 0 || alone)
        {
            if (differs)
            {
                FirstDifferingStep = step;
                MatchAtDifference = match;
            }
            else
            {
                StepsAlike = step;
            }
        }
        // Neither side hands in its next step before both have looked at this one.
        barrier.SignalAndWait();
        if (differs)
        {
            parted = true;
        }
    }

    /// <summary>Side <paramref name="side"/>'s run is over (or failed): the other no longer waits for it.</summary>
    public void End(int side)
    {
        Volatile.Write(ref ended[side], true);
        barrier.RemoveParticipant();
    }
}
