/*
 * Checks how a road's height curve becomes Bezier control points, and how those are sampled into
 * points along the road. ConvertCurveToBezier stretches curve time 0 to 1 over the road's length
 * and adds two inner points per key interval; GetBezierPoint evaluates the whole list as a single
 * curve, and GetBezierPoints walks it in even steps. The expected numbers are worked out by hand
 * from small curves, some with null or too few points.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Road.Construction;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Road.Construction;

public class RoadBezierTests
{
    private static RoadCurve Flat() => new(new RoadCurveKey(0f, 0f), new RoadCurveKey(1f, 0f));

    [Fact]
    public void FlatCurveGivesEvenThirdsAsControlPoints()
    {
        List<Vec2> controls = RoadBezier.ConvertCurveToBezier(Flat(), 10f, 1f);

        Assert.Equal(4, controls.Count);
        VecAssert.Near(new Vec2(0f, 0f), controls[0]);
        VecAssert.Near(new Vec2(3.333f, 0f), controls[1]);
        VecAssert.Near(new Vec2(6.667f, 0f), controls[2]);
        VecAssert.Near(new Vec2(10f, 0f), controls[3]);
    }

    [Fact]
    public void TangentsRaiseTheInnerControlPointsByScaledSlope()
    {
        // The last two key arguments are the in and out tangents. A slope of 1 per time unit over
        // 10 metres is 0.1 per metre, and a third of the length, 3.333, lifts the first inner
        // point by 0.333.
        var curve = new RoadCurve(new RoadCurveKey(0f, 0f, 0f, 1f), new RoadCurveKey(1f, 0f, 0f, 0f));

        List<Vec2> controls = RoadBezier.ConvertCurveToBezier(curve, 10f, 1f);

        VecAssert.Near(new Vec2(3.333f, 0.333f), controls[1]);
        VecAssert.Near(new Vec2(6.667f, 0f), controls[2]);
    }

    [Fact]
    public void InTangentPullsTheSecondControlPointBelowARisingEnd()
    {
        var curve = new RoadCurve(new RoadCurveKey(0f, 0f), new RoadCurveKey(1f, 2f, 3f, 0f));

        List<Vec2> controls = RoadBezier.ConvertCurveToBezier(curve, 6f, 1f);

        // d = 2, slope 3 per time unit is 0.5 per metre, so the point sits 1 below the end.
        VecAssert.Near(new Vec2(4f, 1f), controls[2]);
    }

    [Fact]
    public void EveryKeyIntervalAddsThreePoints()
    {
        var curve = new RoadCurve(new RoadCurveKey(0f, 0f), new RoadCurveKey(0.5f, 2f), new RoadCurveKey(1f, 0f));

        List<Vec2> controls = RoadBezier.ConvertCurveToBezier(curve, 20f, 1f);

        // Two intervals of three points plus the starting point make seven, so the keys themselves
        // sit at indexes 0, 3 and 6.
        Assert.Equal(7, controls.Count);
        VecAssert.Near(new Vec2(10f, 2f), controls[3]);
        VecAssert.Near(new Vec2(20f, 0f), controls[6]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void CurvesWithFewerThanTwoKeysGiveNoControlPoints(int keys)
    {
        // Zero keys and one key form no interval, so the result is an empty list; a null curve is
        // treated alike.
        var curve = new RoadCurve();
        for (int i = 0; i < keys; i++)
            curve.keys.Add(new RoadCurveKey(i, 1f));

        Assert.Empty(RoadBezier.ConvertCurveToBezier(curve, 10f, 1f));
        Assert.Empty(RoadBezier.ConvertCurveToBezier(null, 10f, 1f));
    }

    /// <summary>
    /// The step is shrunk where it does not divide the curve evenly: 0.3 would need 3.33 parts, so
    /// it becomes 4 parts with 5 samples, while 0.25 gives 4 parts as it is.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 11)]
    [InlineData(0.3f, 5)]
    [InlineData(1f, 2)]
    [InlineData(0.25f, 5)]
    public void SamplingStepDividesTheCurveIntoWholeParts(float sections, int expectedSamples)
    {
        List<Vec2> controls = RoadBezier.ConvertCurveToBezier(Flat(), 10f, 1f);

        List<Vec2> samples = RoadBezier.GetBezierPoints(controls, sections);

        Assert.Equal(expectedSamples, samples.Count);
        VecAssert.Near(controls[0], samples[0]);
        VecAssert.Near(controls[^1], samples[^1]);
        // One part fewer than samples: 5 samples over 10 metres lie 2.5 apart.
        float spacing = 10f / (expectedSamples - 1);
        for (int i = 0; i < samples.Count; i++)
            VecAssert.Near(new Vec2(i * spacing, 0f), samples[i]);
    }

    [Fact]
    public void FineSamplingMayTakeOneExtraTinyStepToReachTheEnd()
    {
        List<Vec2> controls = RoadBezier.ConvertCurveToBezier(Flat(), 10f, 1f);

        List<Vec2> samples = RoadBezier.GetBezierPoints(controls, 0.01f);

        // A hundred steps give 101 samples, but 0.01 is not exact in binary, so rounding can leave
        // a tiny remainder that costs one more.
        Assert.InRange(samples.Count, 101, 102);
        VecAssert.Near(new Vec2(10f, 0f), samples[^1]);
    }

    [Fact]
    public void TheChainIsOneSmoothCurveThatDoesNotPassThroughInnerKeys()
    {
        var curve = new RoadCurve(new RoadCurveKey(0f, 0f), new RoadCurveKey(0.5f, 3f), new RoadCurveKey(1f, 0f));
        List<Vec2> controls = RoadBezier.ConvertCurveToBezier(curve, 60f, 1f);

        // The middle key has height 3, yet the curve only reaches about 2.34 there, because all
        // seven points pull on it.
        Vec2 middle = RoadBezier.GetBezierPoint(0.5f, controls);

        // Degree-6 Bernstein weights at t = 0.5 on heights 0,0,3,3,3,0,0 give 3 * 50/64.
        VecAssert.Near(new Vec2(30f, 2.34375f), middle);
    }

    [Fact]
    public void BezierPointHandlesShortLists()
    {
        Assert.Equal(Vec2.Zero, RoadBezier.GetBezierPoint(0.5f, null));
        // A single point gives zero too, not the point itself, since a curve needs at least two.
        Assert.Equal(Vec2.Zero, RoadBezier.GetBezierPoint(0.5f, new List<Vec2> { new(4f, 4f) }));
        // Two points make a straight line, so a quarter of the way to (4, 8) is (1, 2).
        VecAssert.Near(new Vec2(1f, 2f), RoadBezier.GetBezierPoint(0.25f, new List<Vec2> { new(0f, 0f), new(4f, 8f) }));
    }
}
