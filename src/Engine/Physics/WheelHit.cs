using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Physics;

/// <summary>The ground under a wheel in the last physics step.</summary>
public struct WheelHit
{
    public Vec3 Point;
    public Vec3 Normal;
    public Collider? Collider;
    /// <summary>Suspension force along the normal, in newtons.</summary>
    public float Force;
    /// <summary>Speed of the ground contact along the wheel's forward direction (m/s).</summary>
    public float ForwardSlip;
    /// <summary>Speed of the ground contact across the wheel (m/s).</summary>
    public float SidewaysSlip;
}
