/*
 * Passes each car setting by reference to the check, which leaves a value within its inclusive
 * bounds alone and otherwise reports it and writes the built-in value over it. Fields are judged
 * one by one, so one bad number does not cost the record its other tuned values.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Car;
using static CrownChase.Game.Data.ConfigurationLimits;

namespace CrownChase.Game.Data;

/// <summary>The valid range of every value of the car settings ("Car_Settings").</summary>
public static class CarSettingsRanges
{
    public static CarSettings Check(ConfigurationCheck<CarSettings> c, CarSettings s)
    {
        c.Float(ref s.motorTorque, "motorTorque", b => b.motorTorque, 0f, Force);
        // The lower bound keeps zero out as well as negatives: a steerAngle of 0 is below 0.1 and
        // becomes the built-in angle, not 0.1, since nothing here is clamped to the nearest bound.
        c.Float(ref s.steerAngle, "steerAngle", b => b.steerAngle, 0.1f, 90f);
        c.Float(ref s.steerSpeed, "steerSpeed", b => b.steerSpeed, 0.001f, 1f);
        c.Float(ref s.turningPointForwardOffset, "turningPointForwardOffset", b => b.turningPointForwardOffset, 0.1f, Distance);
        // The bounds apply to each component, but the vector is replaced whole: (5, -1, 5) fails
        // on Y and loses its valid X and Z too.
        c.Vec3(ref s.fixedRotationSpeed, "fixedRotationSpeed", b => b.fixedRotationSpeed, 0f, 1_000f);
        c.Float(ref s.driftIntensity, "driftIntensity", b => b.driftIntensity, 0f, 100f);
        c.Float(ref s.diffGearing, "diffGearing", b => b.diffGearing, 0.01f, 100f);
        c.Float(ref s.brakeForce, "brakeForce", b => b.brakeForce, 0f, Force);
        c.Float(ref s.overtakenBreakDuration, "overtakenBreakDuration", b => b.overtakenBreakDuration, 0f, 60f);
        c.Float(ref s.kingBoostTime, "kingBoostTime", b => b.kingBoostTime, 0f, 60f);
        c.Float(ref s.kingBoostForce, "kingBoostForce", b => b.kingBoostForce, 0f, Force);
        c.Float(ref s.boostTime, "boostTime", b => b.boostTime, 0f, 60f);
        c.Float(ref s.boostForce, "boostForce", b => b.boostForce, 0f, Force);
        c.Float(ref s.jumpVelocity, "jumpVelocity", b => b.jumpVelocity, 0f, 100f);
        // Per km/h of speed: 500 presses a car at top speed with about six times its weight.
        c.Float(ref s.downForce, "downForce", b => b.downForce, 0f, 500f);
        c.Vec3(ref s.explosionOffset, "explosionOffset", b => b.explosionOffset, -100f, 100f);
        c.Vec2(ref s.explosionForce, "explosionForce", b => b.explosionForce, 0f, Force);
        c.Float(ref s.explosionRadius, "explosionRadius", b => b.explosionRadius, 0f, 100f);
        c.Float(ref s.upwardsModifier, "upwardsModifier", b => b.upwardsModifier, -100f, 100f);
        // Velocities in units per second, at most well past top speed.
        c.Float(ref s.minCollisionMultiplier, "minCollisionMultiplier", b => b.minCollisionMultiplier, 0f, 300f);
        c.Float(ref s.maxCollisionMultiplier, "maxCollisionMultiplier", b => b.maxCollisionMultiplier, 0f, 300f);
        c.Float(ref s.playerCollision, "playerCollision", b => b.playerCollision, 0f, 300f);
        // This is the same object that came in, corrected in place.
        return s;
    }
}
