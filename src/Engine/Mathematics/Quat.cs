/*
 * Represents 3D rotations as quaternions: builds them from angles, axes or directions, combines
 * and inverts them, and blends between them. In a product the right-hand rotation acts first, and
 * rotating a vector expects a unit quaternion. The builders normalise their result or make it from
 * sines and cosines, while the constructor and the product do not normalise, so long chains of
 * products can drift and need Normalized. A quaternion and its negation are the same rotation,
 * which is why the blending and angle code looks at the sign of the dot product.
 */
using System.Runtime.CompilerServices;

namespace CrownChase.Engine.Mathematics;

/// <summary>
/// A rotation. Euler angles are degrees (x pitch, y yaw, z roll) applied about Z, then X, then Y.
/// Yaw 0 faces +Z and yaw 90 faces +X.
/// </summary>
public struct Quat : IEquatable<Quat>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quat(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public static Quat Identity => new(0f, 0f, 0f, 1f);

    public readonly Quat Normalized
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            float m = MathF.Sqrt(X * X + Y * Y + Z * Z + W * W);
            // A length near zero holds no usable direction, so it becomes no rotation instead of a
            // division by almost nothing.
            return m < 1e-12f ? Identity : new Quat(X / m, Y / m, Z / m, W / m);
        }
    }

    // The two products run for every pose of every node, many times a physics step: a call apiece showed in profiles.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quat operator *(Quat a, Quat b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y - a.X * b.Z + a.Y * b.W + a.Z * b.X,
        a.W * b.Z + a.X * b.Y - a.Y * b.X + a.Z * b.W,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    /// <summary>
    /// Holds only for a unit quaternion; another length distorts the result. For yaw 90, q = (0,
    /// 0.7071, 0, 0.7071) and v = (0, 0, 1) give t = (1.4142, 0, 0) and the result (1, 0, 0).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // v' = v + w*t + cross(q.xyz, t) with t = 2*cross(q.xyz, v)
        float tx = 2f * (q.Y * v.Z - q.Z * v.Y);
        float ty = 2f * (q.Z * v.X - q.X * v.Z);
        float tz = 2f * (q.X * v.Y - q.Y * v.X);
        return new Vec3(
            v.X + q.W * tx + (q.Y * tz - q.Z * ty),
            v.Y + q.W * ty + (q.Z * tx - q.X * tz),
            v.Z + q.W * tz + (q.X * ty - q.Y * tx));
    }

    public static float Dot(Quat a, Quat b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quat Inverse(Quat q)
    {
        // Dividing the conjugate by the squared length, not the length, makes this a true inverse
        // for quaternions that are not unit length too.
        float n = Dot(q, q);
        if (n < 1e-12f) return Identity;
        return new Quat(-q.X / n, -q.Y / n, -q.Z / n, q.W / n);
    }

    public static Quat AngleAxis(float degrees, Vec3 axis)
    {
        Vec3 n = axis.Normalized;
        if (n.SqrMagnitude == 0f) return Identity;
        // A quaternion carries half the angle, because rotating a vector applies it twice, once
        // from each side.
        float half = degrees * FloatMath.RadiansPerDegree * 0.5f;
        float s = MathF.Sin(half);
        return new Quat(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    public static Quat Euler(Vec3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Rotation about Z, then X, then Y (q = qY * qX * qZ), all in degrees.</summary>
    public static Quat Euler(float x, float y, float z)
    {
        float hx = x * FloatMath.RadiansPerDegree * 0.5f, hy = y * FloatMath.RadiansPerDegree * 0.5f, hz = z * FloatMath.RadiansPerDegree * 0.5f;
        float sx = MathF.Sin(hx), cx = MathF.Cos(hx);
        float sy = MathF.Sin(hy), cy = MathF.Cos(hy);
        float sz = MathF.Sin(hz), cz = MathF.Cos(hz);
        var qx = new Quat(sx, 0f, 0f, cx);
        var qy = new Quat(0f, sy, 0f, cy);
        var qz = new Quat(0f, 0f, sz, cz);
        return qy * qx * qz;
    }

    /// <summary>The Euler angles (degrees, each in [0, 360)) that rebuild this rotation through <see cref="Euler(float,float,float)"/>.</summary>
    public readonly Vec3 EulerAngles
    {
        get
        {
            // The matrix entries below, named row then column, are only right for a unit
            // quaternion.
            Quat q = Normalized;
            float m02 = 2f * (q.X * q.Z + q.W * q.Y);
            float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            float m10 = 2f * (q.X * q.Y + q.W * q.Z);
            float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            float m12 = 2f * (q.Y * q.Z - q.W * q.X);
            // The sine of the pitch is -m12. Rounding can push it just past 1, where Asin would
            // return NaN.
            float sx = FloatMath.Clamp(-m12, -1f, 1f);
            float x, y, z;
            // The limit lies about 0.26 degrees short of straight up or down. Closer than that,
            // the terms that separate yaw from roll nearly vanish.
            if (MathF.Abs(sx) < 0.99999f)
            {
                x = MathF.Asin(sx);
                y = MathF.Atan2(m02, m22);
                z = MathF.Atan2(m10, m11);
            }
            else
            {
                // Gimbal lock: yaw and roll share an axis, fold everything into yaw.
                float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
                float m20 = 2f * (q.X * q.Z - q.W * q.Y);
                x = sx > 0f ? MathF.PI * 0.5f : -MathF.PI * 0.5f;
                // With roll fixed at 0, m00 is the cosine of yaw and -m20 its sine. Pitch 90, yaw
                // 30, roll 10 comes back as pitch 90, yaw 20, roll 0, which is the same rotation.
                y = MathF.Atan2(-m20, m00);
                z = 0f;
            }
            return new Vec3(Wrap360(x * FloatMath.DegreesPerRadian), Wrap360(y * FloatMath.DegreesPerRadian), Wrap360(z * FloatMath.DegreesPerRadian));
        }
    }

    /// <summary>
    /// Asin and Atan2 return signed angles, so a pitch of -30 comes out as 330.
    /// </summary>
    private static float Wrap360(float degrees)
    {
        float r = FloatMath.Repeat(degrees, 360f);
        // Values a hair below 360 print and compare badly; treat them as 0.
        return r > 359.9999f ? 0f : r;
    }

    /// <summary>Shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        Vec3 a = from.Normalized, b = to.Normalized;
        if (a.SqrMagnitude == 0f || b.SqrMagnitude == 0f) return Identity;
        float d = Vec3.Dot(a, b);
        // For nearly opposite directions the cross product and 1 + d both shrink to zero and no
        // longer define an axis. A half turn about any perpendicular axis will do; Up takes over
        // when a lies along the X axis.
        if (d < -0.999999f)
        {
            Vec3 axis = Vec3.Cross(Vec3.Right, a);
            if (axis.SqrMagnitude < 1e-6f) axis = Vec3.Cross(Vec3.Up, a);
            return AngleAxis(180f, axis);
        }
        Vec3 c = Vec3.Cross(a, b);
        // The cross product and 1 + d are the wanted quaternion scaled by twice the cosine of the
        // half angle, so normalising finishes it without trigonometry. For +Z onto +X, c = (0, 1,
        // 0) and d = 0 give a yaw of 90.
        return new Quat(c.X, c.Y, c.Z, 1f + d).Normalized;
    }

    /// <summary>Rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.Up);

    /// <summary>
    /// Forward is matched exactly and up only settles the roll around it. A zero forward gives
    /// Identity.
    /// </summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        Vec3 f = forward.Normalized;
        if (f.SqrMagnitude == 0f) return Identity;
        Vec3 r = Vec3.Cross(up, f);
        if (r.SqrMagnitude < 1e-12f)
        {
            // Up parallel to forward: pick any perpendicular to keep a valid basis.
            r = Vec3.Cross(MathF.Abs(f.Y) < 0.9f ? Vec3.Up : Vec3.Forward, f);
        }
        r = r.Normalized;
        // Up is rebuilt at right angles to the other two axes; being the cross product of
        // perpendicular unit vectors, it needs no normalising.
        Vec3 u = Vec3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary>
    /// The arguments must be perpendicular unit vectors; they are the matrix columns, the images of
    /// the X, Y and Z axes. Each branch solves first for a component that is large, since s is four
    /// times it and divides the rest. A half turn about Y has trace -1 and m11 = 1, so s = 4 and
    /// the result is (0, 1, 0, 0).
    /// </summary>
    private static Quat FromBasis(Vec3 r, Vec3 u, Vec3 f)
    {
        float m00 = r.X, m10 = r.Y, m20 = r.Z;
        float m01 = u.X, m11 = u.Y, m21 = u.Z;
        float m02 = f.X, m12 = f.Y, m22 = f.Z;
        float trace = m00 + m11 + m22;
        Quat q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quat((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quat(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quat((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quat((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.Normalized;
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quat a, Quat b)
    {
        // Abs treats q and -q as one rotation, and Min keeps rounding from taking Acos out of its
        // domain.
        float d = MathF.Min(MathF.Abs(Dot(a.Normalized, b.Normalized)), 1f);
        // Acos is coarse near 1, so angles under roughly 0.16 degrees count as 0.
        return d > 1f - 1e-6f ? 0f : 2f * MathF.Acos(d) * FloatMath.DegreesPerRadian;
    }

    public static Quat Slerp(Quat a, Quat b, float t) => SlerpUnclamped(a, b, FloatMath.Clamp01(t));

    public static Quat SlerpUnclamped(Quat a, Quat b, float t)
    {
        a = a.Normalized;
        b = b.Normalized;
        float d = Dot(a, b);
        // Negating b keeps its rotation but makes the blend take the shorter way round.
        if (d < 0f)
        {
            b = new Quat(-b.X, -b.Y, -b.Z, -b.W);
            d = -d;
        }
        // Below about 3.6 degrees of rotation the sine is small enough to make the divisions below
        // imprecise, and a straight blend is practically the same.
        if (d > 0.9995f) return LerpRaw(a, b, t);
        float theta = MathF.Acos(d);
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sin;
        float wb = MathF.Sin(t * theta) / sin;
        return new Quat(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb).Normalized;
    }

    /// <summary>Normalised linear interpolation the short way; fraction clamped.</summary>
    public static Quat Lerp(Quat a, Quat b, float t)
    {
        t = FloatMath.Clamp01(t);
        // The inputs are not normalised here, so if their lengths differ the longer one weighs
        // more.
        if (Dot(a, b) < 0f) b = new Quat(-b.X, -b.Y, -b.Z, -b.W);
        return LerpRaw(a, b, t);
    }

    private static Quat LerpRaw(Quat a, Quat b, float t) =>
        new Quat(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t).Normalized;

    /// <summary>Turns from toward to by at most maxDegrees along the shortest arc; lands exactly on to.</summary>
    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Returning the target itself makes repeated calls end exactly on it, and also keeps a
        // zero angle out of the division below.
        if (angle == 0f || maxDegrees >= angle) return to;
        if (maxDegrees <= 0f) return from;
        // With 90 degrees to go and a limit of 30, the fraction is 1/3.
        return SlerpUnclamped(from, to, maxDegrees / angle);
    }

    public readonly System.Numerics.Quaternion ToNumerics() => new(X, Y, Z, W);
    public static Quat FromNumerics(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Compares components exactly, so q and -q differ here although they rotate alike.
    /// </summary>
    public readonly bool Equals(Quat other) => X == other.X && Y == other.Y && Z == other.Z && W == other.W;
    public override readonly bool Equals(object? obj) => obj is Quat q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    public override readonly string ToString() => $"({X:0.####}, {Y:0.####}, {Z:0.####}, {W:0.####})";
}
