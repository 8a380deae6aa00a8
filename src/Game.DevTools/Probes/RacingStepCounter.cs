using CrownChase.Engine.Scene;
using CrownChase.Game.Match;

namespace CrownChase.Game.DevTools.Probes;

/// <summary>Counts, on its own, the physics steps that run while the match is racing.</summary>
public sealed class RacingStepCounter : Component
{
    public GameplayManager? match;
    public int racingSteps;

    protected override void FixedUpdate()
    {
        if (match.IsAlive() && match!.inMatch)
            racingSteps++;
    }
}
