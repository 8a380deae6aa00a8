/*
 * Supplies the float vector arithmetic for positions, directions, sizes and velocities. Operations
 * return new values and leave their operands alone, apart from the velocity that SmoothDamp takes
 * by ref and carries from one call to the next. Projections and angles are built on Dot and
 * SqrMagnitude and return zero for inputs too short to give a direction. Equality comes in two
 * strengths: the operators accept a tiny distance, while Equals and the hash code go by exact
 * components.
 */
namespace CrownChase.Engine.Mathematics;

/// <summary>A 3D float vector. Y is up; +Z is forward of an unrotated node.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float X;
    public float Y;
    public float Z;

    public Vec3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static Vec3 Zero => new(0f, 0f, 0f);
    public static Vec3 One => new(1f, 1f, 1f);
    public static Vec3 Up => new(0f, 1f, 0f);
    public static Vec3 Down => new(0f, -1f, 0f);
    public static Vec3 Forward => new(0f, 0f, 1f);
    public static Vec3 Back => new(0f, 0f, -1f);
    public static Vec3 Right => new(1f, 0f, 0f);
    public static Vec3 Left => new(-1f, 0f, 0f);

    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;
    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y + Z * Z);

    /// <summary>Unit vector in the same direction; zero when the length is 1e-5 or less.</summary>
    public readonly Vec3 Normalized
    {
        get
        {
            float m = Magnitude;
            return m > 1e-5f ? new Vec3(X / m, Y / m, Z / m) : Zero;
        }
    }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec3 operator -(Vec3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vec3 operator *(Vec3 a, float d) => new(a.X * d, a.Y * d, a.Z * d);
    public static Vec3 operator *(float d, Vec3 a) => new(a.X * d, a.Y * d, a.Z * d);
    /// <summary>
    /// Does not check d: dividing by zero yields infinite or NaN components instead of throwing.
    /// </summary>
    public static Vec3 operator /(Vec3 a, float d) => new(a.X / d, a.Y / d, a.Z / d);

    /// <summary>Equal when the squared distance is below 1e-10.</summary>
    public static bool operator ==(Vec3 a, Vec3 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public static float Dot(Vec3 a, Vec3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>
    /// Order matters, since swapping the operands negates the result: Right cross Up gives Forward,
    /// Up cross Right gives Back.
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(
        a.Y * b.Z - a.Z * b.Y,
        a.Z * b.X - a.X * b.Z,
        a.X * b.Y - a.Y * b.X);

    public static float Distance(Vec3 a, Vec3 b) => (a - b).Magnitude;
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => LerpUnclamped(a, b, FloatMath.Clamp01(t));
    /// <summary>
    /// A t outside 0 to 1 extrapolates: from 0 to 10, t = 1.5 gives 15.
    /// </summary>
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDistanceDelta)
    {
        Vec3 delta = target - current;
        float d = delta.Magnitude;
        // Returning the target itself makes the last step land exactly on it. The zero test
        // matters when maxDistanceDelta is negative, where coinciding points would otherwise
        // divide by zero.
        if (d <= maxDistanceDelta || d == 0f) return target;
        return current + delta / d * maxDistanceDelta;
    }

    public static Vec3 Project(Vec3 vector, Vec3 onNormal)
    {
        float sqr = Dot(onNormal, onNormal);
        // A normal this short has no usable direction, so ProjectOnPlane then returns its vector
        // unchanged.
        if (sqr < 1e-15f) return Zero;
        // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (2, 0, 0)
        // is 6 / 4 = 1.5 times the normal, or (3, 0, 0).
        return onNormal * (Dot(vector, onNormal) / sqr);
    }

    public static Vec3 ProjectOnPlane(Vec3 vector, Vec3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>Unsigned angle between two directions in degrees; 0 if either is zero.</summary>
    public static float Angle(Vec3 from, Vec3 to)
    {
        float denom = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos would return
        // NaN, hence the clamp.
        return MathF.Acos(FloatMath.Clamp(Dot(from, to) / denom, -1f, 1f)) * FloatMath.DegreesPerRadian;
    }

    /// <summary>Angle in degrees, negative when the turn from→to runs clockwise about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vec3 from, Vec3 to, Vec3 axis)
    {
        float angle = Angle(from, to);
        // The cross product points along the axis for a positive turn: Forward to Right about Up
        // gives 90, Right to Forward gives -90. Exactly opposite directions have a zero cross
        // product and stay at +180.
        return Dot(axis, Cross(from, to)) < 0f ? -angle : angle;
    }

    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));

    public static Vec3 ClampMagnitude(Vec3 v, float maxLength)
    {
        float sqr = v.SqrMagnitude;
        // Comparing squares spares the root for short vectors, and an infinite maxLength passes
        // finite vectors through, which the SmoothDamp overload without a speed limit relies on.
        if (sqr <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sqr) * maxLength;
    }

    public static Vec3 SmoothDamp(Vec3 current, Vec3 target, ref Vec3 currentVelocity, float smoothTime, float deltaTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>Critically damped spring toward target per axis of motion; never overshoots.</summary>
    public static Vec3 SmoothDamp(Vec3 current, Vec3 target, ref Vec3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        // Limiting the gap limits the spring's pull, which is how maxSpeed takes effect.
        Vec3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        Vec3 originalTo = target;
        // The spring aims at a point no farther away than the limited gap; originalTo keeps the
        // real goal for the overshoot test.
        target = current - change;
        Vec3 temp = (currentVelocity + change * omega) * deltaTime;
        currentVelocity = (currentVelocity - temp * omega) * exp;
        Vec3 output = target + (change + temp) * exp;
        // Positive when the output lies beyond the goal as seen from the start: going from 0 to
        // 10, an output of 10.5 gives 10 * 0.5. Snapping to the goal and clearing the velocity
        // stops it swinging back.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = Zero;
        }
        return output;
    }

    public readonly System.Numerics.Vector3 ToNumerics() => new(X, Y, Z);
    public static Vec3 FromNumerics(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Hash-based collections use this exact comparison, so two vectors that == calls equal can
    /// still be separate keys.
    /// </summary>
    public readonly bool Equals(Vec3 other) => X == other.X && Y == other.Y && Z == other.Z;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public override readonly string ToString() => $"({X:0.###}, {Y:0.###}, {Z:0.###})";
}
