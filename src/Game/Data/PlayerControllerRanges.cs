using CrownChase.Engine.Mathematics;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Data;

/// <summary>The valid range of every value of the player's steering settings ("Player_Controller_Data").</summary>
public static class PlayerControllerRanges
{
    public static PlayerControllerSettings Check(ConfigurationCheck<PlayerControllerSettings> c, PlayerControllerSettings s)
    {
        c.Enum(ref s.steerMode, "steerMode", b => b.steerMode);
        c.Float(ref s.steeringInputThreshold, "steeringInputThreshold", b => b.steeringInputThreshold, 0f, 1f);
        c.Enum(ref s.turningSetting, "turningSetting", b => b.turningSetting);
        c.Float(ref s.drivingTurningMultiplier, "drivingTurningMultiplier", b => b.drivingTurningMultiplier, 0f, 100f);
        // A divisor of zero would turn every drag into an infinite turn.
        c.Float(ref s.drivingTurningDivisor, "drivingTurningDivisor", b => b.drivingTurningDivisor, 0.01f, 100f);
        c.Vec2(ref s.cannonInputMultiplier, "cannonInputMultiplier", b => b.cannonInputMultiplier, 0f, 100f);
        c.Float(ref s.deviceTurningReach, "deviceTurningReach", b => b.deviceTurningReach, 0f, 50f);
        return s;
    }
}
