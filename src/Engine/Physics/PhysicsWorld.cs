using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace CrownChase.Engine.Physics;

/// <summary>
/// The world's rigid-body simulation over Jitter2, stepped on the main thread at the fixed rate. Each step pushes
/// node poses that game code changed into the bodies, runs the wheels, steps, writes body poses back to the nodes
/// and then delivers contact and trigger starts to both sides.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private readonly JitterWorld sim;
    private readonly ContactFilters filters;
    private readonly PairTable pairTable;
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> treePair;
    // The layer matrix as the broad phase's pairs last saw it.
    private int matrixVersion;
    // Room for a busy scene's bodies, colliders and wheels up front: a collider switched on in a frame that spawns
    // nothing (a ball done growing) grows no list.
    private readonly List<PhysicsBody> bodies = new(JitterStorage.WorldContacts);
    private readonly List<Collider> colliders = new(JitterStorage.TreeShapes);
    private readonly List<Collider> staticColliders = new(JitterStorage.TreeShapes);
    private readonly List<WheelSuspension> wheels = new(JitterStorage.WorldContacts);
    // Each wheel's mount and up for the step, read from its node once and shared by its ray and its forces.
    private Vec3[] wheelMounts = new Vec3[4];
    private Vec3[] wheelUps = new Vec3[4];
    private RaycastHit[] wheelHits = new RaycastHit[4];
    private readonly Dictionary<ulong, ColliderShape> shapesById = new(JitterStorage.TreeShapes);
    // Room for a crowded race up front: grown lists are arrays made in a step that may spawn nothing.
    private const int ReservedPairs = 256;
    private readonly List<ContactRecord> contacts = new(ReservedPairs);
    private readonly List<ContactSample> samples = new(ReservedPairs);
    private readonly List<Arbiter> leavingContacts = new(JitterStorage.MovingBodyContacts);
    private static readonly Comparison<Arbiter> ByShapePairOrder = ByShapePair;
    private readonly List<Component> receivers = new();
    private const float RaySlack = 1e-3f;
    private readonly List<ColliderShape> rayShapes = new(ReservedPairs);
    // The shapes' boxes grown by the slack, once per batch rather than once per ray.
    private JBoundingBox[] rayBoxes = new JBoundingBox[ReservedPairs];
    private HashSet<(ulong, ulong)> overlaps = new(ReservedPairs);
    private HashSet<(ulong, ulong)> previousOverlaps = new(ReservedPairs);
    private readonly List<(ulong, ulong)> startedOverlaps = new(ReservedPairs);
    private readonly Action<Arbiter> onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly TreeRay treeRay = new();
    private readonly TreeBoxQuery boxQuery = new();
    private int rayMask;
    private PhysicsBody? rayIgnore;
    private bool topologyDirty;
    private bool wheelsDirty;
    // The node pose count at the last sync; while it stands still every body and static collider is in step.
    private long syncedEpoch = -1;
    private long syncedStaticEpoch = -1;

    public PhysicsWorld()
    {
        sim = new JitterWorld
        {
            AllowDeactivation = false,
            // The regular solver takes contacts in the order Jitter found them, which changes from run to run.
            SolveMode = Jitter2.SolveMode.Deterministic,
            Gravity = JVector.Zero,
        };
        // Jitter's own static anchor body would otherwise stay among the awake ones (see Sleep).
        sim.ForceSleepIsland(sim.NullBody.Island);
        filters = new ContactFilters(LayerCollisions, sim);
        sim.BroadPhaseFilter = filters;
        // Triggers are settled in the broad-phase filter; the rest are plain convex shapes and need no filter.
        sim.NarrowPhaseFilter = null;
        treePair = filters.TreePair;
        sim.DynamicTree.Filter = treePair;
        matrixVersion = LayerCollisions.Version;
        filters.Overlaps = overlaps;
        pairTable = new PairTable(sim.DynamicTree);
        JitterStorage.ReserveWorld(sim);
        onBeginCollide = RecordContact;
        rayFilter = AcceptForRay;
    }

    /// <summary>Acceleration applied each step to bodies that use gravity.</summary>
    public Vec3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Which layers collide; content may change it at any time.</summary>
    public LayerCollisionMatrix LayerCollisions { get; } = new();

    /// <summary>Bodies currently in the simulation.</summary>
    public int BodyCount => bodies.Count;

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

    /// <summary>
    /// Room in the broad phase for this many shape pairs near each other at once (a scene's biggest crowd), made now,
    /// while the scene loads, rather than in the step that first meets that many.
    /// </summary>
    public void ReserveBroadPhasePairs(int pairs) => pairTable.Reserve(pairs);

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
        return CastRay(origin, direction, maxDistance, layerMask, ignoreBody, out hit);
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
        return CastRays(origins, direction, hits, maxDistance, layerMask, null);
    }

    /// <summary>The batched query itself, without flushing (the wheels cast theirs inside the step).</summary>
    private int CastRays(ReadOnlySpan<Vec3> origins, Vec3 direction, Span<RaycastHit> hits, float maxDistance,
        int layerMask, PhysicsBody? ignoreBody)
    {
        Vec3 dir = direction.Normalized;
        if (dir == Vec3.Zero || !(maxDistance > 0f) || float.IsPositiveInfinity(maxDistance))
        {
            int found = 0;
            for (int i = 0; i < origins.Length; i++)
            {
                if (CastRay(origins[i], direction, maxDistance, layerMask, ignoreBody, out hits[i]))
                {
                    found++;
                }
            }
            return found;
        }
        if (origins.Length == 0)
        {
            return 0;
        }

        // Every shape one of the rays can touch lies in the box around all of them.
        Vec3 reach = dir * maxDistance;
        Vec3 min = Vec3.Min(origins[0], origins[0] + reach), max = Vec3.Max(origins[0], origins[0] + reach);
        for (int i = 1; i < origins.Length; i++)
        {
            min = Vec3.Min(min, Vec3.Min(origins[i], origins[i] + reach));
            max = Vec3.Max(max, Vec3.Max(origins[i], origins[i] + reach));
        }
        rayShapes.Clear();
        rayMask = layerMask;
        rayIgnore = ignoreBody;
        boxQuery.Collect(sim.DynamicTree, new JBoundingBox(min.ToJ(), max.ToJ()), rayFilter, rayShapes);
        rayIgnore = null;
        if (rayBoxes.Length < rayShapes.Count)
        {
            rayBoxes = new JBoundingBox[rayShapes.Count * 2];
        }
        var slack = new JVector(RaySlack, RaySlack, RaySlack);
        for (int k = 0; k < rayShapes.Count; k++)
        {
            JBoundingBox box = rayShapes[k].WorldBoundingBox;
            rayBoxes[k] = new JBoundingBox(box.Min - slack, box.Max + slack);
        }

        JVector jdir = dir.ToJ();
        // Every ray of the batch runs along the same direction.
        var inverse = new JVector(1f / jdir.X, 1f / jdir.Y, 1f / jdir.Z);
        int hitCount = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            JVector origin = origins[i].ToJ();
            float best = maxDistance;
            ColliderShape? nearest = null;
            JVector nearestNormal = JVector.Zero;
            for (int k = 0; k < rayShapes.Count; k++)
            {
                ColliderShape shape = rayShapes[k];
                if (!RayTouchesBox(origin, jdir, inverse, best, in rayBoxes[k]))
                {
                    continue;
                }
                // Of equal distances the older shape answers, as in the single ray's walk.
                if (shape.RayCast(origin, jdir, out JVector normal, out float lambda) && TreeRay.Nearer(lambda, shape, best, nearest))
                {
                    best = lambda;
                    nearest = shape;
                    nearestNormal = normal;
                }
            }
            if (nearest == null)
            {
                hits[i] = default;
                continue;
            }
            FillHit(origins[i], dir, nearest, nearestNormal, best, out hits[i]);
            hitCount++;
        }
        rayShapes.Clear();
        return hitCount;
    }

    public override void PhysicsStep(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        Flush();
        if (wheelsDirty)
        {
            AssignWheels();
        }
        long wheelStart = System.Diagnostics.Stopwatch.GetTimestamp();
        SimulateWheels(dt);
        LastWheelMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(wheelStart).TotalMilliseconds;
        for (int i = 0; i < bodies.Count; i++)
        {
            PrepareBody(bodies[i], dt);
        }

        contacts.Clear();
        samples.Clear();
        (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
        overlaps.Clear();
        filters.Overlaps = overlaps;

        pairTable.Trim();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        sim.Step(dt, false);
        LastSolverMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        for (int i = 0; i < bodies.Count; i++)
        {
            FinishBody(bodies[i]);
        }
        RepullNestedBodies();
        // The step moved the bodies' nodes, and only those; a kinematic body carried along by another is put back
        // in step here, so the first ray cast after the step has nothing to sync.
        SyncBodies();
        DeliverContacts();
        DeliverTriggers();
    }

    public override void SceneUnloading()
    {
        previousOverlaps.Clear();
        overlaps.Clear();
    }

    internal static PhysicsBody? FindOwner(SceneNode? node)
    {
        for (; node != null; node = node.Parent)
        {
            // Every body in the simulation is counted on its node; the component lookup is for nodes that have one.
            if (node.bodyParts != 0 && node.TryGetComponent(out PhysicsBody body) && body.Rigid != null)
            {
                return body;
            }
        }
        return null;
    }

    internal PhysicsBody? OwnerOf(Collider collider)
    {
        Flush();
        return collider.Owner;
    }

    internal void MarkTopologyDirty() => topologyDirty = true;

    internal void MarkColliderChanged(Collider collider)
    {
        Detach(collider);
        topologyDirty = true;
    }

    internal void AddBody(PhysicsBody body)
    {
        if (body.Rigid != null)
        {
            return;
        }
        RigidBody? parked = TakeParked(body);
        RigidBody rigid = parked ?? CreateJitterBody(isStatic: false);
        rigid.BeginCollide += onBeginCollide;
        rigid.Tag = body;
        bodies.Add(body);
        body.Node.physicsParts++;
        body.Node.bodyParts++;
        body.Created(rigid);
        if (parked != null)
        {
            // Parked asleep: in the solver again from the next step on, like a new body.
            rigid.SetActivationState(true);
        }
        topologyDirty = true;
        wheelsDirty = true;
    }

    /// <summary>A new Jitter body with its storage grown for a race (see <see cref="JitterStorage"/>).</summary>
    private RigidBody CreateJitterBody(bool isStatic)
    {
        RigidBody rigid = sim.CreateRigidBody();
        JitterStorage.ReserveBody(rigid, isStatic);
        JitterStorage.TopUpIslands(sim);
        return rigid;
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
                ParkOwnedShape(c);
            }
        }
        rigid.BeginCollide -= onBeginCollide;
        ParkBody(body, rigid);
        bodies.Remove(body);
        body.Node.physicsParts--;
        body.Node.bodyParts--;
        body.Removed();
        topologyDirty = true;
        wheelsDirty = true;
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }
        collider.Registered = true;
        colliders.Add(collider);
        collider.Node.physicsParts++;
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
            Park(collider);
        }
        else if (collider.Shape != null && collider.Owner?.Rigid != null && collider.Shape.RigidBody == collider.Owner.Rigid)
        {
            collider.Owner.MassDirty = true;
            topologyDirty = true;
            ParkOwnedShape(collider);
        }
        else
        {
            Detach(collider);
        }
        collider.Registered = false;
        colliders.Remove(collider);
        collider.Node.physicsParts--;
    }

    /// <summary>
    /// A static collider switched off: its shape leaves the simulation (no contact, no ray finds it), its body
    /// stays in Jitter's world without shapes, and both wait on the collider for it to be switched on again.
    /// </summary>
    private void Park(Collider c)
    {
        RigidBody rigid = c.StaticBody!;
        ColliderShape shape = c.Shape!;
        rigid.BeginCollide -= onBeginCollide;
        RemoveContacts(rigid, null);
        rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        staticColliders.Remove(c);
        c.Node.staticParts--;
        ReleaseParked(c);
        c.ParkedBody = rigid;
        c.ParkedShape = shape;
        c.ParkedGeometry = c.Geometry;
        ForgetShape(c);
    }

    /// <summary>
    /// A body leaves the simulation: its Jitter body, emptied of contacts and shapes, stays in Jitter's world, at
    /// rest and asleep (it keeps its motion type, so its islands are never rebuilt), and waits on the component for
    /// its next life, its contact storage still grown.
    /// </summary>
    private void ParkBody(PhysicsBody body, RigidBody rigid)
    {
        RemoveContacts(rigid, null);
        for (int i = rigid.Shapes.Count - 1; i >= 0; i--)
        {
            rigid.RemoveShape(rigid.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
        rigid.Velocity = JVector.Zero;
        rigid.AngularVelocity = JVector.Zero;
        rigid.Force = JVector.Zero;
        rigid.Torque = JVector.Zero;
        rigid.AffectedByGravity = false;
        // Asleep at once: with deactivation switched off for this world, a body only marked for sleep would stay
        // among the ones the solver steps.
        sim.ForceSleepIsland(rigid.Island);
        rigid.Tag = null;
        ReleaseParked(body);
        body.ParkedRigid = rigid;
    }

    private static RigidBody? TakeParked(PhysicsBody body)
    {
        RigidBody? rigid = body.ParkedRigid;
        body.ParkedRigid = null;
        return rigid != null && rigid.IsValid ? rigid : null;
    }

    internal static void ReleaseParked(PhysicsBody body)
    {
        RigidBody? rigid = body.ParkedRigid;
        body.ParkedRigid = null;
        if (rigid != null && rigid.IsValid)
        {
            rigid.World.Remove(rigid);
        }
    }

    /// <summary>A collider's shape leaves its body (the body leaves, or the collider is switched off) and waits on the collider.</summary>
    private void ParkOwnedShape(Collider c)
    {
        ColliderShape shape = c.Shape!;
        if (shape.RigidBody != null)
        {
            RemoveContacts(shape.RigidBody, shape);
            shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        ReleaseParked(c);
        c.ParkedShape = shape;
        c.ParkedGeometry = c.Geometry;
        c.ParkedOffset = shape.Translation;
        c.ParkedRotation = c.OwnedRotation;
        ForgetShape(c);
    }

    /// <summary>
    /// Takes a body's contacts (only those of one shape, when given) out of the simulation in the order of their
    /// shape pairs. Jitter finds contacts in an order that changes from run to run, and left to itself a leaving
    /// shape frees their storage in that order, which the solver then hands out again: sorted, a run is repeatable.
    /// </summary>
    private void RemoveContacts(RigidBody rigid, RigidBodyShape? shape)
    {
        leavingContacts.Clear();
        foreach (Arbiter arbiter in rigid.Contacts)
        {
            ArbiterKey key = arbiter.Handle.Data.Key;
            if (shape == null || key.Key1 == shape.ShapeId || key.Key2 == shape.ShapeId)
            {
                leavingContacts.Add(arbiter);
            }
        }
        if (leavingContacts.Count > 1)
        {
            leavingContacts.Sort(ByShapePairOrder);
        }
        for (int i = 0; i < leavingContacts.Count; i++)
        {
            sim.Remove(leavingContacts[i]);
        }
        leavingContacts.Clear();
    }

    private static int ByShapePair(Arbiter a, Arbiter b)
    {
        ArbiterKey ka = a.Handle.Data.Key, kb = b.Handle.Data.Key;
        int first = ka.Key1.CompareTo(kb.Key1);
        return first != 0 ? first : ka.Key2.CompareTo(kb.Key2);
    }

    /// <summary>Takes a parked static body out of Jitter's world for good.</summary>
    internal static void ReleaseParked(Collider c)
    {
        RigidBody? rigid = c.ParkedBody;
        c.ParkedBody = null;
        c.ParkedShape = null;
        if (rigid != null && rigid.IsValid)
        {
            rigid.World.Remove(rigid);
        }
    }

    internal void AddWheel(WheelSuspension wheel)
    {
        if (!wheels.Contains(wheel))
        {
            wheels.Add(wheel);
            RoomForWheels();
            wheelsDirty = true;
        }
    }

    internal void RemoveWheel(WheelSuspension wheel)
    {
        wheels.Remove(wheel);
        wheel.Detach();
        wheelsDirty = true;
    }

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
        // nothing to do. Static colliders are counted apart: they hardly ever move, and there are many of them.
        if (World.poseEpoch != syncedEpoch)
        {
            SyncBodies();
        }
        long staticEpoch = World.staticPoseEpoch;
        if (staticEpoch == syncedStaticEpoch)
        {
            return;
        }
        for (int i = 0; i < staticColliders.Count; i++)
        {
            Collider c = staticColliders[i];
            if (c.Node.WorldVersion != c.StaticVersion)
            {
                // One move: the orientation goes in directly so the tree is refitted once, by the position.
                c.StaticBody!.Data.Orientation = c.Node.Rotation.ToJ();
                c.StaticBody.Position = c.Node.Position.ToJ();
                c.StaticVersion = c.Node.WorldVersion;
                // The move woke it; a static body has nothing to integrate.
                Sleep(c.StaticBody);
            }
        }
        syncedStaticEpoch = staticEpoch;
    }

    /// <summary>Teleports every body whose node moved since it was last synced.</summary>
    private void SyncBodies()
    {
        long epoch = World.poseEpoch;
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody b = bodies[i];
            if (b.Node.WorldVersion != b.SyncedVersion)
            {
                b.PushPose();
            }
        }
        syncedEpoch = epoch;
    }

    private readonly List<Arbiter> partedContacts = new();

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
                if (shapesById.TryGetValue(data.Key.Key1, out ColliderShape? a) && shapesById.TryGetValue(data.Key.Key2, out ColliderShape? b)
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

    /// <summary>The ray query itself, without flushing (wheels cast many rays inside one step).</summary>
    internal bool CastRay(Vec3 origin, Vec3 direction, float maxDistance, int layerMask, PhysicsBody? ignoreBody,
        out RaycastHit hit)
    {
        hit = default;
        Vec3 dir = direction.Normalized;
        if (dir == Vec3.Zero || !(maxDistance > 0f) || !PhysicsLimits.PositionOk(origin))
        {
            return false;
        }
        rayMask = layerMask;
        rayIgnore = ignoreBody;
        bool found = treeRay.Cast(sim.DynamicTree, origin.ToJ(), dir.ToJ(), maxDistance, rayFilter,
            out ColliderShape? shape, out JVector normal, out float lambda);
        rayIgnore = null;
        if (!found || shape == null)
        {
            return false;
        }
        FillHit(origin, dir, shape, normal, lambda, out hit);
        return true;
    }

    private static void FillHit(Vec3 origin, Vec3 dir, ColliderShape shape, JVector normal, float lambda,
        out RaycastHit hit)
    {
        Vec3 n = normal.ToVec();
        hit.Point = origin + dir * lambda;
        // Jitter reports no normal when the ray starts inside the shape; face the ray instead.
        hit.Normal = n == Vec3.Zero ? -dir : n;
        hit.Distance = lambda;
        hit.Collider = shape.Owner;
        hit.Node = shape.Owner.Node;
        hit.Body = shape.Owner.Owner;
    }

    /// <summary>
    /// Whether the ray's first <paramref name="length"/> units can reach the box (slab test). Only prunes: the box is
    /// grown a little so that rounding never drops a shape the exact test would hit.
    /// </summary>
    private static bool RayTouchesBox(JVector origin, JVector dir, JVector inverse, float length, in JBoundingBox grown)
    {
        float enter = 0f, exit = length;
        return Slab(origin.X, dir.X, inverse.X, grown.Min.X, grown.Max.X, ref enter, ref exit)
            && Slab(origin.Y, dir.Y, inverse.Y, grown.Min.Y, grown.Max.Y, ref enter, ref exit)
            && Slab(origin.Z, dir.Z, inverse.Z, grown.Min.Z, grown.Max.Z, ref enter, ref exit);
    }

    private static bool Slab(float origin, float dir, float inv, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(dir) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }
        float t1 = (min - origin) * inv, t2 = (max - origin) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit + RaySlack;
    }

    /// <summary>
    /// The wheels of one body look for ground together: one search of the scene around their rays, restricted to
    /// what the wheels can stand on (solid colliders of the layers they collide with, not their own body), instead
    /// of one tree walk per wheel. A wheel's forces wait for the step, so casting all rays first changes nothing.
    /// </summary>
    private void SimulateWheels(float dt)
    {
        RoomForWheels();
        // Casting and simulating move no node, so the poses read here hold for the whole pass.
        for (int w = 0; w < wheels.Count; w++)
        {
            SceneNode node = wheels[w].Node;
            wheelMounts[w] = node.Position;
            wheelUps[w] = node.Up;
        }
        Vec3 level = (-Gravity).Normalized;
        float gravity = Gravity.Magnitude;
        int i = 0;
        while (i < wheels.Count)
        {
            WheelSuspension first = wheels[i];
            Vec3 down = -wheelUps[i];
            float reach = first.SuspensionDistance + first.Radius;
            int mask = LayerCollisions.MaskFor(first.Node.Layer);
            int end = i + 1;
            while (end < wheels.Count && SharesRays(first, wheels[end], -wheelUps[end], down, reach, mask))
            {
                end++;
            }
            int count = end - i;
            CastRays(wheelMounts.AsSpan(i, count), down, wheelHits.AsSpan(i, count), reach, mask, first.Body);
            for (int w = i; w < end; w++)
            {
                wheels[w].Simulate(dt, in wheelHits[w], wheelMounts[w], wheelUps[w], level, gravity);
            }
            i = end;
        }
    }

    // Grown when a wheel joins, so that a step that adds nothing makes nothing.
    private void RoomForWheels()
    {
        if (wheelUps.Length < wheels.Count)
        {
            wheelUps = new Vec3[wheels.Count * 2];
            wheelMounts = new Vec3[wheels.Count * 2];
            wheelHits = new RaycastHit[wheels.Count * 2];
        }
    }

    private static bool SharesRays(WheelSuspension first, WheelSuspension other, Vec3 otherDown, Vec3 down, float reach,
        int mask) =>
        other.Body == first.Body && other.Node.Layer == first.Node.Layer && otherDown == down
        && other.SuspensionDistance + other.Radius == reach && mask != 0;

    /// <summary>Each wheel finds its body; a body's weight is shared among its wheels.</summary>
    private void AssignWheels()
    {
        wheelsDirty = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].WheelCount = 0;
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            PhysicsBody? body = FindOwner(wheels[i].Node);
            wheels[i].Body = body;
            if (body != null)
            {
                body.WheelCount++;
            }
        }
    }

    private bool AcceptForRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && !s.Owner.IsTrigger && Layers.InMask(s.Owner.Node.Layer, rayMask)
        && (rayIgnore == null || s.Owner.Owner != rayIgnore);

    private void RebuildTopology()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            PhysicsBody? owner = FindOwner(c.Node);
            if (c.Shape == null || c.Owner != owner || (owner != null && owner.ShapesDirty))
            {
                Detach(c);
                Attach(c, owner);
            }
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody b = bodies[i];
            b.ShapesDirty = false;
            if (b.MassDirty)
            {
                UpdateMass(b);
            }
        }
        topologyDirty = false;
    }

    private void Attach(Collider c, PhysicsBody? owner)
    {
        SceneNode node = c.Node;
        Vec3 scale = node.LossyScale;
        var geometry = new ShapeGeometry(scale, c.Center, c.Dimensions);
        if (c.ParkedBody != null)
        {
            if (owner == null && c.ParkedGeometry.Matches(geometry) && c.ParkedBody.IsValid
                && PhysicsLimits.PositionOk(node.Position) && PhysicsLimits.RotationOk(node.Rotation))
            {
                Unpark(c, geometry);
                return;
            }
            ReleaseParked(c);
        }
        ColliderShape? parkedShape = c.ParkedShape;
        c.ParkedShape = null;
        c.Geometry = geometry;
        Quat axisRotation = c.AxisRotation;
        ColliderShape shape;
        if (owner != null)
        {
            SceneNode bodyNode = owner.Node;
            Quat toBody = Quat.Inverse(bodyNode.Rotation);
            Vec3 center = node.TransformPoint(c.Center);
            Vec3 offset = toBody * (center - bodyNode.Position) - owner.CenterOfMass;
            Quat rotation = (toBody * node.Rotation * axisRotation).Normalized;
            if (!PhysicsLimits.Finite(offset) || !PhysicsLimits.RotationOk(rotation))
            {
                // A part whose pose is not a number cannot join its body; the body is lost with it.
                owner.TakeOutOfSimulation();
                return;
            }
            JVector translation = offset.ToJ();
            c.OwnedRotation = rotation;
            // The shape of the last life is taken again, its measures and its place on the body brought up to date
            // when they changed (a ball back from its pool at another size): a new one would be an allocation in a
            // step that may spawn nothing.
            if (parkedShape != null && !parkedShape.IsStatic
                && (c.ParkedGeometry.Matches(geometry) || c.Refit(parkedShape.OriginalShape, scale)))
            {
                shape = parkedShape;
                if (!c.ParkedGeometry.Matches(geometry) || !SameVector(c.ParkedOffset, translation)
                    || !SameRotation(c.ParkedRotation, rotation))
                {
                    // Placed exactly as a new shape would be, and numbered like one.
                    shape.Translation = translation;
                    shape.Transformation = JMatrix.CreateFromQuaternion(rotation.ToJ());
                    shape.TakeNewId();
                }
            }
            else
            {
                shape = new ColliderShape(c, c.CreateShape(scale, out _), translation, JMatrix.CreateFromQuaternion(rotation.ToJ()), false);
            }
            owner.Rigid!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.MassDirty = true;
        }
        else
        {
            if (!PhysicsLimits.PositionOk(node.Position) || !PhysicsLimits.RotationOk(node.Rotation))
            {
                return;
            }
            Vec3 offset = Vec3.Scale(c.Center, scale);
            shape = new ColliderShape(c, c.CreateShape(scale, out _), offset.ToJ(), JMatrix.CreateFromQuaternion(axisRotation.ToJ()), true);
            RigidBody rigid = CreateJitterBody(isStatic: true);
            rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rigid.MotionType = MotionType.Static;
            rigid.Position = node.Position.ToJ();
            rigid.Orientation = node.Rotation.ToJ();
            rigid.BeginCollide += onBeginCollide;
            Sleep(rigid);
            c.StaticBody = rigid;
            node.staticParts++;
            c.StaticVersion = node.WorldVersion;
            staticColliders.Add(c);
        }
        c.Shape = shape;
        c.Owner = owner;
        shapesById[shape.ShapeId] = shape;
    }

    // A part's place on its body is worked out through world poses, so the same place comes out a rounding apart
    // from one time to the next; within a hundredth of a millimetre and a tenth of a degree it is the same place.
    private static bool SameVector(JVector a, JVector b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y, dz = a.Z - b.Z;
        return dx * dx + dy * dy + dz * dz <= 1e-10f;
    }

    private static bool SameRotation(Quat a, Quat b) =>
        MathF.Abs(a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W) >= 1f - 4e-7f;

    /// <summary>A parked static collider back in the simulation with its own body and shape, at its node's pose.</summary>
    private void Unpark(Collider c, ShapeGeometry geometry)
    {
        RigidBody rigid = c.ParkedBody!;
        ColliderShape shape = c.ParkedShape!;
        c.ParkedBody = null;
        c.ParkedShape = null;
        SceneNode node = c.Node;
        rigid.Position = node.Position.ToJ();
        rigid.Orientation = node.Rotation.ToJ();
        rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
        rigid.BeginCollide += onBeginCollide;
        Sleep(rigid);
        c.StaticBody = rigid;
        c.StaticVersion = node.WorldVersion;
        c.Geometry = geometry;
        staticColliders.Add(c);
        node.staticParts++;
        c.Shape = shape;
        c.Owner = null;
        shapesById[shape.ShapeId] = shape;
    }

    /// <summary>
    /// Puts a static body to sleep. Jitter sends a new static body to sleep through its own deactivation, which this
    /// world switches off so that cars and balls never freeze; left awake, every static collider of the road is
    /// integrated and refitted in the broad phase each step like a moving body.
    /// </summary>
    private void Sleep(RigidBody staticBody) => sim.ForceSleepIsland(staticBody.Island);

    private void Detach(Collider c)
    {
        ColliderShape? shape = c.Shape;
        if (shape == null)
        {
            return;
        }
        if (c.StaticBody != null)
        {
            c.StaticBody.BeginCollide -= onBeginCollide;
            sim.Remove(c.StaticBody);
            staticColliders.Remove(c);
            c.Node.staticParts--;
        }
        else if (c.Owner?.Rigid != null && shape.RigidBody == c.Owner.Rigid)
        {
            c.Owner.Rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Owner.MassDirty = true;
            topologyDirty = true;
        }
        ForgetShape(c);
    }

    private void ForgetShape(Collider c)
    {
        if (c.Shape != null)
        {
            shapesById.Remove(c.Shape.ShapeId);
        }
        c.Shape = null;
        c.Owner = null;
        c.StaticBody = null;
        topologyDirty = true;
    }

    /// <summary>Inertia from the solid shapes about the centre of mass, scaled to the body's mass.</summary>
    private static void UpdateMass(PhysicsBody b)
    {
        b.MassDirty = false;
        RigidBody rigid = b.Rigid!;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        var shapes = rigid.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape s && !s.Owner.IsTrigger)
            {
                s.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeMass);
                inertia += shapeInertia;
                unitMass += shapeMass;
            }
        }
        if (unitMass > 0f)
        {
            inertia *= b.Mass / unitMass;
        }
        else
        {
            // No solid shape: treat it as a ball of half a metre radius.
            inertia = JSymmetricMatrix.Identity * (0.1f * b.Mass);
        }
        rigid.SetMassInertia(inertia, b.Mass, false);
    }

    private void PrepareBody(PhysicsBody b, float dt)
    {
        RigidBody rigid = b.Rigid!;
        if (b.OutOfBounds)
        {
            b.TakeOutOfSimulation();
            return;
        }
        if (b.IsKinematic)
        {
            if (b.HasMoveTarget)
            {
                Vec3 targetCom = b.MoveTargetPosition + b.MoveTargetRotation * b.CenterOfMass;
                Vec3 moveVelocity = (targetCom - rigid.Position.ToVec()) / dt;
                Vec3 turnVelocity = AngularVelocityBetween(rigid.Orientation.ToQuat(), b.MoveTargetRotation) / dt;
                if (!PhysicsLimits.VelocityOk(moveVelocity, PhysicsLimits.Speed) || !PhysicsLimits.VelocityOk(turnVelocity, PhysicsLimits.Spin))
                {
                    b.TakeOutOfSimulation();
                    return;
                }
                rigid.Velocity = moveVelocity.ToJ();
                rigid.AngularVelocity = turnVelocity.ToJ();
            }
            else
            {
                rigid.Velocity = JVector.Zero;
                rigid.AngularVelocity = JVector.Zero;
            }
            return;
        }
        Vec3 dv = b.PendingLinear + b.PendingForce * dt;
        if (b.UseGravity)
        {
            dv += Gravity * dt;
        }
        Vec3 dw = b.PendingAngular + b.PendingTorque * dt;
        b.PendingLinear = b.PendingAngular = b.PendingForce = b.PendingTorque = Vec3.Zero;
        // Forces from broken data (an explosion of 1e30) would hand the solver an infinite velocity.
        if ((dv != Vec3.Zero && !PhysicsLimits.VelocityOk(rigid.Velocity.ToVec() + dv, PhysicsLimits.Speed))
            || (dw != Vec3.Zero && !PhysicsLimits.VelocityOk(rigid.AngularVelocity.ToVec() + dw, PhysicsLimits.Spin)))
        {
            b.TakeOutOfSimulation();
            return;
        }
        if (dv != Vec3.Zero)
        {
            rigid.Velocity = b.FreezeLinear(rigid.Velocity.ToVec() + dv).ToJ();
        }
        if (dw != Vec3.Zero)
        {
            rigid.AngularVelocity = b.FreezeAngular(rigid.AngularVelocity.ToVec() + dw).ToJ();
        }
    }

    private static void FinishBody(PhysicsBody b)
    {
        if (b.OutOfBounds)
        {
            return;
        }
        if (!b.IsKinematic)
        {
            b.PullPose();
            return;
        }
        if (b.HasMoveTarget)
        {
            b.HasMoveTarget = false;
            b.Node.SetPositionAndRotation(b.MoveTargetPosition, b.MoveTargetRotation);
            b.Rigid!.Velocity = JVector.Zero;
            b.Rigid.AngularVelocity = JVector.Zero;
            b.PushPose();
        }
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
                PhysicsBody b = bodies[i];
                if (!b.IsKinematic && b.Node.WorldVersion != b.SyncedVersion)
                {
                    b.PullPose();
                    moved = true;
                }
            }
            if (!moved)
            {
                return;
            }
        }
    }

    /// <summary>Rotation from a to b as an axis scaled by the angle in radians.</summary>
    private static Vec3 AngularVelocityBetween(Quat a, Quat b)
    {
        Quat d = (b * Quat.Inverse(a)).Normalized;
        if (d.W < 0f)
        {
            d = new Quat(-d.X, -d.Y, -d.Z, -d.W);
        }
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-6f)
        {
            return Vec3.Zero;
        }
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vec3(d.X, d.Y, d.Z) * (angle / sinHalf);
    }

    private void RecordContact(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        ulong id1 = data.Key.Key1, id2 = data.Key.Key2;
        for (int i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].ShapeId1 == id1 && contacts[i].ShapeId2 == id2)
            {
                return; // raised once per body; keep the first
            }
        }
        if (!shapesById.TryGetValue(id1, out ColliderShape? shape1) || !shapesById.TryGetValue(id2, out _))
        {
            return;
        }
        RigidBody b1 = arbiter.Body1, b2 = arbiter.Body2;
        // Jitter's normal points from body 1 toward body 2; side 1 is the shape with id1.
        bool shape1OnBody1 = shape1.RigidBody == b1;
        var record = new ContactRecord { ShapeId1 = id1, ShapeId2 = id2, FirstPoint = samples.Count };
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) AddSample(ref data.Contact0, b1, b2, shape1OnBody1, ref record);
        if ((mask & ContactData.MaskContact1) != 0) AddSample(ref data.Contact1, b1, b2, shape1OnBody1, ref record);
        if ((mask & ContactData.MaskContact2) != 0) AddSample(ref data.Contact2, b1, b2, shape1OnBody1, ref record);
        if ((mask & ContactData.MaskContact3) != 0) AddSample(ref data.Contact3, b1, b2, shape1OnBody1, ref record);
        contacts.Add(record);
    }

    private void AddSample(ref ContactData.Contact contact, RigidBody b1, RigidBody b2, bool shape1OnBody1,
        ref ContactRecord record)
    {
        Vec3 r1 = contact.RelativePosition1.ToVec(), r2 = contact.RelativePosition2.ToVec();
        Vec3 p1 = b1.Position.ToVec() + r1, p2 = b2.Position.ToVec() + r2;
        Vec3 n = contact.Normal.ToVec();
        Vec3 toward1 = shape1OnBody1 ? -n : n;
        samples.Add(new ContactSample
        {
            Point = (p1 + p2) * 0.5f,
            NormalToward1 = toward1,
            Separation = -Vec3.Dot(p1 - p2, n),
        });
        if (record.PointCount == 0)
        {
            Vec3 v1 = b1.Velocity.ToVec() + Vec3.Cross(b1.AngularVelocity.ToVec(), r1);
            Vec3 v2 = b2.Velocity.ToVec() + Vec3.Cross(b2.AngularVelocity.ToVec(), r2);
            record.RelativeVelocity = shape1OnBody1 ? v2 - v1 : v1 - v2;
        }
        record.PointCount++;
    }

    // Jitter walks its pairs in hash-slot order, and its pair hash is seeded per process: the same step finds the
    // same pairs in another order on every run. Shape ids follow creation order, so sorting by them repeats.
    private static int ByShapeIds(ContactRecord a, ContactRecord b) =>
        a.ShapeId1 != b.ShapeId1 ? a.ShapeId1.CompareTo(b.ShapeId1) : a.ShapeId2.CompareTo(b.ShapeId2);

    // The one Collision every delivery fills.
    private readonly Collision heard = new(null!, null!, null, null!, [], Vec3.Zero);
    // A contact point array for each point count a contact can have (Jitter keeps up to four), made with the world;
    // ContactsFor adds one should a contact ever bring more.
    private readonly List<ContactPoint[]> contactArrays = [[], new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4]];

    private void DeliverContacts()
    {
        contacts.Sort(ByShapeIds);
        for (int i = 0; i < contacts.Count; i++)
        {
            ContactRecord r = contacts[i];
            if (!shapesById.TryGetValue(r.ShapeId1, out ColliderShape? s1)
                || !shapesById.TryGetValue(r.ShapeId2, out ColliderShape? s2))
            {
                continue;
            }
            Collider c1 = s1.Owner, c2 = s2.Owner;
            PhysicsBody? body1 = c1.Owner, body2 = c2.Owner;
            SceneNode node1 = body1?.Node ?? c1.Node, node2 = body2?.Node ?? c2.Node;
            // Most contacts are a car or a ball on a road piece that has nobody listening; build only what is heard.
            if (HearsCollisions(node1))
            {
                heard.Set(node2, c2, body2, c1, ContactsFor(r, c1, c2, 1f), r.RelativeVelocity);
                Send(node1, heard);
            }
            if (HearsCollisions(node2))
            {
                heard.Set(node1, c1, body1, c2, ContactsFor(r, c2, c1, -1f), -r.RelativeVelocity);
                Send(node2, heard);
            }
        }
        // Holds on to no node between steps.
        heard.Set(null!, null!, null, null!, [], Vec3.Zero);
    }

    // Filled again for each delivery (see Collision): a heard contact allocates nothing.
    private ContactPoint[] ContactsFor(ContactRecord r, Collider self, Collider other, float normalSign)
    {
        while (contactArrays.Count <= r.PointCount)
        {
            contactArrays.Add(new ContactPoint[contactArrays.Count]);
        }
        ContactPoint[] points = contactArrays[r.PointCount];
        for (int k = 0; k < r.PointCount; k++)
        {
            ContactSample s = samples[r.FirstPoint + k];
            points[k] = new ContactPoint(s.Point, s.NormalToward1 * normalSign, s.Separation, self, other);
        }
        return points;
    }

    private static bool HearsCollisions(SceneNode node)
    {
        if (!node.IsAlive())
        {
            return false;
        }
        List<Component> components = node.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].typeInfo.HasCollisionEnter)
            {
                return true;
            }
        }
        return false;
    }

    private void DeliverTriggers()
    {
        startedOverlaps.Clear();
        foreach ((ulong, ulong) pair in overlaps)
        {
            if (!previousOverlaps.Contains(pair))
            {
                startedOverlaps.Add(pair);
            }
        }
        // Same reason as for contacts: the overlaps were found in Jitter's per-process order.
        startedOverlaps.Sort();
        for (int i = 0; i < startedOverlaps.Count; i++)
        {
            (ulong id1, ulong id2) = startedOverlaps[i];
            if (!shapesById.TryGetValue(id1, out ColliderShape? s1) || !shapesById.TryGetValue(id2, out ColliderShape? s2))
            {
                continue;
            }
            SendTrigger(s1.Owner, s2.Owner);
            SendTrigger(s2.Owner, s1.Owner);
        }
    }

    private void Send(SceneNode node, Collision collision)
    {
        if (!node.IsAlive())
        {
            return;
        }
        receivers.Clear();
        node.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            receivers[i].SendCollisionEnter(collision);
        }
    }

    /// <summary>The collider's own node hears about it, and its body's node too when that is another node.</summary>
    private void SendTrigger(Collider self, Collider other)
    {
        if (!self.IsAlive() || !other.IsAlive())
        {
            return;
        }
        SendTriggerTo(self.Node, other);
        SceneNode? bodyNode = self.Owner?.Node;
        if (bodyNode != null && bodyNode != self.Node)
        {
            SendTriggerTo(bodyNode, other);
        }
    }

    private void SendTriggerTo(SceneNode node, Collider other)
    {
        if (!node.IsAlive())
        {
            return;
        }
        receivers.Clear();
        node.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            receivers[i].SendTriggerEnter(other);
        }
    }
}
