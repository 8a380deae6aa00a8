using CrownChase.Engine;
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.Match;

/// <summary>Counts the physics steps that run while the match is racing.</summary>
public sealed class StepProbe : Component
{
    public GameplayManager? match;
    public int racingSteps;

    protected override void FixedUpdate()
    {
        if (match is { inMatch: true })
            racingSteps++;
    }
}
