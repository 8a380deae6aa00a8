using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Physics;

/// <summary>One point of a contact, seen from the receiving side.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vec3 point, Vec3 normal, float separation, Collider? thisCollider, Collider? otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vec3 Point { get; }
    /// <summary>Points from the other object toward the receiver.</summary>
    public Vec3 Normal { get; }
    /// <summary>Negative while the shapes overlap.</summary>
    public float Separation { get; }
    public Collider? ThisCollider { get; }
    public Collider? OtherCollider { get; }
}
