/*
 * Checks the arithmetic of BallisticUtils: the launch velocity for a chosen flight time, the
 * flight time for a given velocity, and the sampled arc. A Vec2 velocity holds a signed horizontal
 * speed in X and the upward speed in Y, within the vertical plane of the shot. Expected values
 * follow from y = vy * t + g * t² / 2, mostly with gravity 10 down. One test flies the shot
 * through Simulate instead, and another feeds the answer of GetLaunchVelocity back into
 * GetTrajectoryTime.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Weapons;

public class BallisticUtilsTests
{
    private static readonly Vec3 G10 = new(0f, -10f, 0f);

    /// <summary>
    /// The upward speed is the rise divided by the time, plus 5 to make up for gravity: for a
    /// target 5 up that is 5 + 5 = 10. The horizontal speed is the ground distance per second,
    /// signed by the side the target's X lies on.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f, 0f, -10f, 5f)]
    [InlineData(10f, 5f, 0f, 10f, 10f)]
    [InlineData(0f, 0f, 10f, -10f, 5f)] // straight across: d.x = 0 counts as negative
    public void LaunchVelocityInOneSecond(float tx, float ty, float tz, float vx, float vy)
    {
        Vec2 v = BallisticUtils.GetLaunchVelocity(Vec3.Zero, new Vec3(tx, ty, tz), 1f, G10);

        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 12f, -2f, 3f, 1.2f, -9.81f)]
    [InlineData(5f, 3f, -4f, -20f, 0f, 15f, 2f, -9.81f)]
    [InlineData(0f, 0f, 0f, 3f, 6f, -1f, 1.5f, -20f)]
    public void LaunchVelocityCarriesTheShotOntoTheTarget(float lx, float ly, float lz, float tx, float ty, float tz, float time, float gravityY)
    {
        var launch = new Vec3(lx, ly, lz);
        var target = new Vec3(tx, ty, tz);
        var gravity = new Vec3(0f, gravityY, 0f);
        Vec2 v = BallisticUtils.GetLaunchVelocity(launch, target, time, gravity);

        // The caller turns the horizontal speed into the world direction of the target.
        var across = new Vec3(target.X - launch.X, 0f, target.Z - launch.Z).Normalized;
        // Across already points at the target, so the sign of v.X must be dropped; keeping it
        // would send shots toward negative X the opposite way.
        var velocity = across * MathF.Abs(v.X) + new Vec3(0f, v.Y, 0f);
        Vec3 landed = Simulate(launch, velocity, gravity, time);

        Assert.True(Vec3.Distance(landed, target) < 0.02f, $"landed at {landed}, target {target}");
    }

    /// <summary>
    /// The height counts downward, launch minus target. For 15 and an upward speed of 10, 15 + 10t
    /// - 5t² = 0 has the roots -1 and 3, and 3 is the landing.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 1f)]   // back at launch height after 1 s
    [InlineData(15f, 0f, 10f, 3f)]  // 15 below the launch point, shot straight up
    public void TrajectoryTimeIsTheLaterRoot(float deltaHeight, float vx, float vy, float expected)
    {
        Assert.Equal(expected, BallisticUtils.GetTrajectoryTime(deltaHeight, new Vec2(vx, vy), G10), 4);
    }

    [Fact]
    public void TrajectoryTimeMatchesTheFlightTimeOfTheLaunchVelocity()
    {
        var target = new Vec3(10f, -5f, 0f);
        Vec2 v = BallisticUtils.GetLaunchVelocity(Vec3.Zero, target, 1.5f, G10);

        Assert.Equal(1.5f, BallisticUtils.GetTrajectoryTime(0f - target.Y, v, G10), 3);
    }

    [Fact]
    public void TargetAboveTheTopOfTheArcHasNoTimeAndNoArc()
    {
        // Shot straight up at 5 m/s tops out 1.25 above the launch point.
        var velocity = new Vec2(0f, 5f);
        float time = BallisticUtils.GetTrajectoryTime(-10f, velocity, G10);

        Assert.True(float.IsNaN(time));
        Assert.Equal(new[] { Vec3.Zero }, BallisticUtils.GetTrajectoryPoints(velocity, time, 0.1f, G10));
    }

    /// <summary>
    /// Samples fall at 0, 0.1, 0.2 and 0.25 s: the last step is cut short so that the arc stops at
    /// the end time rather than at 0.3.
    /// </summary>
    [Fact]
    public void TrajectoryPointsEndExactlyAtTheEndTime()
    {
        List<Vec3> points = BallisticUtils.GetTrajectoryPoints(new Vec2(10f, 5f), 0.25f, 0.1f, G10);

        Assert.Equal(4, points.Count);
        Assert.Equal(Vec3.Zero, points[0]);
        VecAssert.Near(new Vec3(1f, 0.45f, 0f), points[1], 1e-4f);
        VecAssert.Near(new Vec3(2f, 0.8f, 0f), points[2], 1e-4f);
        VecAssert.Near(new Vec3(2.5f, 0.9375f, 0f), points[3], 1e-4f);
    }

    [Fact]
    public void DropAfterTwoSecondsIsHalfGravityTimesFour()
    {
        List<Vec3> points = BallisticUtils.GetTrajectoryPoints(Vec2.Zero, 2f, 2f, G10);

        VecAssert.Near(new Vec3(0f, -20f, 0f), points[^1], 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NoFlightTimeGivesOnlyTheOrigin(float endTime)
    {
        Assert.Equal(new[] { Vec3.Zero }, BallisticUtils.GetTrajectoryPoints(new Vec2(3f, 4f), endTime, 0.1f, G10));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void StepThatCannotAdvanceJumpsToTheEnd(float timeSteps)
    {
        List<Vec3> points = BallisticUtils.GetTrajectoryPoints(new Vec2(10f, 5f), 0.25f, timeSteps, G10);

        Assert.Equal(2, points.Count);
        VecAssert.Near(new Vec3(2.5f, 0.9375f, 0f), points[1], 1e-4f);
    }

    private static Vec3 Simulate(Vec3 position, Vec3 velocity, Vec3 gravity, float duration)
    {
        const int steps = 20000;
        double dt = duration / (double)steps;
        double px = position.X, py = position.Y, pz = position.Z;
        double vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        for (int i = 0; i < steps; i++)
        {
            px += vx * dt;
            pz += vz * dt;
            // Height moves with the speed from before this step plus half the gravity term, which
            // is exact under constant gravity; updating vy first would add an error to each step.
            py += vy * dt + 0.5 * gravity.Y * dt * dt;
            vy += gravity.Y * dt;
        }
        return new Vec3((float)px, (float)py, (float)pz);
    }
}
