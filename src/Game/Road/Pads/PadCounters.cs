using CrownChase.Engine.Core;

namespace CrownChase.Game.Road.Pads;

/// <summary>
/// Running totals of what happened to the road pads of one world, for match reports and the headless runner.
/// Read them with <c>World.GetSystem&lt;PadCounters&gt;()</c>; <see cref="Reset"/> starts a new tally.
/// </summary>
public sealed class PadCounters : EngineSystem
{
    /// <summary>Obstacles broken by cars or shields.</summary>
    public int ObstaclesDestroyed { get; private set; }

    /// <summary>Boost strips entered by a car that got their boost, counted once per car and strip.</summary>
    public int BoostPadsTaken { get; private set; }

    public void CountObstacleDestroyed() => ObstaclesDestroyed++;

    public void CountBoostPadTaken() => BoostPadsTaken++;

    public void Reset()
    {
        ObstaclesDestroyed = 0;
        BoostPadsTaken = 0;
    }
}
