using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Physics;

/// <summary>
/// How far out and how fast a body may go before the simulation refuses it. Values past these (or not numbers at
/// all) come only from broken data, and handing them to the solver would throw or poison every body near them.
/// </summary>
public static class PhysicsLimits
{
    /// <summary>Largest distance from the origin along any axis, in world units.</summary>
    public const float Position = 100_000f;

    /// <summary>Largest speed, in units per second.</summary>
    public const float Speed = 10_000f;

    /// <summary>Largest spin, in radians per second.</summary>
    public const float Spin = 10_000f;

    public static bool PositionOk(Vec3 p) =>
        MathF.Abs(p.X) <= Position && MathF.Abs(p.Y) <= Position && MathF.Abs(p.Z) <= Position;

    public static bool Finite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool RotationOk(Quat q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static bool VelocityOk(Vec3 v, float limit) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.X * v.X + v.Y * v.Y + v.Z * v.Z <= limit * limit;
}
