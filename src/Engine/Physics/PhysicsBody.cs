using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>
/// The rigid body of a node. The node's pose and the body's pose follow each other: moving the node teleports the
/// body, and each physics step writes the simulated pose back to the node. Colliders on this node and below
/// (down to the next body) form its shape.
/// </summary>
public sealed class PhysicsBody : Component
{
    [SceneData] private float mass = 1f;
    [SceneData] private Vec3 centerOfMass;
    [SceneData] private BodyConstraints constraints;
    [SceneData] private bool isKinematic;
    [SceneData] private bool useGravity = true;
    [SceneData] private float drag;
    [SceneData] private float angularDrag = 0.05f;

    private PhysicsWorld? physics;
    private Vec3 velocity;
    private Vec3 angularVelocity;

    internal RigidBody? Rigid;
    // The Jitter body of the last life, without contacts or shapes and asleep, for the next one (a car or a ball back
    // from its pool): not made anew, its contact storage still grown.
    [PoolStorage] internal RigidBody? ParkedRigid;
    internal int SyncedVersion;
    internal int ShapeCount;
    internal bool ShapesDirty;
    internal bool MassDirty;
    /// <summary>Velocity changes gathered since the last step (forces already multiplied by the step length).</summary>
    internal Vec3 PendingLinear;
    internal Vec3 PendingAngular;
    /// <summary>Continuous forces and torques gathered since the last step, turned into velocity at the step.</summary>
    internal Vec3 PendingForce;
    internal Vec3 PendingTorque;
    internal bool HasMoveTarget;
    internal Vec3 MoveTargetPosition;
    internal Quat MoveTargetRotation;
    internal int WheelCount;

    /// <summary>
    /// True once the body's pose or motion went past <see cref="PhysicsLimits"/> or stopped being a number: from then
    /// on it is held still and nothing of it reaches the solver, and its node keeps the last good pose. It stays so
    /// until <see cref="ReturnToSimulation"/>; the game treats such a body as lost.
    /// </summary>
    public bool OutOfBounds { get; private set; }


    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }
            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Centre of mass in the node's local frame (unscaled); the node's origin stays where it is.</summary>
    public Vec3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            ShapesDirty = true;
            if (Rigid != null)
            {
                physics!.MarkTopologyDirty();
                PushPose();
            }
        }
    }

    public BodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Rigid != null)
            {
                Rigid.AllowedMotion = ToMotionAxes(value);
                velocity = Velocity;
                angularVelocity = AngularVelocity;
            }
        }
    }

    /// <summary>A kinematic body is moved only by its node (or MovePosition) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            if (Rigid != null)
            {
                Vec3 v = Velocity, w = AngularVelocity;
                Rigid.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Rigid.Velocity = JVector.Zero;
                    Rigid.AngularVelocity = JVector.Zero;
                }
                else
                {
                    Rigid.Velocity = v.ToJ();
                    Rigid.AngularVelocity = w.ToJ();
                    MassDirty = true;
                    physics!.MarkTopologyDirty();
                }
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular damping per second (0 = none).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public Vec3 Velocity
    {
        get => Rigid != null ? Rigid.Velocity.ToVec() : velocity;
        set
        {
            if (!PhysicsLimits.VelocityOk(value, PhysicsLimits.Speed))
            {
                TakeOutOfSimulation();
                return;
            }
            Vec3 v = FreezeLinear(value);
            velocity = v;
            if (Rigid != null && !isKinematic)
            {
                Rigid.Velocity = v.ToJ();
            }
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vec3 AngularVelocity
    {
        get => Rigid != null ? Rigid.AngularVelocity.ToVec() : angularVelocity;
        set
        {
            if (!PhysicsLimits.VelocityOk(value, PhysicsLimits.Spin))
            {
                TakeOutOfSimulation();
                return;
            }
            Vec3 w = FreezeAngular(value);
            angularVelocity = w;
            if (Rigid != null && !isKinematic)
            {
                Rigid.AngularVelocity = w.ToJ();
            }
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vec3 WorldCenterOfMass => Rigid != null ? Rigid.Position.ToVec() : Node.TransformPoint(centerOfMass);

    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingForce += force;
                break;
            case ForceMode.Impulse:
                PendingLinear += force / mass;
                break;
            default:
                PendingLinear += force;
                break;
        }
    }

    /// <summary>Torque in world axes; Force and Impulse go through the inertia, the other modes do not.</summary>
    public void AddTorque(Vec3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                PendingTorque += ThroughInertia(torque);
                break;
            case ForceMode.Acceleration:
                PendingTorque += torque;
                break;
            case ForceMode.Impulse:
                PendingAngular += ThroughInertia(torque);
                break;
            default:
                PendingAngular += torque;
                break;
        }
    }

    public void AddForceAtPosition(Vec3 force, Vec3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic)
        {
            return;
        }
        AddForce(force, mode);
        Vec3 torque = Vec3.Cross(position - WorldCenterOfMass, force);
        // The mass-free modes spin the body as the matching real force on this mass would.
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            torque *= mass;
        }
        AddTorque(torque, mode is ForceMode.Force or ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
    }

    /// <summary>
    /// Pushes the body away from an explosion. Falloff is linear: strength = force × (1 − d / radius), where d is the
    /// distance from the centre to the body's centre of mass; nothing happens at or beyond the radius, and a radius of
    /// zero or less means no falloff. The push points from the centre lowered by upwardsModifier toward the centre of
    /// mass, so a positive modifier lifts the body; it acts at the centre of mass, so it does not spin the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vec3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic)
        {
            return;
        }
        Vec3 com = WorldCenterOfMass;
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            float d = Vec3.Distance(com, explosionPosition);
            if (d >= explosionRadius)
            {
                return;
            }
            falloff = 1f - d / explosionRadius;
        }
        Vec3 from = explosionPosition - Vec3.Up * upwardsModifier;
        Vec3 dir = (com - from).Normalized;
        if (dir == Vec3.Zero)
        {
            dir = Vec3.Up;
        }
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body through the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vec3 position)
    {
        if (isKinematic && Rigid != null)
        {
            if (!HasMoveTarget)
            {
                MoveTargetRotation = Node.Rotation;
            }
            HasMoveTarget = true;
            MoveTargetPosition = position;
            return;
        }
        Node.Position = position;
    }

    public void MoveRotation(Quat rotation)
    {
        if (isKinematic && Rigid != null)
        {
            if (!HasMoveTarget)
            {
                MoveTargetPosition = Node.Position;
            }
            HasMoveTarget = true;
            MoveTargetRotation = rotation.Normalized;
            return;
        }
        Node.Rotation = rotation;
    }

    public void WakeUp()
    {
        Rigid?.SetActivationState(true);
    }

    internal bool Dynamic => Rigid != null && !isKinematic;

    /// <summary>Velocity of the body material at a world point.</summary>
    internal Vec3 PointVelocity(Vec3 point) => Velocity + Vec3.Cross(AngularVelocity, point - WorldCenterOfMass);

    internal PhysicsWorld? Physics => physics;

    protected override void OnEnable()
    {
        physics ??= World.GetSystem<PhysicsWorld>();
        physics.AddBody(this);
    }

    protected override void OnDisable()
    {
        if (Rigid != null)
        {
            velocity = Velocity;
            angularVelocity = AngularVelocity;
        }
        physics?.RemoveBody(this);
    }

    /// <summary>The nearest body in the simulation on this node or above it.</summary>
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

    /// <summary>Called by the physics world once the body joined it, on the Jitter body it made or took back.</summary>
    internal void Created(RigidBody rigid)
    {
        Node.physicsParts++;
        Node.bodyParts++;
        Rigid = rigid;
        rigid.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rigid.AffectedByGravity = false;
        rigid.AllowedMotion = ToMotionAxes(constraints);
        PushPose();
        if (!isKinematic)
        {
            rigid.Velocity = FreezeLinear(velocity).ToJ();
            rigid.AngularVelocity = FreezeAngular(angularVelocity).ToJ();
        }
        ApplyDamping();
        MassDirty = true;
        ShapesDirty = true;
    }

    internal override void ReleaseKept() => ReleaseParked();

    /// <summary>The Jitter body of the last life, if it is still in Jitter's world; it is no longer kept.</summary>
    internal RigidBody? TakeParked()
    {
        RigidBody? rigid = ParkedRigid;
        ParkedRigid = null;
        return rigid != null && rigid.IsValid ? rigid : null;
    }

    /// <summary>Keeps the Jitter body, emptied and asleep, for the next life (in place of one kept before).</summary>
    internal void KeepParked(RigidBody rigid)
    {
        ReleaseParked();
        ParkedRigid = rigid;
    }

    /// <summary>Takes a kept Jitter body out of Jitter's world for good.</summary>
    private void ReleaseParked()
    {
        RigidBody? rigid = ParkedRigid;
        ParkedRigid = null;
        if (rigid != null && rigid.IsValid)
        {
            rigid.World.Remove(rigid);
        }
    }

    /// <summary>Called by the physics world once the body left it.</summary>
    internal void Removed()
    {
        Node.physicsParts--;
        Node.bodyParts--;
        Rigid = null;
        PendingLinear = PendingAngular = PendingForce = PendingTorque = Vec3.Zero;
        HasMoveTarget = false;
    }

    /// <summary>Puts a body taken out of the simulation back in at its node's pose, at rest; false if that pose is still out of bounds.</summary>
    public bool ReturnToSimulation()
    {
        if (!OutOfBounds)
        {
            return true;
        }
        if (!PhysicsLimits.PositionOk(Node.Position) || !PhysicsLimits.RotationOk(Node.Rotation))
        {
            return false;
        }
        OutOfBounds = false;
        velocity = angularVelocity = Vec3.Zero;
        if (Rigid != null)
        {
            Rigid.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            Rigid.Velocity = JVector.Zero;
            Rigid.AngularVelocity = JVector.Zero;
            PushPose();
        }
        return true;
    }

    /// <summary>Holds the body still where the solver last had it sanely, and keeps everything of it away from the solver.</summary>
    internal void TakeOutOfSimulation()
    {
        OutOfBounds = true;
        PendingLinear = PendingAngular = PendingForce = PendingTorque = Vec3.Zero;
        HasMoveTarget = false;
        velocity = angularVelocity = Vec3.Zero;
        if (Rigid != null)
        {
            Rigid.MotionType = MotionType.Kinematic;
            Rigid.Velocity = JVector.Zero;
            Rigid.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>Teleports the Jitter body to the node's pose.</summary>
    internal void PushPose()
    {
        if (Rigid == null)
        {
            return;
        }
        if (OutOfBounds || !PhysicsLimits.PositionOk(Node.Position) || !PhysicsLimits.RotationOk(Node.Rotation))
        {
            // A pose out of bounds never reaches the solver; the body keeps its last good one there.
            TakeOutOfSimulation();
            SyncedVersion = Node.WorldVersion;
            return;
        }
        Quat rot = Node.Rotation;
        JQuaternion orientation = rot.ToJ();
        JVector position = (Node.Position + rot * centerOfMass).ToJ();
        ref RigidBodyData data = ref Rigid.Data;
        if (IsNudge(in data, position, orientation))
        {
            // Game code turns some bodies a little every step (a car's heading). Jitter's setters take every write
            // for a teleport: the shapes leave the broad-phase tree and go back in, and the contact points are
            // forgotten. A nudge goes into the pose directly; the narrow phase reads the pose itself and the step's
            // own tree update refits the shapes.
            data.Orientation = orientation;
            data.Position = position;
            if (data.MotionType == MotionType.Dynamic && data.AllowedMotion == MotionAxes.All)
            {
                JSymmetricMatrix.Transform(Rigid.InverseInertia, JMatrix.CreateFromQuaternion(orientation), out data.InverseInertiaWorld);
            }
        }
        else
        {
            // The orientation goes in directly and the position setter moves the body once: a teleport refits its
            // shapes in the broad phase, and doing that twice per push showed up in profiles.
            data.Orientation = orientation;
            Rigid.Position = position;
        }
        SyncedVersion = Node.WorldVersion;
    }

    /// <summary>Teleports the Jitter body if the node moved since the body was last in step with it.</summary>
    internal void PushPoseIfMoved()
    {
        if (Node.WorldVersion != SyncedVersion)
        {
            PushPose();
        }
    }

    /// <summary>
    /// Before the Jitter step: a kinematic body gets the velocity that takes it to its move target in the step (or
    /// none); a dynamic one takes the forces gathered since the last step, and gravity.
    /// </summary>
    internal void BeforeStep(float dt, Vec3 gravity)
    {
        RigidBody rigid = Rigid!;
        if (OutOfBounds)
        {
            TakeOutOfSimulation();
            return;
        }
        if (isKinematic)
        {
            if (HasMoveTarget)
            {
                Vec3 targetCom = MoveTargetPosition + MoveTargetRotation * centerOfMass;
                Vec3 moveVelocity = (targetCom - rigid.Position.ToVec()) / dt;
                Vec3 turnVelocity = AngularVelocityBetween(rigid.Orientation.ToQuat(), MoveTargetRotation) / dt;
                if (!PhysicsLimits.VelocityOk(moveVelocity, PhysicsLimits.Speed) || !PhysicsLimits.VelocityOk(turnVelocity, PhysicsLimits.Spin))
                {
                    TakeOutOfSimulation();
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
        Vec3 dv = PendingLinear + PendingForce * dt;
        if (useGravity)
        {
            dv += gravity * dt;
        }
        Vec3 dw = PendingAngular + PendingTorque * dt;
        PendingLinear = PendingAngular = PendingForce = PendingTorque = Vec3.Zero;
        // Forces from broken data (an explosion of 1e30) would hand the solver an infinite velocity.
        if ((dv != Vec3.Zero && !PhysicsLimits.VelocityOk(rigid.Velocity.ToVec() + dv, PhysicsLimits.Speed))
            || (dw != Vec3.Zero && !PhysicsLimits.VelocityOk(rigid.AngularVelocity.ToVec() + dw, PhysicsLimits.Spin)))
        {
            TakeOutOfSimulation();
            return;
        }
        if (dv != Vec3.Zero)
        {
            rigid.Velocity = FreezeLinear(rigid.Velocity.ToVec() + dv).ToJ();
        }
        if (dw != Vec3.Zero)
        {
            rigid.AngularVelocity = FreezeAngular(rigid.AngularVelocity.ToVec() + dw).ToJ();
        }
    }

    /// <summary>After the Jitter step: a dynamic body's node takes the simulated pose; a kinematic one lands on its move target.</summary>
    internal void AfterStep()
    {
        if (OutOfBounds)
        {
            return;
        }
        if (!isKinematic)
        {
            PullPose();
            return;
        }
        if (HasMoveTarget)
        {
            HasMoveTarget = false;
            Node.SetPositionAndRotation(MoveTargetPosition, MoveTargetRotation);
            Rigid!.Velocity = JVector.Zero;
            Rigid.AngularVelocity = JVector.Zero;
            PushPose();
        }
    }

    /// <summary>
    /// A dynamic body under another body's node was carried along when its parent's pose was written: puts it back
    /// where the simulation has it. False if it was not carried.
    /// </summary>
    internal bool PullPoseIfCarried()
    {
        if (isKinematic || Node.WorldVersion == SyncedVersion)
        {
            return false;
        }
        PullPose();
        return true;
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

    /// <summary>The colliders' shapes are in place on the Jitter body: its mass follows them if they changed it.</summary>
    internal void ShapesAttached()
    {
        ShapesDirty = false;
        if (MassDirty)
        {
            UpdateMass();
        }
    }

    /// <summary>Inertia from the solid shapes about the centre of mass, scaled to the body's mass.</summary>
    private void UpdateMass()
    {
        MassDirty = false;
        RigidBody rigid = Rigid!;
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
            inertia *= mass / unitMass;
        }
        else
        {
            // No solid shape: treat it as a ball of half a metre radius.
            inertia = JSymmetricMatrix.Identity * (0.1f * mass);
        }
        rigid.SetMassInertia(inertia, mass, false);
    }

    private const float NudgeDistance = 0.25f;
    // Cosine of half of about five degrees.
    private const float NudgeHalfAngleCos = 0.999f;

    private static bool IsNudge(in RigidBodyData data, JVector position, JQuaternion orientation)
    {
        JVector d = position - data.Position;
        if (JVector.Dot(d, d) > NudgeDistance * NudgeDistance)
        {
            return false;
        }
        JQuaternion q = data.Orientation;
        float dot = q.X * orientation.X + q.Y * orientation.Y + q.Z * orientation.Z + q.W * orientation.W;
        return MathF.Abs(dot) >= NudgeHalfAngleCos;
    }

    /// <summary>Writes the simulated pose to the node; a body the solver has flung out of bounds is taken out instead.</summary>
    internal void PullPose()
    {
        if (OutOfBounds)
        {
            return;
        }
        if (!PhysicsLimits.PositionOk(Rigid!.Position.ToVec()) || !PhysicsLimits.VelocityOk(Rigid.Velocity.ToVec(), PhysicsLimits.Speed)
            || !PhysicsLimits.VelocityOk(Rigid.AngularVelocity.ToVec(), PhysicsLimits.Spin) || !PhysicsLimits.RotationOk(Rigid.Orientation.ToQuat()))
        {
            TakeOutOfSimulation();
            // Back to the node's last good pose, so the solver holds nothing out of bounds either.
            Rigid.Data.Orientation = Node.Rotation.ToJ();
            Rigid.Position = (Node.Position + Node.Rotation * centerOfMass).ToJ();
            SyncedVersion = Node.WorldVersion;
            return;
        }
        Quat rot = Rigid!.Orientation.ToQuat();
        Node.SetPositionAndRotation(Rigid.Position.ToVec() - rot * centerOfMass, rot);
        SyncedVersion = Node.WorldVersion;
    }

    internal Vec3 FreezeLinear(Vec3 v)
    {
        if ((constraints & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraints & BodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    internal Vec3 FreezeAngular(Vec3 w)
    {
        if ((constraints & BodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((constraints & BodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((constraints & BodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    private Vec3 ThroughInertia(Vec3 torque)
    {
        JMatrix inv = (JMatrix)Rigid!.Data.InverseInertiaWorld;
        return JVector.Transform(torque.ToJ(), inv).ToVec();
    }

    private void ApplyDamping()
    {
        if (Rigid == null)
        {
            return;
        }
        // Jitter damps per step; turn the per-second drag into the factor for one fixed step.
        float dt = World.Time.FixedDeltaTime;
        float linear = FloatMath.Clamp01(1f - 1f / (1f + drag * dt));
        float angular = FloatMath.Clamp01(1f - 1f / (1f + angularDrag * dt));
        Rigid.Damping = (linear, angular);
    }

    private static MotionAxes ToMotionAxes(BodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & BodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & BodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & BodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & BodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & BodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & BodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
