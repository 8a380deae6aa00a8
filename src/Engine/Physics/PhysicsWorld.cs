using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace CrownChase.Engine.Physics;

/// <summary>
/// The world's rigid-body simulation over Jitter2, stepped on the main thread at the fixed rate. Each step brings
/// into the simulation what game code changed (shapes, layers, moved nodes), runs the wheels, readies the bodies,
/// steps, writes body poses back to the nodes and then delivers contact and trigger starts to both sides. The jobs
/// themselves are done by the classes this hands them to; this is the face components and game code talk to.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private readonly JitterWorld sim;
    private readonly JitterMembers members;
    private readonly JitterStorage storage;
    private readonly ContactFilters filters;
    private readonly OrderedNarrowPhase narrowPhase;
    private readonly PairTable pairTable;
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> treePair;
    // The layer matrix as the broad phase's pairs last saw it.
    private int matrixVersion;
    private readonly ShapeIndex shapes = new();
    private readonly ContactEvents events;
    private readonly RayQueries rays;
    private readonly StaticColliders statics;
    private readonly BodyParking parking;
    private readonly ShapeAttachment attachment;
    private readonly WheelPass wheels;
    // Room for a busy scene's bodies and colliders up front: a collider switched on in a frame that spawns nothing
    // (a ball done growing) grows no list.
    private readonly List<PhysicsBody> bodies = new(JitterStorage.WorldContacts);
    private readonly List<Collider> colliders = new(JitterStorage.TreeShapes);
    private readonly List<Arbiter> partedContacts = new();
    private bool topologyDirty;
    // Handed to each body the first time it joins: an order that is the same in every run of the same match.
    private long nextJoinOrder;
    // The node pose count at the last sync; while it stands still every body is in step.
    private long syncedEpoch = -1;

    public PhysicsWorld() : this(JitterMembers.Shipped)
    {
    }

    /// <summary>A world reaching into Jitter through <paramref name="members"/> (tests stand in for another Jitter).</summary>
    internal PhysicsWorld(JitterMembers members)
    {
        this.members = members;
        storage = new JitterStorage(members);
        sim = new JitterWorld
        {
            AllowDeactivation = false,
            // The regular solver takes contacts in the order Jitter found them, which changes from run to run.
            SolveMode = Jitter2.SolveMode.Deterministic,
            Gravity = JVector.Zero,
        };
        // Jitter's own static anchor body would otherwise stay among the awake ones (see StaticColliders).
        sim.ForceSleepIsland(sim.NullBody.Island);
        events = new ContactEvents(shapes);
        filters = new ContactFilters(LayerCollisions, sim, events);
        sim.BroadPhaseFilter = filters;
        narrowPhase = new OrderedNarrowPhase(sim, filters, members);
        // Jitter's own pass over the pairs is over by the first substep; its tree update after it asks about pairs again.
        sim.PreSubStep += _ => narrowPhase.StepPassed();
        // Triggers are settled in the broad-phase filter; the rest are plain convex shapes and need no filter.
        sim.NarrowPhaseFilter = null;
        treePair = filters.TreePair;
        sim.DynamicTree.Filter = treePair;
        matrixVersion = LayerCollisions.Version;
        pairTable = new PairTable(sim.DynamicTree, members);
        storage.ReserveWorld(sim);
        rays = new RayQueries(sim.DynamicTree);
        statics = new StaticColliders(sim);
        parking = new BodyParking(sim, events, statics, shapes);
        attachment = new ShapeAttachment(sim, storage, members, events, statics, shapes, parking);
        wheels = new WheelPass(rays, LayerCollisions);
    }

    /// <summary>A Jitter without a member this reaches into is said once, here, rather than left to run otherwise unseen.</summary>
    public override void Created() => members.ReportMissing(World.Log);

    /// <summary>Acceleration applied each step to bodies that use gravity.</summary>
    public Vec3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Which layers collide; content may change it at any time.</summary>
    public LayerCollisionMatrix LayerCollisions { get; } = new();

    /// <summary>Bodies currently in the simulation.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Physics steps run so far; the first step is step 1.</summary>
    public long StepsTaken { get; private set; }

    /// <summary>
    /// Raised at the end of every step, once poses are written back and contacts delivered (determinism checks hash
    /// the bodies here).
    /// </summary>
    public event Action<PhysicsWorld>? Stepped;

    /// <summary>The bodies in the simulation, in the order they joined it.</summary>
    internal IReadOnlyList<PhysicsBody> Bodies => bodies;

    /// <summary>Bodies in Jitter's world, the parked ones of switched-off colliders and bodies included (diagnostics).</summary>
    internal int JitterBodyCount => sim.RigidBodies.Count;

    /// <summary>Wall-clock milliseconds of the last step's wheels (their ground rays and forces; diagnostics).</summary>
    public double LastWheelMilliseconds { get; private set; }

    /// <summary>Wall-clock milliseconds of the last Jitter step alone (diagnostics).</summary>
    public double LastSolverMilliseconds { get; private set; }

    /// <summary>Milliseconds of each stage of the last Jitter step, indexed by <see cref="JitterWorld.Timings"/> (diagnostics).</summary>
    public ReadOnlySpan<double> LastSolverStages => sim.DebugTimings;

    /// <summary>Bodies the solver moves each step (dynamic and kinematic ones, awake); static colliders are not among them.</summary>
    public int ActiveBodyCount => sim.RigidBodies.ActiveCount;

    /// <summary>Shape pairs whose boxes overlap in the broad phase: each is offered to the filters every step.</summary>
    public int BroadPhasePairCount => sim.DynamicTree.HashSetInfo.Count;

    /// <summary>Slots of Jitter's pair table (see <see cref="PairTable"/>).</summary>
    internal int BroadPhasePairSlots => sim.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>Shape pairs in touch (or about to be) that the solver works on.</summary>
    public int ContactPairCount => sim.RawData.ActiveContacts.Length;

    /// <summary>The shape pairs of the contacts the solver works on, in the order Jitter keeps their storage (tests).</summary>
    internal IEnumerable<(ulong, ulong)> ContactPairsInStorageOrder()
    {
        var pairs = new List<(ulong, ulong)>();
        foreach (ContactData data in sim.RawData.ActiveContacts)
        {
            pairs.Add((data.Key.Key1, data.Key.Key2));
        }
        return pairs;
    }

    /// <summary>
    /// Room in the broad phase for this many shape pairs near each other at once (a scene's biggest crowd), made now,
    /// while the scene loads, rather than in the step that first meets that many.
    /// </summary>
    public void ReserveBroadPhasePairs(int pairs)
    {
        pairTable.Reserve(pairs);
        narrowPhase.Reserve(pairs);
    }

    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllMask) => Raycast(origin, direction, out hit, maxDistance, layerMask, null);

    /// <summary>
    /// The nearest non-trigger collider on the ray within maxDistance, skipping one body's colliders. Of colliders met
    /// at the same distance, the one whose shape was made first answers.
    /// </summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        PhysicsBody? ignoreBody)
    {
        Flush();
        return rays.Cast(origin, direction, maxDistance, new RayFilter(layerMask, ignoreBody), out hit);
    }

    /// <summary>
    /// One ray per origin, all along the same direction: each entry of <paramref name="hits"/> gets what
    /// <see cref="Raycast(Vec3, Vec3, out RaycastHit, float, int)"/> would answer for that origin, or default (no
    /// collider) for a miss. Returns the number of hits. Rays close together (an outline traced over the road) share
    /// one search of the scene instead of one each.
    /// </summary>
    public int Raycast(ReadOnlySpan<Vec3> origins, Vec3 direction, Span<RaycastHit> hits, float maxDistance,
        int layerMask = Layers.AllMask)
    {
        if (hits.Length < origins.Length)
        {
            throw new ArgumentException("One hit entry is needed per origin.", nameof(hits));
        }
        Flush();
        return rays.Cast(origins, direction, hits, maxDistance, new RayFilter(layerMask, null));
    }

    public override void PhysicsStep(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        Flush();
        wheels.AssignBodies(bodies);
        long wheelStart = System.Diagnostics.Stopwatch.GetTimestamp();
        wheels.Simulate(dt, Gravity);
        LastWheelMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(wheelStart).TotalMilliseconds;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].BeforeStep(dt, Gravity);
        }

        events.BeginStep();
        pairTable.Trim();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Contacts are made here in shape-id order, not in the per-process order Jitter's own pass walks its pairs in.
        narrowPhase.Run();
        sim.Step(dt, false);
        narrowPhase.StepPassed();
        LastSolverMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].AfterStep();
        }
        RepullNestedBodies();
        // The step moved the bodies' nodes, and only those; a kinematic body carried along by another is put back
        // in step here, so the first ray cast after the step has nothing to sync.
        SyncBodies();
        events.Deliver();
        StepsTaken++;
        Stepped?.Invoke(this);
    }

    public override void SceneUnloading() => events.Clear();

    internal PhysicsBody? OwnerOf(Collider collider)
    {
        Flush();
        return collider.Owner;
    }

    internal void MarkTopologyDirty() => topologyDirty = true;

    internal void MarkColliderChanged(Collider collider)
    {
        attachment.Detach(collider);
        topologyDirty = true;
    }

    internal void AddBody(PhysicsBody body)
    {
        if (body.Rigid != null)
        {
            return;
        }
        RigidBody? parked = body.TakeParked();
        RigidBody rigid = parked ?? storage.CreateBody(sim, isStatic: false);
        events.Register(rigid);
        rigid.Tag = body;
        if (body.JoinOrder == 0)
        {
            body.JoinOrder = ++nextJoinOrder;
        }
        bodies.Add(body);
        body.Created(rigid);
        if (parked != null)
        {
            // Parked asleep: in the solver again from the next step on, like a new body.
            rigid.SetActivationState(true);
        }
        topologyDirty = true;
        wheels.BodiesChanged();
    }

    internal void RemoveBody(PhysicsBody body)
    {
        RigidBody? rigid = body.Rigid;
        if (rigid == null)
        {
            return;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.Owner == body)
            {
                parking.ParkOwnedShape(c);
            }
        }
        events.Unregister(rigid);
        parking.ParkBody(body, rigid);
        bodies.Remove(body);
        body.Removed();
        topologyDirty = true;
        wheels.BodiesChanged();
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }
        colliders.Add(collider);
        collider.Joined();
        topologyDirty = true;
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!collider.Registered)
        {
            return;
        }
        if (collider.StaticBody != null)
        {
            parking.ParkStatic(collider);
            topologyDirty = true;
        }
        else if (collider.Shape != null && collider.Owner?.Rigid != null && collider.Shape.RigidBody == collider.Owner.Rigid)
        {
            collider.Owner.ShapesChanged();
            topologyDirty = true;
            parking.ParkOwnedShape(collider);
        }
        else if (attachment.Detach(collider))
        {
            topologyDirty = true;
        }
        colliders.Remove(collider);
        collider.Left();
    }

    internal void AddWheel(WheelSuspension wheel) => wheels.Add(wheel);

    internal void RemoveWheel(WheelSuspension wheel) => wheels.Remove(wheel);

    /// <summary>Brings shapes, masses and moved nodes into the simulation.</summary>
    internal void Flush()
    {
        if (topologyDirty)
        {
            RebuildTopology();
        }
        if (matrixVersion != LayerCollisions.Version)
        {
            // Pairs the old matrix ruled out were never kept: setting the filter again sorts every shape anew.
            matrixVersion = LayerCollisions.Version;
            sim.DynamicTree.Filter = treePair;
            DropContactsBetweenParted();
        }
        // Ray casts flush too, many times a frame; when no node carrying physics moved since the last sync there is
        // nothing to do.
        if (World.poseEpoch != syncedEpoch)
        {
            SyncBodies();
        }
        statics.FollowNodes(World.staticPoseEpoch);
    }

    /// <summary>Each collider's shape on the body it belongs to now, or static; then the bodies' masses.</summary>
    private void RebuildTopology()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            PhysicsBody? owner = PhysicsBody.FindOwner(c.Node);
            if (c.Shape == null || c.Owner != owner || (owner != null && owner.ShapesDirty))
            {
                attachment.Detach(c);
                attachment.Attach(c, owner);
            }
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].ShapesAttached();
        }
        topologyDirty = false;
    }

    /// <summary>Teleports every body whose node moved since it was last synced.</summary>
    private void SyncBodies()
    {
        long epoch = World.poseEpoch;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].PushPoseIfMoved();
        }
        syncedEpoch = epoch;
    }

    /// <summary>
    /// A body under another body's node was carried along when its parent's pose was written; put it back where
    /// the simulation has it (a few passes cover deeper nesting).
    /// </summary>
    private void RepullNestedBodies()
    {
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            for (int i = 0; i < bodies.Count; i++)
            {
                moved |= bodies[i].PullPoseIfCarried();
            }
            if (!moved)
            {
                return;
            }
        }
    }

    /// <summary>
    /// A contact Jitter holds already lives on without any new test of its pair: one resting on a floor whose layer
    /// stopped colliding with it would carry on. Contacts between layers that no longer collide are dropped.
    /// </summary>
    private void DropContactsBetweenParted()
    {
        partedContacts.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            foreach (Arbiter arbiter in bodies[i].Rigid!.Contacts)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                if (shapes.TryGet(data.Key.Key1, out ColliderShape? a) && shapes.TryGet(data.Key.Key2, out ColliderShape? b)
                    && !LayerCollisions.Collides(a.Owner.Node.Layer, b.Owner.Node.Layer) && !partedContacts.Contains(arbiter))
                {
                    partedContacts.Add(arbiter);
                }
            }
        }
        for (int i = 0; i < partedContacts.Count; i++)
        {
            sim.Remove(partedContacts[i]);
        }
        partedContacts.Clear();
    }
}
