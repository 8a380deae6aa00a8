/*
 * Pins down the numeric helpers used by the weapons: angle wrapping, triangular sums and points
 * along a polyline. The polyline tests cover open and closed paths, fractions outside 0 to 1,
 * missing or repeated vertices, and the agreement between measuring a loop on each call and
 * measuring it once.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Weapons;

public class MathUtilsTests
{
    /// <summary>
    /// Each side is 1 long, so the outline measures 3 as an open path and 4 as a loop.
    /// </summary>
    private static readonly Vec3[] UnitSquare = { new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f) };

    /// <summary>
    /// Whole turns keep the end they are reached from: 720 comes down to 360, while -360 comes up
    /// to 0. For -1000, three turns are added to give 80.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(720f, 360f)]
    [InlineData(360f, 360f)]
    [InlineData(0f, 0f)]
    [InlineData(-360f, 0f)]
    [InlineData(725.5f, 5.5f)]
    [InlineData(-1000f, 80f)]
    public void ClampAngleWrapsIntoZeroTo360(float angle, float expected)
    {
        Assert.Equal(expected, MathUtils.ClampAngle(angle), 3);
    }

    /// <summary>
    /// Near 3.6e10 neighbouring floats are 4096 apart, so taking off 360 at a time would leave the
    /// value unchanged and never finish.
    /// </summary>
    [Theory]
    [InlineData(3.6e10f)]
    [InlineData(-7.3e12f)]
    public void ClampAngleEndsForHugeAngles(float angle)
    {
        float result = MathUtils.ClampAngle(angle);

        Assert.InRange(result, 0f, 360f);
    }

    [Theory]
    [InlineData(4, 10f)]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(-3, 0f)]
    [InlineData(100, 5050f)]
    public void SumIsTriangular(int count, float expected)
    {
        Assert.Equal(expected, MathUtils.TriangularSum(count));
    }

    /// <summary>
    /// The fraction is of the total length. At 0.875 the loop has covered 3.5 of 4, halfway down
    /// the closing side, at (0, 0, 0.5); at 0.5 the open path has covered 1.5 of 3, at (1, 0, 0.5).
    /// Fractions below 0 or above 1 stop at the ends.
    /// </summary>
    public static TheoryData<float, bool, Vec3> SquareCases => new()
    {
        { 0f, true, new Vec3(0f, 0f, 0f) },
        { 0.875f, true, new Vec3(0f, 0f, 0.5f) },
        { 1f, true, new Vec3(0f, 0f, 0f) },
        { 1f, false, new Vec3(0f, 0f, 1f) },
        { 0.5f, false, new Vec3(1f, 0f, 0.5f) },
        { -2f, true, new Vec3(0f, 0f, 0f) },
        { 7f, false, new Vec3(0f, 0f, 1f) },
        { 7f, true, new Vec3(0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(SquareCases))]
    public void PointAlongTheSquareOutline(float t, bool loop, Vec3 expected)
    {
        VecAssert.Near(expected, MathUtils.GetPointBetweenPoints(t, UnitSquare, loop), 1e-4f);
    }

    /// <summary>The loop measured once gives the very points measured again for each fraction.</summary>
    [Theory]
    [InlineData(0.013f)]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void A_loop_measured_once_gives_the_same_points_to_the_bit(float step)
    {
        // The second and third vertices are equal, so the comparison also covers a side of zero
        // length.
        Vec3[] loop = [new(3.1f, 0.2f, -4.7f), new(3.1f, 0.2f, 4.9f), new(3.1f, 0.2f, 4.9f), new(-11.3f, 1.7f, 5.2f), new(-12f, 1.1f, -4.4f)];
        Span<float> lengths = stackalloc float[loop.Length];
        float total = MathUtils.LoopLengths(loop, lengths);
        // Starts below 0 and runs to about one step past 1, so both methods must also agree
        // outside the range. The comparison has no tolerance.
        for (float t = -step; t <= 1f + step; t += step)
            Assert.Equal(MathUtils.GetPointBetweenPoints(t, loop, true), MathUtils.PointOnLoop(t, loop, lengths, total));
    }

    [Fact]
    public void PointHalfwayAlongASegment()
    {
        VecAssert.Near(new Vec3(5f, 0f, 0f), MathUtils.GetPointBetweenPoints(0.5f, new[] { Vec3.Zero, new Vec3(10f, 0f, 0f) }, false), 1e-4f);
    }

    [Fact]
    public void NoVerticesGiveTheOriginAndOneVertexGivesItself()
    {
        var only = new Vec3(3f, 4f, 5f);

        Assert.Equal(Vec3.Zero, MathUtils.GetPointBetweenPoints(0.3f, null, true));
        Assert.Equal(Vec3.Zero, MathUtils.GetPointBetweenPoints(0.3f, Array.Empty<Vec3>(), true));
        Assert.Equal(only, MathUtils.GetPointBetweenPoints(0.3f, new[] { only }, false));
    }

    [Fact]
    public void RepeatedVertexDoesNotPoisonThePoint()
    {
        // The first segment has no length, and dividing by it would give NaN. The total is 4, so a
        // quarter of the way is x = 1.
        var vertices = new[] { Vec3.Zero, Vec3.Zero, new Vec3(4f, 0f, 0f) };

        VecAssert.Near(Vec3.Zero, MathUtils.GetPointBetweenPoints(0f, vertices, false), 1e-4f);
        VecAssert.Near(new Vec3(1f, 0f, 0f), MathUtils.GetPointBetweenPoints(0.25f, vertices, false), 1e-4f);
    }
}
