using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Road.Construction;

/// <summary>Lays one flat box per sample interval so that the box tops run along the sampled profile.</summary>
public static class RoadBoxLayout
{
    public static List<RoadBox> GetBoxes(List<Vec2>? points, float thickness, float width)
    {
        var boxes = new List<RoadBox>();
        if (points == null || points.Count < 2)
            return boxes;

        for (int i = 0; i < points.Count - 1; i++)
        {
            Vec2 a = points[i];
            Vec2 b = points[i + 1];
            Vec2 dir = b - a;
            float length = dir.Magnitude;
            float angle = MathF.Atan2(dir.Y, dir.X);
            var normal = new Vec2(MathF.Cos(angle + MathF.PI / 2f), MathF.Sin(angle + MathF.PI / 2f));
            Vec2 offset = -normal * (thickness / 2f);
            Vec2 mid = (a + b) * 0.5f + offset;
            // 57.29578f, one float step above FloatMath.DegreesPerRadian: see there why it stays.
            boxes.Add(new RoadBox(new Vec3(mid.X, mid.Y, 0f), angle * 57.29578f, new Vec3(length, thickness, width)));
        }
        return boxes;
    }
}
