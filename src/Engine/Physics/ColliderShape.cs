using System.Runtime.CompilerServices;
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

    /// <summary>
    /// Gives a shape out of the simulation (no body, no contacts, not in the tree) the next id, as a new shape would
    /// get. A shape refitted for its next life stands for a new one: Jitter orders the two shapes of a pair by id,
    /// and this world hands out contacts in id order, so with its old id the same race would come out otherwise
    /// than with a shape made anew. Jitter's id is fixed when the shape is made and has no setter; it is written
    /// through an accessor of the field (no boxing), and if <paramref name="jitter"/> has no such field the shape
    /// keeps its old id.
    /// </summary>
    public void TakeNewId(JitterMembers jitter)
    {
        if (jitter.ShapeIdWritable && RigidBody == null)
        {
            IdOf(this) = Jitter2.World.RequestId();
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(ShapeId))]
    private static extern ref ulong IdOf(Shape shape);

    /// <summary>Held by a static collider's own body; fixed for the shape's life (a collider that gains a body gets a new shape).</summary>
    public bool IsStatic { get; }

    /// <summary>
    /// The ray in the wrapped shape's own frame, answered by that shape. Jitter's placed shape answers a ray with its
    /// general iterative search over the shape's outline; a box has an exact answer, many times cheaper, and the
    /// wheels alone cast four rays per car every step.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        JMatrix rotation = Transformation;
        JVector localOrigin = JVector.TransposedTransform(origin - Translation, rotation);
        JVector localDirection = JVector.TransposedTransform(direction, rotation);
        bool hit = OriginalShape is BoxShape box
            ? BoxRay(box.Size * 0.5f, localOrigin, localDirection, out JVector localNormal, out lambda)
            : OriginalShape.LocalRayCast(localOrigin, localDirection, out localNormal, out lambda);
        normal = JVector.Transform(localNormal, rotation);
        return hit;
    }

    /// <summary>
    /// How near a box a ray may pass and still hit it: the iterative search stops as close as this, so two road boxes
    /// that meet edge to edge leave no gap for a ray exactly on their seam, as they did not before.
    /// </summary>
    internal const float RayTolerance = 1e-4f;

    /// <summary>
    /// Slab test of a ray against a box centred on the origin: where the ray enters, with the face's normal; an
    /// origin inside gives distance zero and no normal, as Jitter's own cast does.
    /// </summary>
    internal static bool BoxRay(JVector halfSize, JVector origin, JVector direction, out JVector normal, out float lambda) =>
        BoxRay(halfSize, 0f, origin, direction, out normal, out lambda)
        // Only a ray that misses the exact box is tried against the grown one: a hit stays where the face is.
        || BoxRay(halfSize, RayTolerance, origin, direction, out normal, out lambda);

    private static bool BoxRay(JVector halfSize, float grow, JVector origin, JVector direction, out JVector normal,
        out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float exit = float.PositiveInfinity;
        return Slab(origin.X, direction.X, halfSize.X + grow, JVector.UnitX, ref lambda, ref exit, ref normal)
            && Slab(origin.Y, direction.Y, halfSize.Y + grow, JVector.UnitY, ref lambda, ref exit, ref normal)
            && Slab(origin.Z, direction.Z, halfSize.Z + grow, JVector.UnitZ, ref lambda, ref exit, ref normal);
    }

    private static bool Slab(float origin, float direction, float extent, JVector axis, ref float enter, ref float exit,
        ref JVector normal)
    {
        if (MathF.Abs(direction) < 1e-22f)
        {
            return origin >= -extent && origin <= extent;
        }
        float inverse = 1f / direction;
        float near = (-extent - origin) * inverse, far = (extent - origin) * inverse;
        if (near > far)
        {
            (near, far) = (far, near);
        }
        if (near > exit || far < enter)
        {
            return false;
        }
        if (near > enter)
        {
            enter = near;
            normal = direction < 0f ? axis : -axis;
        }
        exit = MathF.Min(exit, far);
        return true;
    }
}
