using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Tests the broad phase's pairs in the order of their shape ids, before Jitter's step, the way Jitter's own test
/// would; Jitter's own pass then finds every pair ruled out by the filter (see <see cref="ContactFilters.Filter"/>).
/// Jitter walks its pair table in hash-slot order, and its pair hash is seeded per process: the contacts a step makes
/// were made, and their storage, islands and pooled records handed out, in another order in every run, and the same
/// seed could play another match.
/// </summary>
internal sealed class OrderedNarrowPhase
{
    private readonly Jitter2.World sim;
    private readonly ContactFilters filters;
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> collect;
    private readonly List<ShapePair> pairs = new(JitterStorage.WorldContacts);

    public OrderedNarrowPhase(Jitter2.World sim, ContactFilters filters)
    {
        this.sim = sim;
        this.filters = filters;
        collect = Collect;
    }

    /// <summary>Room for this many pairs at once, made while the scene loads rather than in a step that meets them.</summary>
    public void Reserve(int pairCount) => pairs.EnsureCapacity(pairCount);

    /// <summary>Every overlapping pair of the broad phase tested, smaller shape ids first; call right before the step.</summary>
    public void Run()
    {
        pairs.Clear();
        sim.DynamicTree.EnumerateOverlaps(collect, false);
        pairs.Sort(ByShapeIds);
        for (int i = 0; i < pairs.Count; i++)
        {
            Test(pairs[i].A, pairs[i].B);
        }
        pairs.Clear();
    }

    private void Collect(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b)
        {
            pairs.Add(b.ShapeId < a.ShapeId ? new ShapePair(b, a) : new ShapePair(a, b));
        }
    }

    private static int ByShapeIds(ShapePair x, ShapePair y) =>
        x.A.ShapeId != y.A.ShapeId ? x.A.ShapeId.CompareTo(y.A.ShapeId) : x.B.ShapeId.CompareTo(y.B.ShapeId);

    // Jitter's own narrow phase for one pair (its World.Detect), after the game's filter.
    private void Test(RigidBodyShape a, RigidBodyShape b)
    {
        if (!filters.Pass(a, b))
        {
            return;
        }
        ref RigidBodyData da = ref a.RigidBody.Data;
        ref RigidBodyData db = ref b.RigidBody.Data;
        if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic))
        {
            return;
        }
        if (!NarrowPhase.MprEpa(a, b, da.Orientation, db.Orientation, da.Position, db.Position,
                out JVector pointA, out JVector pointB, out JVector normal, out _))
        {
            return;
        }
        if (sim.EnableAuxiliaryContactPoints)
        {
            CollisionManifold manifold = default;
            manifold.BuildManifold(a, b, pointA, pointB, normal);
            sim.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, normal, ref manifold);
        }
        else
        {
            sim.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, pointA, pointB, normal);
        }
    }

    private readonly record struct ShapePair(RigidBodyShape A, RigidBodyShape B);
}
