using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>
/// The rigid body of a node. The node's pose and the body's pose follow each other: moving the node teleports the
/// body, and each physics step writes the simulated pose back to the node. Colliders on this node and below
/// (down to the next body) form its shape. Its work is kept by job: the forces and moves gathered for the next step
/// (PhysicsBody.Forces), the node and the Jitter body kept in step (PhysicsBody.Step), its mass (PhysicsBody.Mass),
/// joining and leaving the simulation (PhysicsBody.Simulation) and its Jitter body kept between lives
/// (PhysicsBody.Parking).
/// </summary>
public sealed partial class PhysicsBody : Component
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

    /// <summary>
    /// When this body joined its world's simulation (1 for the first); kept while it is parked, new when a pool hands it
    /// out again. Jitter's own ids count on across every world in the process, so they cannot name a body run to run.
    /// </summary>
    internal long JoinOrder;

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
            massDirty = true;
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
                    massDirty = true;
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
