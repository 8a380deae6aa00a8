using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>What every upgrade table row has in common: its price in gold.</summary>
[PlainRecord]
public abstract class UpgradeRowData
{
    public int cost;
}
