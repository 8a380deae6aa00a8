using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Car;

/// <summary>A car's tuning. Every car owns its own copy.</summary>
[PlainRecord]
public sealed class CarSettings
{
    /// <summary>Overwritten per car from its speed upgrade row.</summary>
    public float motorTorque;
    public float steerAngle = 30f;
    public float steerSpeed = 0.2f;
    public float turningPointForwardOffset;
    /// <summary>Airborne levelling rates: pitch (x) and roll (z) per second.</summary>
    public Vec3 fixedRotationSpeed = new(15f, 0f, 60f);
    public float driftIntensity = 1f;
    public float diffGearing = 4f;
    public float brakeForce = 1500f;
    public float overtakenBreakDuration = 0.5f;
    public bool useKingBoost;
    public float kingBoostTime;
    public float kingBoostForce = 10000f;
    public float boostTime;
    public float boostForce = 5000f;
    public float jumpVelocity = 1.3f;
    /// <summary>Down force per km/h of forward speed.</summary>
    public float downForce = 1f;
    public Vec3 explosionOffset;
    /// <summary>Minimum (x) and maximum (y) explosion force per wreck part.</summary>
    public Vec2 explosionForce;
    public float explosionRadius;
    public float upwardsModifier;
    public float minCollisionMultiplier = 10f;
    public float maxCollisionMultiplier = 20f;
    public float playerCollision = 30f;

    /// <summary>An independent copy: every field is a value.</summary>
    public CarSettings Copy() => (CarSettings)MemberwiseClone();
}
