using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>One row of the speed upgrade table.</summary>
[PlainRecord]
public sealed class UpgradeSpeedCarData : UpgradeRowData
{
    /// <summary>Becomes the car's motor torque.</summary>
    public float acceleration;
    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed;
    /// <summary>Top speed in km/h while boosting.</summary>
    public float maxBoostSpeed;
}
