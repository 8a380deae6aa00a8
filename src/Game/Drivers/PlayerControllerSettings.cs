using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Drivers;

/// <summary>Steering tuning of the player's driver: the mouse drag, and how far keys and sticks reach.</summary>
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
    /// <summary>
    /// How far across the road (world units) the turning point leads the car while a steering key is held or the
    /// stick is full out, after the turning setting's scaling; a half-out stick leads it half as far.
    /// </summary>
    public float deviceTurningReach = 7f;

    public float ApplyTurningSettings(float value) => turningSetting switch
    {
        DriveTurningSetting.UseDivisor => value / drivingTurningDivisor,
        DriveTurningSetting.UseMultiplier => value * drivingTurningMultiplier,
        _ => value,
    };
}
