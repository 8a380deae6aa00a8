/*
 * Supplies AiController's steering and aiming numbers; a level climb swaps the whole record.
 */
using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Drivers;

/// <summary>One strength step of the computer driver.</summary>
[PlainRecord]
public sealed class AIControllerSettings
{
    // Running
    public float toggleDirectionTime = 0.3f;
    public float lookRoadTime = 1f;
    public float lookDistance = 10f;
    public float fleeObstaclesDistance = 2f;
    // Shooting
    public float followBonusDistance = 0.5f;
    /// <summary>
    /// Times frame seconds gives the Lerp fraction: 1 at 0.02 s closes 2% of the gap.
    /// </summary>
    public float cannonSnapSpeed = 1f;
    public float fowardOffset;
    public float toogleTargetTime = 2f;
}
