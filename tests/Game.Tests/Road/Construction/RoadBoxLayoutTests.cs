/*
 * Checks the boxes that make up a road's solid surface. GetBoxes lays one box under each pair of
 * neighbouring samples, tilted along the line between them, with its top on that line and its body
 * below. The tests go from a flat road and a single slope with known numbers to a ramp sampled
 * through RoadBezier, where the tops are compared with the curve itself.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Road.Construction;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Road.Construction;

public class RoadBoxLayoutTests
{
    [Fact]
    public void FlatSamplesGiveUnitBoxesHangingBelowTheLine()
    {
        var samples = new List<Vec2>();
        for (int i = 0; i <= 10; i++)
            samples.Add(new Vec2(i, 0f));

        List<RoadBox> boxes = RoadBoxLayout.GetBoxes(samples, 1f, 10f);

        Assert.Equal(10, boxes.Count);
        for (int i = 0; i < boxes.Count; i++)
        {
            // Sample spacing is 1, so the centre is half a unit along, and half the thickness of 1
            // below the line.
            VecAssert.Near(new Vec3(i + 0.5f, -0.5f, 0f), boxes[i].Center);
            VecAssert.Near(new Vec3(1f, 1f, 10f), boxes[i].Size);
            Assert.Equal(0f, boxes[i].AngleDegrees, 4);
        }
    }

    [Fact]
    public void SlopedIntervalIsTiltedAndSpansItsChord()
    {
        var samples = new List<Vec2> { new(0f, 0f), new(3f, 4f) };

        // A 3-4-5 triangle: the chord is 5 long and rises at atan(4/3), about 53.13 degrees.
        RoadBox box = RoadBoxLayout.GetBoxes(samples, 2f, 12f)[0];

        Assert.Equal(5f, box.Size.X, 4);
        Assert.Equal(53.1301f, box.AngleDegrees, 3);
        // Midpoint (1.5, 2) moved down the upward normal (-0.8, 0.6) by half the thickness.
        VecAssert.Near(new Vec3(2.3f, 1.4f, 0f), box.Center);
        // TopAt takes a position along the road and gives the height of the tilted top there, so
        // it must meet both samples.
        Assert.Equal(0f, box.TopAt(0f), 3);
        Assert.Equal(4f, box.TopAt(3f), 3);
    }

    [Fact]
    public void RampBoxTopsFollowTheSampledCurve()
    {
        var curve = new RoadCurve(
            new RoadCurveKey(0f, 0f), new RoadCurveKey(0.3f, 0f), new RoadCurveKey(0.6f, 2.5f), new RoadCurveKey(1f, 0f));
        List<Vec2> samples = RoadBezier.GetBezierPoints(RoadBezier.ConvertCurveToBezier(curve, 60f, 1f), 0.05f);

        List<RoadBox> boxes = RoadBoxLayout.GetBoxes(samples, 1f, 12f);

        // Neighbouring boxes share a sample, so there is one box fewer than samples.
        Assert.Equal(samples.Count - 1, boxes.Count);
        for (int i = 0; i < boxes.Count; i++)
        {
            Vec2 a = samples[i], b = samples[i + 1];
            Assert.Equal(a.Y, boxes[i].TopAt(a.X), 3);
            Assert.Equal(b.Y, boxes[i].TopAt(b.X), 3);
            // Between samples the flat top stays within a few centimetres of the smooth curve.
            float t = (i + 0.5f) / boxes.Count;
            // Samples are evenly spaced in the curve parameter, so half a step past sample i is
            // the middle of box i, where a chord can stray from the curve.
            Vec2 onCurve = RoadBezier.GetBezierPoint(t, RoadBezier.ConvertCurveToBezier(curve, 60f, 1f));
            Assert.InRange(boxes[i].TopAt(onCurve.X) - onCurve.Y, -0.05f, 0.05f);
        }
        // Guards against an empty success: a flat curve would pass the checks above. The peak
        // stays under the key height of 2.5, because the curve does not pass through inner keys.
        Assert.True(samples.Max(p => p.Y) > 1.5f, "the ramp should rise");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FewerThanTwoPointsGiveNoBoxes(int count)
    {
        var samples = Enumerable.Range(0, count).Select(i => new Vec2(i, 0f)).ToList();
        // One point has no neighbour to span to, and a null list is handled like an empty one.
        Assert.Empty(RoadBoxLayout.GetBoxes(samples, 1f, 10f));
        Assert.Empty(RoadBoxLayout.GetBoxes(null, 1f, 10f));
    }
}
