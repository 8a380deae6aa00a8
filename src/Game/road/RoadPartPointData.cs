using CrownChase.Engine;

namespace CrownChase.Game.Road;

/// <summary>A point on the road surface and the rotation that turns world up onto the surface normal.</summary>
public sealed class RoadPartPointData
{
    public Vec3 position;
    public Quat rotation;

    public RoadPartPointData(Vec3 position, Quat rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }
}
