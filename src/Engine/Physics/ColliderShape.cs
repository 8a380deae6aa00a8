using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>A collider's shape placed in its Jitter body's frame; remembers which collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation, bool isStatic)
        : base(shape, translation, rotation)
    {
        Owner = owner;
        IsStatic = isStatic;
    }

    public Collider Owner { get; }

    /// <summary>Held by a static collider's own body; fixed for the shape's life (a collider that gains a body gets a new shape).</summary>
    public bool IsStatic { get; }
}
