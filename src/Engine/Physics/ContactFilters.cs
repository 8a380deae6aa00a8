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
