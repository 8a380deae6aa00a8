using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>One row of the offline-reward upgrade table.</summary>
[PlainRecord]
public sealed class UpgradeOfflineRewardData : UpgradeRowData
{
    /// <summary>Hours of absence that are paid at most.</summary>
    public float timeLimite;
    /// <summary>Gold per hour of absence.</summary>
    public float currencyByTime;
}
