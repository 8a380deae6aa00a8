using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Jitter's collision hooks: the layer matrix decides which shape pairs are tested, and trigger shapes are
/// recorded as overlaps but never produce a contact response.
/// </summary>
internal sealed class ContactFilters : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly LayerCollisionMatrix matrix;

    public ContactFilters(LayerCollisionMatrix matrix)
    {
        this.matrix = matrix;
    }

    /// <summary>Trigger pairs (smaller shape id first) overlapping in the current step.</summary>
    public HashSet<(ulong, ulong)> Overlaps { get; set; } = new();

    /// <summary>
    /// Which proxy pairs the broad phase keeps: not two shapes of one body (Jitter's own rule), and not two static
    /// colliders, which never collide but would otherwise be tested every step (the road is made of many).
    /// </summary>
    public static bool TreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b)
        {
            if (a.RigidBody == b.RigidBody)
            {
                return false;
            }
            return !(a is ColliderShape ca && b is ColliderShape cb && ca.IsStatic && cb.IsStatic);
        }
        return true;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b)
        {
            return matrix.Collides(a.Owner.Node.Layer, b.Owner.Node.Layer);
        }
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b && (a.Owner.IsTrigger || b.Owner.IsTrigger))
        {
            if (penetration >= 0f)
            {
                Overlaps.Add(a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId));
            }
            return false;
        }
        return true;
    }
}
