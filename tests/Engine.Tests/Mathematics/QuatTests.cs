/*
 * Checks the conventions and edge cases of the quaternion type: angles in degrees, forward along
 * positive Z, the order of the Euler turns, shortest arcs, clamping and agreement with
 * System.Numerics. Rotations are mostly compared by the angle between them or by the vectors they
 * turn, because a quaternion and its negative are the same rotation. Exact equality is kept for
 * results that must be a given value, such as a target that has been reached.
 */
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Tests.Mathematics;

public class QuatTests
{
    private static void AssertVec(Vec3 expected, Vec3 actual, float tol = 1e-4f)
    {
        // A distance below the tolerance absorbs rounding from the trigonometry. A result that is
        // not a number fails too, since the comparison is then false.
        Assert.True(Vec3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    [InlineData(45f, 90f, 0f, 0.70710677f, -0.70710677f, 0f)]
    public void EulerTurnsForward(float x, float y, float z, float fx, float fy, float fz)
    {
        // Positive pitch tips forward downwards. For 45, 90, 0 the pitch first gives (0, -0.707,
        // 0.707), then the yaw carries the Z part onto X: (0.707, -0.707, 0).
        AssertVec(new Vec3(fx, fy, fz), Quat.Euler(x, y, z) * Vec3.Forward);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // The rightmost factor acts first: roll 10, pitch 20, then yaw 30. Euler takes the same
        // angles in the order x, y, z.
        Quat composed = Quat.AngleAxis(30f, Vec3.Up) * Quat.AngleAxis(20f, Vec3.Right) * Quat.AngleAxis(10f, Vec3.Forward);
        Quat euler = Quat.Euler(20f, 30f, 10f);
        Assert.True(Quat.Angle(composed, euler) < 0.01f);
        // Roll 90 turns Right onto Up; yaw 90 turns Right onto Back.
        AssertVec(Vec3.Up, Quat.Euler(0, 0, 90) * Vec3.Right);
        AssertVec(Vec3.Back, Quat.Euler(0, 90, 0) * Vec3.Right);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 135f, -60f)]
    [InlineData(89f, 270f, 5f)]
    [InlineData(-89f, -10f, 359f)]
    [InlineData(30f, 0f, 180f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Quat q = Quat.Euler(x, y, z);
        Vec3 e = q.EulerAngles;
        // Angles come back wrapped into one positive turn, so -45 reads as 315. That is why the
        // checks below use DeltaAngle, which sees no difference between the two.
        foreach (float a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.99999f);
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.05f, $"{e}");
        // The angles can be compared one by one because the pitch stays within 89 degrees of level
        // in these cases; past 90, a different set of three describes the same rotation.
        Assert.True(MathF.Abs(FloatMath.DeltaAngle(x, e.X)) < 0.05f);
        Assert.True(MathF.Abs(FloatMath.DeltaAngle(y, e.Y)) < 0.05f);
        Assert.True(MathF.Abs(FloatMath.DeltaAngle(z, e.Z)) < 0.05f);
    }

    [Theory]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 10f, 0f)]
    public void EulerAnglesAtGimbalLockStillRebuildTheRotation(float x, float y, float z)
    {
        Quat q = Quat.Euler(x, y, z);
        Vec3 e = q.EulerAngles;
        // With the pitch at 90 or -90, yaw and roll turn about the same axis and cannot be told
        // apart, so only the whole rotation is compared.
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.1f, $"{e}");
        // Roll is given up and yaw carries the combined turn: for 90, 30, 40 that is 30 - 40 =
        // -10, or 350.
        Assert.Equal(0f, e.Z);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 2f)]
    public void FromToRotationTurnsAOntoBByTheShortestArc(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vec3(ax, ay, az);
        var b = new Vec3(bx, by, bz);
        Quat q = Quat.FromToRotation(a, b);
        // Both sides are normalised because a rotation keeps the length of a, which differs from
        // that of b in the last case.
        AssertVec(b.Normalized, (q * a).Normalized);
        // No rotation that takes a onto b can turn by less than the angle between them, so
        // equality rules out any extra twist. For opposite vectors this is 180, whichever axis was
        // picked.
        Assert.Equal(Vec3.Angle(a, b), Quat.Angle(Quat.Identity, q), 1);
    }

    [Fact]
    public void RotateTowardsIsBoundedAndStopsOnTarget()
    {
        Quat from = Quat.Identity;
        Quat to = Quat.Euler(0f, 90f, 0f);
        Quat step = Quat.RotateTowards(from, to, 30f);
        Assert.Equal(30f, Quat.Angle(from, step), 2);
        Assert.Equal(60f, Quat.Angle(step, to), 2);
        // 60 degrees remain and 61 are allowed, so the result is the target itself, without
        // rounding.
        Assert.Equal(to, Quat.RotateTowards(step, to, 61f));
        Assert.Equal(from, Quat.RotateTowards(from, to, 0f));
        // The short way round: 350 is reached through 0, not through 180.
        Quat near = Quat.RotateTowards(Quat.Euler(0, 10, 0), Quat.Euler(0, 350, 0), 10f);
        // The short gap from 10 to 350 is 20 degrees, so a step of 10 lands on 0.
        Assert.True(Quat.Angle(near, Quat.Identity) < 0.05f);
    }

    [Fact]
    public void LookRotationFacesForwardAndKeepsUp()
    {
        Quat q = Quat.LookRotation(Vec3.Right);
        AssertVec(Vec3.Right, q * Vec3.Forward);
        AssertVec(Vec3.Up, q * Vec3.Up);
        Assert.Equal(90f, q.EulerAngles.Y, 2);
        // Looking straight down is parallel to up, so up cannot settle the roll; only the facing
        // is checked.
        Quat down = Quat.LookRotation(Vec3.Down);
        AssertVec(Vec3.Down, down * Vec3.Forward);
        // A zero vector has no direction to face, and the answer is no rotation.
        Assert.Equal(Quat.Identity, Quat.LookRotation(Vec3.Zero));
    }

    [Fact]
    public void InverseUndoesAndLerpIsClampedAndNormalised()
    {
        Quat q = Quat.Euler(10, 70, -20);
        AssertVec(new Vec3(1, 2, 3), Quat.Inverse(q) * (q * new Vec3(1, 2, 3)));
        Quat a = Quat.Identity, b = Quat.Euler(0, 90, 0);
        Assert.Equal(45f, Quat.Angle(a, Quat.Slerp(a, b, 0.5f)), 2);
        // A weight of 2 is treated as 1 and ends on b; the -1 below is treated as 0 and stays on
        // a.
        Assert.True(Quat.Angle(b, Quat.Lerp(a, b, 2f)) < 0.01f);
        Quat mid = Quat.Lerp(a, b, 0.5f);
        // Blending the components alone would give about 0.85 here, so a result of 1 shows that
        // Lerp restores unit length.
        Assert.Equal(1f, Quat.Dot(mid, mid), 4);
        Assert.Equal(0f, Quat.Angle(a, Quat.Slerp(a, b, -1f)));
    }

    [Fact]
    public void NumericsConversionAgreesOnRotation()
    {
        Quat q = Quat.Euler(15, 40, 5);
        var v = new Vec3(0.3f, -2f, 1f);
        Vec3 ours = q * v;
        // Vector and rotation both cross over and the result comes back, so a component swapped or
        // negated in the rotation's conversion would show as a different vector.
        Vec3 theirs = Vec3.FromNumerics(System.Numerics.Vector3.Transform(v.ToNumerics(), q.ToNumerics()));
        AssertVec(ours, theirs);
    }
}
