using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Weapons;

/// <summary>
/// Shot mathematics in the vertical plane of the shot: x is the signed horizontal part, y the vertical one.
/// Every function takes the physics world's current gravity and uses its Y component (negative when pointing down).
/// </summary>
public static class BallisticUtils
{
    /// <summary>Vertical drop after <paramref name="t"/> seconds.</summary>
    private static float GravityModule(float t, Vec3 gravity) => t * t * (gravity.Y * 0.5f);

    /// <summary>
    /// The velocity that carries a shot from launch to target in exactly <paramref name="launchTime"/> seconds.
    /// Its x carries only the sign of the world X difference; the caller restores the lateral direction.
    /// </summary>
    public static Vec2 GetLaunchVelocity(Vec3 launchPoint, Vec3 targetPoint, float launchTime, Vec3 gravity)
    {
        Vec3 d = targetPoint - launchPoint;
        float h = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float sign = d.X > 0f ? 1f : -1f;
        return new Vec2(sign * h / launchTime, (d.Y - GravityModule(launchTime, gravity)) / launchTime);
    }

    /// <summary>
    /// Time at which the shot is <paramref name="deltaHeight"/> below its launch height on the way down
    /// (deltaHeight = launch height − target height). NaN when the target height is above the top of the arc.
    /// </summary>
    public static float GetTrajectoryTime(float deltaHeight, Vec2 velocity, Vec3 gravity)
    {
        float m = velocity.Magnitude;
        float s = MathF.Sin(MathF.Atan2(velocity.Y, velocity.X));
        float g = MathF.Abs(gravity.Y);
        return (MathF.Sqrt(m * m * s * s + 2f * g * deltaHeight) + m * s) / g;
    }

    /// <summary>
    /// The arc sampled every <paramref name="timeSteps"/> seconds up to exactly <paramref name="endTime"/>,
    /// relative to the launch point (x horizontal, y up, z 0). An end time of 0 or less, or NaN, gives the origin only.
    /// </summary>
    public static List<Vec3> GetTrajectoryPoints(Vec2 velocity, float endTime, float timeSteps, Vec3 gravity)
    {
        var points = new List<Vec3>();
        GetTrajectoryPoints(velocity, endTime, timeSteps, gravity, points);
        return points;
    }

    /// <summary>The same arc written into <paramref name="points"/> (cleared first), for callers that redraw every frame.</summary>
    public static void GetTrajectoryPoints(Vec2 velocity, float endTime, float timeSteps, Vec3 gravity, List<Vec3> points)
    {
        points.Clear();
        points.Add(Vec3.Zero);
        // A step that cannot advance would never reach the end: go there in one step instead.
        if (!(timeSteps > 0f))
            timeSteps = endTime;
        float t = 0f;
        while (t < endTime)
        {
            t = MathF.Min(t + timeSteps, endTime);
            points.Add(new Vec3(velocity.X * t, velocity.Y * t + GravityModule(t, gravity), 0f));
        }
    }
}
