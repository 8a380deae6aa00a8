using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Drivers;

/// <summary>Mouse-drag tuning of the player's driver.</summary>
[PlainRecord]
public sealed class PlayerControllerSettings
{
    public DriveSteerMode steerMode;
    public bool resetInputWhenStop;
    public bool noInputZeroSteeringDirection;
    /// <summary>Fraction of the screen width a drag must exceed before it steers.</summary>
    public float steeringInputThreshold;
    public DriveTurningSetting turningSetting;
    public float drivingTurningMultiplier;
    public float drivingTurningDivisor;
    public Vec2 cannonInputMultiplier;

    public float ApplyTurningSettings(float value) => turningSetting switch
    {
        DriveTurningSetting.UseDivisor => value / drivingTurningDivisor,
        DriveTurningSetting.UseMultiplier => value * drivingTurningMultiplier,
        _ => value,
    };
}
