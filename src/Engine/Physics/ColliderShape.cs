using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>A collider's shape placed in its Jitter body's frame; remembers which collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
