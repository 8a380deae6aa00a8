using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Physics;

/// <summary>What a ray cast struck.</summary>
public struct RaycastHit
{
    public Vec3 Point;
    public Vec3 Normal;
    public float Distance;
    public Collider? Collider;
    /// <summary>The collider's own node.</summary>
    public SceneNode? Node;
    /// <summary>The body the collider belongs to; null for a static collider.</summary>
    public PhysicsBody? Body;
}
