using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Road;

/// <summary>A point on the road surface and the rotation that turns world up onto the surface normal (a value: asking
/// for one costs no allocation).</summary>
public struct RoadPartPointData
{
    public Vec3 position;
    public Quat rotation;

    public RoadPartPointData(Vec3 position, Quat rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }
}
