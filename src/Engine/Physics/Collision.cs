namespace CrownChase.Engine.Physics;

/// <summary>The start of a contact between two solid colliders, handed to both sides.</summary>
public sealed class Collision
{
    internal Collision(SceneNode other, Collider otherCollider, PhysicsBody? otherBody, Collider thisCollider,
        ContactPoint[] contacts, Vec3 relativeVelocity)
    {
        Other = other;
        OtherCollider = otherCollider;
        OtherBody = otherBody;
        ThisCollider = thisCollider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's body node, or its collider's node when it has no body.</summary>
    public SceneNode Other { get; }
    public Collider OtherCollider { get; }
    public PhysicsBody? OtherBody { get; }
    public Collider ThisCollider { get; }
    public ContactPoint[] Contacts { get; }
    /// <summary>Velocity of the other side minus the receiver's, at the first contact point, just before impact.</summary>
    public Vec3 RelativeVelocity { get; }
}
