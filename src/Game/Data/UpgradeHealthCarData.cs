using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>One row of the health upgrade table.</summary>
[PlainRecord]
public sealed class UpgradeHealthCarData : UpgradeRowData
{
    /// <summary>Becomes both the car's maximum and current health.</summary>
    public float health;
}
