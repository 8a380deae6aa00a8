using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Physics;

/// <summary>A contact that began during the Jitter step, kept until it is delivered after the step.</summary>
internal struct ContactRecord
{
    public ulong ShapeId1;
    public ulong ShapeId2;
    public int FirstPoint;
    public int PointCount;
    /// <summary>Velocity of side 2 minus side 1 at the first contact point, before the solver acted.</summary>
    public Vec3 RelativeVelocity;
}
