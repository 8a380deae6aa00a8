using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Physics;

/// <summary>One contact point of a <see cref="ContactRecord"/>; the normal points from side 2 toward side 1.</summary>
internal struct ContactSample
{
    public Vec3 Point;
    public Vec3 NormalToward1;
    public float Separation;
}
