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

    /// <summary>
    /// The ray in the wrapped shape's own frame, answered by that shape. Jitter's placed shape answers a ray with its
    /// general iterative search over the shape's outline; a box or a ball has an exact answer of its own, many times
    /// cheaper, and the wheels alone cast four rays per car every step.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        JMatrix rotation = Transformation;
        JVector localOrigin = JVector.TransposedTransform(origin - Translation, rotation);
        JVector localDirection = JVector.TransposedTransform(direction, rotation);
        bool hit = OriginalShape.LocalRayCast(localOrigin, localDirection, out JVector localNormal, out lambda);
        normal = JVector.Transform(localNormal, rotation);
        return hit;
    }
}
