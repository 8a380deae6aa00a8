using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>The car upgrade tables; the row index is the upgrade level.</summary>
[PlainRecord]
public sealed class CarData
{
    public List<UpgradeSpeedCarData>? speed;
    public List<UpgradeHealthCarData>? health;
}
