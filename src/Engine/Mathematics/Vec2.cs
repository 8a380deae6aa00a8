/*
 * A small value type for 2D arithmetic, with lengths, blends, limits and angles built on its
 * operators, Dot and Magnitude. Methods return new vectors and leave their inputs alone. Two kinds
 * of equality live side by side: the == operator accepts a tiny distance, while Equals and
 * GetHashCode, which hashed collections use, work on exact components.
 */
namespace CrownChase.Engine.Mathematics;

/// <summary>A 2D float vector (also screen points in pixels).</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float X;
    public float Y;

    public Vec2(float x, float y)
    {
        X = x;
        Y = y;
    }

    public static Vec2 Zero => new(0f, 0f);
    public static Vec2 One => new(1f, 1f);
    public static Vec2 Up => new(0f, 1f);
    public static Vec2 Down => new(0f, -1f);
    public static Vec2 Right => new(1f, 0f);
    public static Vec2 Left => new(-1f, 0f);

    public readonly float SqrMagnitude => X * X + Y * Y;
    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);

    public readonly Vec2 Normalized
    {
        get
        {
            float m = Magnitude;
            // Vectors no longer than 1e-5 become Zero, so the result is either about unit length
            // or exactly zero.
            return m > 1e-5f ? new Vec2(X / m, Y / m) : Zero;
        }
    }

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator -(Vec2 a) => new(-a.X, -a.Y);
    public static Vec2 operator *(Vec2 a, float d) => new(a.X * d, a.Y * d);
    public static Vec2 operator *(float d, Vec2 a) => new(a.X * d, a.Y * d);
    public static Vec2 operator /(Vec2 a, float d) => new(a.X / d, a.Y / d);
    /// <summary>
    /// The limit is on the squared distance, so points closer than 1e-5 count as equal.
    /// </summary>
    public static bool operator ==(Vec2 a, Vec2 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    public static float Dot(Vec2 a, Vec2 b) => a.X * b.X + a.Y * b.Y;
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Magnitude;
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => LerpUnclamped(a, b, FloatMath.Clamp01(t));
    public static Vec2 LerpUnclamped(Vec2 a, Vec2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    public static Vec2 Scale(Vec2 a, Vec2 b) => new(a.X * b.X, a.Y * b.Y);
    /// <summary>
    /// Works per component, so the result may be neither input: (1, 5) and (3, 2) give (1, 2).
    /// </summary>
    public static Vec2 Min(Vec2 a, Vec2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
    public static Vec2 Max(Vec2 a, Vec2 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    public static Vec2 MoveTowards(Vec2 current, Vec2 target, float maxDistanceDelta)
    {
        Vec2 delta = target - current;
        float d = delta.Magnitude;
        // Stops on the target instead of passing it, and the zero test prevents a division by zero
        // when the step is negative. From (0, 0) towards (3, 4) by 2, d is 5 and the result is
        // (1.2, 1.6).
        if (d <= maxDistanceDelta || d == 0f) return target;
        return current + delta / d * maxDistanceDelta;
    }

    public static Vec2 ClampMagnitude(Vec2 v, float maxLength)
    {
        float sqr = v.SqrMagnitude;
        // Comparing squares spares the root for vectors already short enough, and lets a zero
        // vector return before the division.
        if (sqr <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sqr) * maxLength;
    }

    /// <summary>Unsigned angle in degrees.</summary>
    public static float Angle(Vec2 from, Vec2 to)
    {
        float denom = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (denom < 1e-15f) return 0f;
        // Rounding can take the cosine of parallel vectors slightly past 1, where Acos gives NaN.
        return MathF.Acos(FloatMath.Clamp(Dot(from, to) / denom, -1f, 1f)) * FloatMath.DegreesPerRadian;
    }

    /// <summary>Angle in degrees, positive counter-clockwise.</summary>
    public static float SignedAngle(Vec2 from, Vec2 to)
    {
        // The 2D cross product gives the side: (1, 0) to (0, 1) is +90. Counter-clockwise assumes
        // y up; in pixels with y down, positive looks clockwise. Exactly opposite vectors give
        // +180.
        float sign = from.X * to.Y - from.Y * to.X >= 0f ? 1f : -1f;
        return Angle(from, to) * sign;
    }

    public readonly System.Numerics.Vector2 ToNumerics() => new(X, Y);
    public static Vec2 FromNumerics(System.Numerics.Vector2 v) => new(v.X, v.Y);

    public readonly bool Equals(Vec2 other) => X == other.X && Y == other.Y;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => $"({X:0.###}, {Y:0.###})";
}
