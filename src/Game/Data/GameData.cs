using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>The game configuration.</summary>
[PlainRecord]
public sealed class GameData
{
    public int matchTime;
    public float respawnTime;
    public TeleportData? teleportSettings;
    public SpeedData? speedSettings;
    public AwardData? awards;
    public CarData? car;
    public List<UpgradeOfflineRewardData>? offlineReward;
    // Road segments are named here and resolved to segment templates by the road code.
    public string? cleanRoadPart;
    public List<string>? roadParts;
    public float levelUpDelay;
    public List<LevelData>? levels;

    /// <summary>Whether a row after <paramref name="level"/> exists, i.e. the upgrade from it can be bought.</summary>
    public bool CanUpgradeData(UpgradeType info, int level)
    {
        int count = TableOf(info)?.Count ?? 0;
        return level >= 0 && level < count - 1;
    }

    /// <summary>The row of the table of <paramref name="info"/> at the level clamped into the table, or null.</summary>
    public UpgradeRowData? GetUpgradeData(UpgradeType info, int level)
    {
        IReadOnlyList<UpgradeRowData>? table = TableOf(info);
        if (table is null || table.Count == 0)
            return null;
        return table[Math.Clamp(level, 0, table.Count - 1)];
    }

    public LevelData? GetLevelData(int level)
    {
        if (levels is null || levels.Count == 0)
            return null;
        return levels[Math.Clamp(level, 0, levels.Count - 1)];
    }

    private IReadOnlyList<UpgradeRowData>? TableOf(UpgradeType info) => info switch
    {
        UpgradeType.Speed => car?.speed,
        UpgradeType.Health => car?.health,
        UpgradeType.Offline_Reward => offlineReward,
        _ => null,
    };
}
