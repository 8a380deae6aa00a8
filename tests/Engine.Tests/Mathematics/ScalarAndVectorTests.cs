/*
 * Pins the numeric conventions of the scalar, vector and colour helpers: which way angles turn,
 * where fractions clamp, and how small a difference or length counts as nothing. The cases sit on
 * or near the boundaries, so a changed threshold or sign shows up here. The tests call static
 * helpers and value types and share no state.
 */
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Tests.Mathematics;

public class ScalarAndVectorTests
{
    [Theory]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 1f, -90f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void LerpAngleTakesTheShorterWayAndClamps(float a, float b, float t, float expected)
    {
        // From 350 to 10 the short way is +20, so half of it gives 350 + 10 = 360: the result is
        // not wrapped back to 0. Likewise 0 to 270 ends at -90.
        Assert.Equal(expected, FloatMath.LerpAngle(a, b, t), 3);
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    public void DeltaAngleIsShortestSigned(float current, float target, float expected)
    {
        // A plain 350 - 10 = 340 becomes -20 by taking off a full turn. Exactly half a turn from 0
        // to 180 stays positive.
        Assert.Equal(expected, FloatMath.DeltaAngle(current, target), 3);
    }

    [Fact]
    public void LerpsClampTheirFraction()
    {
        Assert.Equal(10f, FloatMath.Lerp(0f, 10f, 3f));
        Assert.Equal(0f, FloatMath.Lerp(0f, 10f, -3f));
        Assert.Equal(30f, FloatMath.LerpUnclamped(0f, 10f, 3f));
        Assert.True(Vec3.Lerp(Vec3.Zero, Vec3.One, 5f) == Vec3.One);
        Assert.True(Vec2.Lerp(Vec2.Zero, Vec2.One, -5f) == Vec2.Zero);
        // Equal ends leave a span of zero to divide by; the expected answer is 0, not NaN or
        // infinity.
        Assert.Equal(0f, FloatMath.InverseLerp(2f, 2f, 5f));
        Assert.Equal(0.25f, FloatMath.InverseLerp(0f, 4f, 1f));
    }

    [Theory]
    [InlineData(1e-5f, 0f)]
    [InlineData(0.9e-5f, 0f)]
    [InlineData(2e-5f, 1f)]
    [InlineData(3f, 1f)]
    public void NormalizingTinyVectorsGivesZero(float length, float expectedMagnitude)
    {
        // A length of exactly 1e-5 still counts as zero; only longer vectors become unit length.
        Assert.Equal(expectedMagnitude, new Vec3(length, 0f, 0f).Normalized.Magnitude, 4);
        Assert.Equal(expectedMagnitude, new Vec2(0f, length).Normalized.Magnitude, 4);
    }

    [Fact]
    public void EqualityUsesSquaredDistanceTolerance()
    {
        // The squared distances are about 2.5e-11 here and 4e-10 on the next line, so the cutoff
        // lies between them.
        Assert.True(new Vec3(1f, 2f, 3f) == new Vec3(1f + 5e-6f, 2f, 3f));
        Assert.False(new Vec3(1f, 2f, 3f) == new Vec3(1f + 2e-5f, 2f, 3f));
        Assert.True(new Vec3(1f, 2f, 3f) != new Vec3(1.001f, 2f, 3f));
    }

    [Fact]
    public void AnglesProjectionAndMoveTowards()
    {
        Assert.Equal(90f, Vec3.Angle(Vec3.Forward, Vec3.Right), 3);
        // The axis decides the sign: seen about Up, turning from Forward to Right is positive.
        Assert.Equal(90f, Vec3.SignedAngle(Vec3.Forward, Vec3.Right, Vec3.Up), 3);
        Assert.Equal(-90f, Vec3.SignedAngle(Vec3.Forward, Vec3.Left, Vec3.Up), 3);
        Assert.True(Vec3.ProjectOnPlane(new Vec3(1, 5, 2), Vec3.Up) == new Vec3(1, 0, 2));
        Assert.True(Vec3.MoveTowards(Vec3.Zero, new Vec3(10, 0, 0), 3f) == new Vec3(3, 0, 0));
        Assert.True(Vec3.MoveTowards(Vec3.Zero, new Vec3(1, 0, 0), 3f) == new Vec3(1, 0, 0));
        Assert.True(Vec3.ClampMagnitude(new Vec3(0, 0, 10), 2f) == new Vec3(0, 0, 2));
        Assert.True(Vec3.Cross(Vec3.Up, Vec3.Forward) == Vec3.Right);
    }

    [Fact]
    public void ColourHsvRoundTrips()
    {
        // Works out to value 0.6, saturation 0.4 / 0.6 = 0.667 and hue 2.5 / 6 = 0.417, so hue is
        // a fraction of a turn.
        var c = new ColorRGBA(0.2f, 0.6f, 0.4f);
        c.ToHSV(out float h, out float s, out float v);
        ColorRGBA back = ColorRGBA.FromHSV(h, s, v);
        Assert.Equal(c.R, back.R, 4);
        Assert.Equal(c.G, back.G, 4);
        Assert.Equal(c.B, back.B, 4);
        Assert.Equal(ColorRGBA.Red, ColorRGBA.FromHSV(0f, 1f, 1f));
        Assert.Equal(ColorRGBA.Blue, ColorRGBA.FromHSV(2f / 3f, 1f, 1f));
    }

    [Fact]
    public void SmoothDampConvergesWithoutOvershoot()
    {
        // The velocity is carried from call to call by reference; resetting it inside the loop
        // would restart the easing each frame.
        float x = 0f, vel = 0f;
        for (int i = 0; i < 300; i++)
        {
            x = FloatMath.SmoothDamp(x, 10f, ref vel, 0.3f, 1f / 60f);
            Assert.True(x <= 10f);
        }
        Assert.Equal(10f, x, 2);
    }
}
