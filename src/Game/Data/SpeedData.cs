/*
 * Plain mutable fields with no checks of their own; `placementSpeedPercent` stays null until
 * assigned.
 */
using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>Top speed factors by placement.</summary>
[PlainRecord]
public sealed class SpeedData
{
    public bool getPlacementByScore;
    public float kingSpeedPercent;
    public float[]? placementSpeedPercent;
}
