/*
 * Holds a loaded game configuration to its limits, handing each field by reference to the
 * ConfigurationCheck with its name, a selector for the same field of the built-in record, and its
 * range. DataAsset runs Check after filling in what the asset left out, and passes the result to
 * the caller. Inside a lambda the check and the selectors belong to the nested record or table
 * row, no longer to GameData. The instance passed in is the one returned.
 */
using static CrownChase.Game.Data.ConfigurationLimits;

namespace CrownChase.Game.Data;

/// <summary>The valid range of every value of the game configuration ("Game_Data").</summary>
public static class GameDataRanges
{
    public static GameData Check(ConfigurationCheck<GameData> c, GameData d)
    {
        c.Int(ref d.matchTime, "matchTime", b => b.matchTime, 1, (int)Time);
        c.Float(ref d.respawnTime, "respawnTime", b => b.respawnTime, ShortestTime, Time);
        c.Record(ref d.teleportSettings, "teleportSettings", b => b.teleportSettings, (t, v) =>
        {
            t.Float(ref v.teleportAOE, "teleportAOE", b => b.teleportAOE, 0f, Distance);
            t.Float(ref v.teleportBackDistance, "teleportBackDistance", b => b.teleportBackDistance, 0f, Distance);
            t.Float(ref v.teleportFowardDistance, "teleportFowardDistance", b => b.teleportFowardDistance, 0f, Distance);
        });
        c.Record(ref d.speedSettings, "speedSettings", b => b.speedSettings, (s, v) =>
        {
            s.Float(ref v.kingSpeedPercent, "kingSpeedPercent", b => b.kingSpeedPercent, 0f, 1f);
            s.Numbers(ref v.placementSpeedPercent, "placementSpeedPercent", b => b.placementSpeedPercent, 1f, 2f);
        });
        c.Record(ref d.awards, "awards", b => b.awards, (a, v) =>
        {
            // The list is checked through a local, so a list the check puts in its place reaches
            // the record only by the assignment after the call.
            List<int>? awards = v.podiumPlaceAward;
            a.Numbers(ref awards, "podiumPlaceAward", b => b.podiumPlaceAward, 0, Gold);
            v.podiumPlaceAward = awards!;
        });
        c.Record(ref d.car, "car", b => b.car, (car, v) =>
        {
            // Row order carries meaning: GameData indexes this table by upgrade level, and with 5
            // rows level 3 can still be upgraded while level 4 cannot.
            car.Table(ref v.speed, "speed", b => b.speed, (r, row) =>
            {
                r.Int(ref row.cost, "cost", b => b.cost, 0, Gold);
                r.Float(ref row.acceleration, "acceleration", b => b.acceleration, 0f, Force);
                r.Float(ref row.maxSpeed, "maxSpeed", b => b.maxSpeed, 1f, Speed);
                r.Float(ref row.maxBoostSpeed, "maxBoostSpeed", b => b.maxBoostSpeed, 0f, Speed);
            });
            car.Table(ref v.health, "health", b => b.health, (r, row) =>
            {
                r.Int(ref row.cost, "cost", b => b.cost, 0, Gold);
                r.Float(ref row.health, "health", b => b.health, 1f, 1_000_000f);
            });
        });
        c.Table(ref d.offlineReward, "offlineReward", b => b.offlineReward, (r, row) =>
        {
            r.Int(ref row.cost, "cost", b => b.cost, 0, Gold);
            // The upper limit works out at 8760.
            r.Float(ref row.timeLimite, "timeLimite", b => b.timeLimite, 0f, 24f * 365f);
            r.Float(ref row.currencyByTime, "currencyByTime", b => b.currencyByTime, 0f, 1_000_000f);
        });
        c.Name(ref d.cleanRoadPart, "cleanRoadPart", b => b.cleanRoadPart);
        c.Names(ref d.roadParts, "roadParts", b => b.roadParts);
        c.Float(ref d.levelUpDelay, "levelUpDelay", b => b.levelUpDelay, 0f, Time);
        // GetLevelData clamps the level into this table, so with 5 rows level 9 reads row 4.
        c.Table(ref d.levels, "levels", b => b.levels, (r, row) =>
        {
            r.Int(ref row.AiLevel, "AiLevel", b => b.AiLevel, 0, TableRow);
            r.Int(ref row.AiMinCarLevel, "AiMinCarLevel", b => b.AiMinCarLevel, 0, TableRow);
            r.Int(ref row.AiMaxCarLevel, "AiMaxCarLevel", b => b.AiMaxCarLevel, 0, TableRow);
        });
        return d;
    }
}
