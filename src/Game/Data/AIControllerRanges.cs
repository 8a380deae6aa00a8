/*
 * Corrects a loaded driver table row by row: a number outside its inclusive bounds, or not finite,
 * gives way to the same field of the built-in row at that index, or of the last built-in row when
 * the table is longer.
 */
using CrownChase.Game.Drivers;
using static CrownChase.Game.Data.ConfigurationLimits;

namespace CrownChase.Game.Data;

/// <summary>The valid range of every value of the computer-driver table ("AI_Controller_Data").</summary>
public static class AIControllerRanges
{
    public static AIControllerSettings[] Check(ConfigurationCheck<AIControllerSettings[]> c, AIControllerSettings[] table)
    {
        // Table takes a nullable ref because it swaps a null or empty array for the built-in one,
        // so callers must use the returned array, not the one passed in.
        AIControllerSettings[]? rows = table;
        c.Table(ref rows, "rows", b => b, (r, row) =>
        {
            r.Float(ref row.toggleDirectionTime, "toggleDirectionTime", b => b.toggleDirectionTime, ShortestTime, Time);
            r.Float(ref row.lookRoadTime, "lookRoadTime", b => b.lookRoadTime, ShortestTime, Time);
            r.Float(ref row.lookDistance, "lookDistance", b => b.lookDistance, 0f, Distance);
            r.Float(ref row.fleeObstaclesDistance, "fleeObstaclesDistance", b => b.fleeObstaclesDistance, 0f, Distance);
            r.Float(ref row.followBonusDistance, "followBonusDistance", b => b.followBonusDistance, 0f, Distance);
            r.Float(ref row.cannonSnapSpeed, "cannonSnapSpeed", b => b.cannonSnapSpeed, 0f, 1_000f);
            r.Float(ref row.fowardOffset, "fowardOffset", b => b.fowardOffset, -Distance, Distance);
            r.Float(ref row.toogleTargetTime, "toogleTargetTime", b => b.toogleTargetTime, ShortestTime, Time);
        });
        return rows!;
    }
}
