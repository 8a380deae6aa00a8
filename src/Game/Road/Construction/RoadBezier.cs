/*
 * Maps the keys of a road curve to Bézier control points, three for each pair of neighbouring keys
 * plus the first key, then evaluates them all together as one curve of high degree. The samples
 * therefore start at the first key and end at the last, while keys in between only pull the curve
 * towards them. RoadConstruct converts first and samples only a non-empty result.
 */
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Road.Construction;

/// <summary>Turns a keyframed profile into one Bézier control polygon and samples it.</summary>
public static class RoadBezier
{
    public static List<Vec2> ConvertCurveToBezier(RoadCurve? curve, float width, float height)
    {
        var points = new List<Vec2>();
        if (curve?.keys == null || curve.keys.Count < 2)
            return points;

        // Turns a tangent in value per time into a slope in scaled units: width 10, height 1 and
        // tangent 2 give 0.2.
        float s = height / width;
        for (int i = 0; i < curve.keys.Count - 1; i++)
        {
            RoadCurveKey a = curve.keys[i];
            RoadCurveKey b = curve.keys[i + 1];
            var p0 = new Vec2(a.time * width, a.value * height);
            var p3 = new Vec2(b.time * width, b.value * height);
            float d = (p3.X - p0.X) / 3f;
            var c1 = p0 + new Vec2(d, a.outTangent * s * d);
            var c2 = p3 + new Vec2(-d, b.inTangent * s * -d);
            if (i == 0)
                points.Add(p0);
            points.Add(c1);
            points.Add(c2);
            points.Add(p3);
        }
        return points;
    }

    /// <summary>Samples the whole control polygon as one curve; requires at least one control point.</summary>
    public static List<Vec2> GetBezierPoints(List<Vec2> controls, float roadSections)
    {
        var samples = new List<Vec2> { controls[0] };
        // Rounded up to a whole number of steps: 0.3 gives 4 steps of 0.25.
        float step = 1f / MathF.Ceiling(1f / roadSections);
        float a = 0f;
        var scratch = new List<Vec2>(controls.Count);
        do
        {
            a = MathF.Min(a + step, 1f);
            samples.Add(GetBezierPoint(a, controls, scratch));
        }
        while (a < 1f);
        return samples;
    }

    public static Vec2 GetBezierPoint(float t, List<Vec2>? points) => GetBezierPoint(t, points, new List<Vec2>());

    private static Vec2 GetBezierPoint(float t, List<Vec2>? points, List<Vec2> scratch)
    {
        if (points == null || points.Count < 2)
            return Vec2.Zero;
        if (points.Count == 2)
            return points[0] + (points[1] - points[0]) * t;

        scratch.Clear();
        scratch.AddRange(points);
        for (int count = scratch.Count; count > 1; count--)
        {
            // Runs left to right, so the neighbour at i + 1 still holds its value from the
            // previous round.
            for (int i = 0; i < count - 1; i++)
                scratch[i] = scratch[i] + (scratch[i + 1] - scratch[i]) * t;
        }
        return scratch[0];
    }
}
