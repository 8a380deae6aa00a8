using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Physics;

/// <summary>What a collider's Jitter shape was made for: the node's scale, the collider's centre and measures, exactly.</summary>
internal readonly struct ShapeGeometry
{
    private readonly Vec3 scale;
    private readonly Vec3 center;
    private readonly Vec3 dimensions;

    public ShapeGeometry(Vec3 scale, Vec3 center, Vec3 dimensions)
    {
        this.scale = scale;
        this.center = center;
        this.dimensions = dimensions;
    }

    public bool Matches(ShapeGeometry other) => Same(scale, other.scale) && Same(center, other.center) && Same(dimensions, other.dimensions);

    private static bool Same(Vec3 a, Vec3 b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z);
}
