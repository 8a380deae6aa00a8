using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Weapons;

/// <summary>Small vector and number helpers.</summary>
public static class MathUtils
{
    /// <summary>
    /// World velocity that, fired along <paramref name="bullet"/>'s local forward axis at <paramref name="angle"/> degrees
    /// of elevation, lands at the target's horizontal distance and height. NaN when the angle cannot reach the target.
    /// <paramref name="gravity"/> is the physics world's gravity; only its Y is used.
    /// </summary>
    public static Vec3 VelocityToTarget(SceneNode bullet, Vec3 source, Vec3 target, float angle, Vec3 gravity)
    {
        float d = Vec3.Distance(new Vec3(source.X, 0f, source.Z), new Vec3(target.X, 0f, target.Z));
        float k = MathF.Tan(angle * FloatMath.RadiansPerDegree);
        float q = d * (d * gravity.Y) / ((target.Y - source.Y - d * k) * 2f);
        float h = MathF.Sqrt(q);
        return bullet.Rotation * new Vec3(0f, k * h, h);
    }

    /// <summary>Wraps an angle in degrees into [0, 360]; 360 itself stays 360.</summary>
    public static float ClampAngle(float angle)
    {
        if (!float.IsFinite(angle))
            return angle;
        // Far outside the range a step of 360 no longer changes a float; fold it first (exact) so the loop ends.
        if (MathF.Abs(angle) > 1e6f)
        {
            float folded = angle % 360f;
            angle = folded == 0f && angle > 0f ? 360f : folded;
        }
        while (angle < 0f || angle > 360f)
            angle += angle < 0f ? 360f : -360f;
        return angle;
    }

    /// <summary>count + (count − 1) + … + 1; 0 when count ≤ 0.</summary>
    public static float TriangularSum(int count)
    {
        float sum = 0f;
        for (int i = count; i > 0; i--)
            sum += i;
        return sum;
    }

    /// <summary>The point at fraction <paramref name="t"/> (clamped to 0..1) of the length of the polyline through the vertices.</summary>
    public static Vec3 GetPointBetweenPoints(float t, IReadOnlyList<Vec3>? vertices, bool loop)
    {
        t = FloatMath.Clamp01(t);
        if (vertices is null || vertices.Count == 0)
            return Vec3.Zero;
        if (vertices.Count == 1)
            return vertices[0];

        int segments = loop ? vertices.Count : vertices.Count - 1;
        float total = 0f;
        for (int i = 0; i < segments; i++)
            total += Vec3.Distance(vertices[i], vertices[(i + 1) % vertices.Count]);

        float target = t * total;
        float acc = 0f;
        for (int i = 0; i < segments; i++)
        {
            Vec3 a = vertices[i];
            Vec3 b = vertices[(i + 1) % vertices.Count];
            float len = Vec3.Distance(a, b);
            if (acc + len >= target)
                // A repeated vertex makes a zero-length segment; its start is the point, not a division by zero.
                return len > 0f ? Vec3.Lerp(a, b, (target - acc) / len) : a;
            acc += len;
        }
        return Vec3.Zero;
    }

    /// <summary>
    /// The closed polyline's segment lengths (the last one back to the first vertex) into <paramref name="lengths"/>,
    /// one per vertex; returns their sum. With <see cref="PointOnLoop"/> it walks a loop at many fractions without
    /// measuring it again for each.
    /// </summary>
    public static float LoopLengths(ReadOnlySpan<Vec3> vertices, Span<float> lengths)
    {
        float total = 0f;
        for (int i = 0; i < vertices.Length; i++)
        {
            lengths[i] = Vec3.Distance(vertices[i], vertices[(i + 1) % vertices.Length]);
            total += lengths[i];
        }
        return total;
    }

    /// <summary>What <see cref="GetPointBetweenPoints"/> gives for a loop, from the lengths <see cref="LoopLengths"/> measured.</summary>
    public static Vec3 PointOnLoop(float t, ReadOnlySpan<Vec3> vertices, ReadOnlySpan<float> lengths, float total)
    {
        t = FloatMath.Clamp01(t);
        if (vertices.Length == 0)
            return Vec3.Zero;
        if (vertices.Length == 1)
            return vertices[0];
        float target = t * total;
        float acc = 0f;
        for (int i = 0; i < vertices.Length; i++)
        {
            float len = lengths[i];
            if (acc + len >= target)
                return len > 0f ? Vec3.Lerp(vertices[i], vertices[(i + 1) % vertices.Length], (target - acc) / len) : vertices[i];
            acc += len;
        }
        return Vec3.Zero;
    }
}
