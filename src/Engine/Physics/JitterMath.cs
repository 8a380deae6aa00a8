/*
 * Passes vector and quaternion components straight across by name, with no axis flip, scaling or
 * normalizing, so both sides must share one coordinate system.
 */
using CrownChase.Engine.Mathematics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>Conversions between the engine's math types and Jitter's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vec3 v) => new(v.X, v.Y, v.Z);
    public static Vec3 ToVec(this JVector v) => new(v.X, v.Y, v.Z);
    /// <summary>
    /// W, the scalar part, goes last.
    /// </summary>
    public static JQuaternion ToJ(this Quat q) => new(q.X, q.Y, q.Z, q.W);
    public static Quat ToQuat(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
