using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Physics;

/// <summary>
/// The start of a contact between two solid colliders, handed to both sides. The physics world fills one instance
/// (and its contact points) again for every contact it delivers, so it reads true only during the callback: a
/// receiver that keeps it takes a <see cref="Copy"/>.
/// </summary>
public sealed class Collision
{
    internal Collision(SceneNode other, Collider otherCollider, PhysicsBody? otherBody, Collider thisCollider,
        ContactPoint[] contacts, Vec3 relativeVelocity)
    {
        Set(other, otherCollider, otherBody, thisCollider, contacts, relativeVelocity);
    }

    /// <summary>The other side's body node, or its collider's node when it has no body.</summary>
    public SceneNode Other { get; private set; } = null!;
    public Collider OtherCollider { get; private set; } = null!;
    public PhysicsBody? OtherBody { get; private set; }
    public Collider ThisCollider { get; private set; } = null!;
    public ContactPoint[] Contacts { get; private set; } = [];
    /// <summary>Velocity of the other side minus the receiver's, at the first contact point, just before impact.</summary>
    public Vec3 RelativeVelocity { get; private set; }

    /// <summary>An independent copy, contact points included, that later contacts leave as it is.</summary>
    public Collision Copy() =>
        new(Other, OtherCollider, OtherBody, ThisCollider, (ContactPoint[])Contacts.Clone(), RelativeVelocity);

    internal void Set(SceneNode other, Collider otherCollider, PhysicsBody? otherBody, Collider thisCollider,
        ContactPoint[] contacts, Vec3 relativeVelocity)
    {
        Other = other;
        OtherCollider = otherCollider;
        OtherBody = otherBody;
        ThisCollider = thisCollider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }
}
