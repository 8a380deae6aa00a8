using CrownChase.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Jitter's collision hooks: the layer matrix decides which shape pairs the broad phase keeps, and trigger pairs
/// are recorded as overlaps but never produce a contact response.
/// </summary>
internal sealed class ContactFilters : IBroadPhaseFilter
{
    private readonly LayerCollisionMatrix matrix;
    private readonly Jitter2.World world;
    private readonly ContactEvents events;

    public ContactFilters(LayerCollisionMatrix matrix, Jitter2.World world, ContactEvents events)
    {
        this.matrix = matrix;
        this.world = world;
        this.events = events;
    }

    /// <summary>
    /// Which proxy pairs the broad phase keeps: not two shapes of one body (Jitter's own rule), not two static
    /// colliders, which never collide but would otherwise be tested every step (the road is made of many), and not
    /// two shapes whose layers do not collide (the king's shield and the road it is always sunk in). Jitter asks this
    /// when a pair first overlaps and again every step before testing it, so a pair ruled out here costs nothing.
    /// </summary>
    public bool TreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (PairsTested)
        {
            return false;
        }
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b)
        {
            if (a.RigidBody == b.RigidBody)
            {
                return false;
            }
            if (a is ColliderShape ca && b is ColliderShape cb)
            {
                return !(ca.IsStatic && cb.IsStatic) && matrix.Collides(ca.Owner.Node.Layer, cb.Owner.Node.Layer);
            }
        }
        return true;
    }

    /// <summary>
    /// Set from the ordered test of the step's pairs (see <see cref="OrderedNarrowPhase"/>) until Jitter's own pass
    /// of that step is over: the broad phase then skips each pair at its first question, at the cost of a flag.
    /// </summary>
    public bool PairsTested { get; set; }

    /// <summary>
    /// Jitter's own pass over its pairs tests none of them: <see cref="OrderedNarrowPhase"/> has tested them all in a
    /// fixed order before the step. (Jitter asks this for swept bodies too; none here sweeps.)
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => false;

    /// <summary>
    /// Called for every candidate pair before its contact test. A trigger pair is settled here with a plain overlap
    /// test and left out of the contact test: that one measures the penetration depth, which nobody needs for a
    /// trigger and which is costly for a volume sunk deep into another. A ball's contact with a box or a ball is
    /// settled here exactly (see <see cref="RoundContacts"/>); every other pair goes on to Jitter's own test.
    /// </summary>
    public bool Pass(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is ColliderShape a && proxyB is ColliderShape b)
        {
            if (a.Owner.IsTrigger || b.Owner.IsTrigger)
            {
                RecordOverlap(a, b);
                return false;
            }
            return !RoundContacts.TrySettle(world, a, b);
        }
        return true;
    }

    private void RecordOverlap(ColliderShape a, ColliderShape b)
    {
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
        }
        ref RigidBodyData da = ref a.RigidBody.Data;
        ref RigidBodyData db = ref b.RigidBody.Data;
        // The same pairs Jitter would test: one side awake and one side dynamic.
        if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic))
        {
            return;
        }
        if (NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position))
        {
            events.RecordOverlap(a.ShapeId, b.ShapeId);
        }
    }
}
