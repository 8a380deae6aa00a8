using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Road.Construction;

/// <summary>Pose of one road box relative to its parent: centre, pitch about Z in degrees, and size.</summary>
public readonly record struct RoadBox(Vec3 Center, float AngleDegrees, Vec3 Size)
{
    /// <summary>Height of the box's top face at a local X inside its span.</summary>
    public float TopAt(float x)
    {
        float radians = AngleDegrees * FloatMath.RadiansPerDegree;
        var up = new Vec2(-MathF.Sin(radians), MathF.Cos(radians));
        var topCentre = new Vec2(Center.X, Center.Y) + up * (Size.Y * 0.5f);
        return topCentre.Y + (x - topCentre.X) * MathF.Tan(radians);
    }
}
