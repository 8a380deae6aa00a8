using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Tests the broad phase's pairs in the order of their shape ids, before Jitter's step, the way Jitter's own test
/// would; Jitter's own pass then finds an empty table (or each pair ruled out by the filter, see
/// <see cref="ContactFilters.Filter"/>).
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

    private readonly FieldInfo? pairsField;
    private readonly object? emptyTable;
    private object? hiddenTable;

    public OrderedNarrowPhase(Jitter2.World sim, ContactFilters filters, JitterMembers members)
    {
        this.sim = sim;
        this.filters = filters;
        collect = Collect;
        if (members.PairTable != null && members.PairTableResize != null)
        {
            pairsField = members.PairTable;
            emptyTable = Activator.CreateInstance(pairsField.FieldType);
            members.PairTableResize.Invoke(emptyTable, [PairTable.MinimumSlots]);
        }
    }

    /// <summary>Room for this many pairs at once, made while the scene loads rather than in a step that meets them.</summary>
    public void Reserve(int pairCount) => pairs.EnsureCapacity(pairCount);

    /// <summary>
    /// Every overlapping pair of the broad phase tested, smaller shape ids first; call right before the step, and
    /// <see cref="StepPassed"/> once Jitter's own pass of it is over.
    /// </summary>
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
        HideTable();
    }

    // Jitter's own pass would walk every slot of the real table again only to be told no each time: it is handed an
    // empty table instead, or, without the member, the filter turns each pair down at once.
    private void HideTable()
    {
        if (pairsField != null && emptyTable != null)
        {
            hiddenTable = pairsField.GetValue(sim.DynamicTree);
            pairsField.SetValue(sim.DynamicTree, emptyTable);
        }
        filters.PairsTested = true;
    }

    /// <summary>Gives the broad phase its table back: its update at the end of the step adds the pairs it finds.</summary>
    public void StepPassed()
    {
        if (hiddenTable != null)
        {
            pairsField!.SetValue(sim.DynamicTree, hiddenTable);
            hiddenTable = null;
        }
        filters.PairsTested = false;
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
