using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>
/// A collision volume on a node. It belongs to the nearest enabled body on its node or above it;
/// without one it is static. Triggers report entering but never push.
/// </summary>
public abstract class Collider : Component
{
    [SceneData] private bool isTrigger;

    private PhysicsWorld? physics;

    /// <summary>The body this collider is part of, or null while static.</summary>
    internal PhysicsBody? Owner;
    /// <summary>The shape currently in the simulation, or null while detached.</summary>
    internal ColliderShape? Shape;
    /// <summary>The static Jitter body holding the shape when there is no owner.</summary>
    internal RigidBody? StaticBody;
    internal int StaticVersion;
    /// <summary>In the physics world's list of colliders (switched on), whether or not its shape is in yet.</summary>
    internal bool Registered { get; private set; }
    /// <summary>What the shape in the simulation was made for, and where it sits turned on its body.</summary>
    internal ShapeGeometry Geometry;
    internal Quat OwnedRotation;
    // A static collider switched off keeps its Jitter body and shape, out of the simulation's way, for when it is
    // switched on again (a road segment back from its pool): neither is made anew, and the body's contact storage
    // stays grown.
    [PoolStorage] internal RigidBody? ParkedBody;
    [PoolStorage] internal ColliderShape? ParkedShape;
    [PoolStorage] internal ShapeGeometry ParkedGeometry;
    // A collider of a body parks its shape alone, for the same place on its body.
    [PoolStorage] internal Jitter2.LinearMath.JVector ParkedOffset;
    [PoolStorage] internal Quat ParkedRotation;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Changed();
            }
        }
    }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public PhysicsBody? AttachedBody => Registered ? physics!.OwnerOf(this) : PhysicsBody.FindOwner(Node);

    /// <summary>World-space box around the collider as it is in the simulation (zero size while detached).</summary>
    public PhysicsBounds Bounds
    {
        get
        {
            if (!Registered)
            {
                return new PhysicsBounds(Node.Position, Vec3.Zero);
            }
            physics!.Flush();
            if (Shape == null)
            {
                return new PhysicsBounds(Node.Position, Vec3.Zero);
            }
            var box = Shape.WorldBoundingBox;
            return PhysicsBounds.FromMinMax(box.Min.ToVec(), box.Max.ToVec());
        }
    }

    /// <summary>The collider's own measures (edge lengths, radius and height...), which with the scale and centre decide its shape.</summary>
    internal abstract Vec3 Dimensions { get; }

    /// <summary>Turns the shape built by <see cref="CreateShape"/> into the node's axes.</summary>
    internal virtual Quat AxisRotation => Quat.Identity;

    /// <summary>Called by the physics world once the collider is among its colliders: counted on its node, as a body counts itself.</summary>
    internal void Joined()
    {
        Registered = true;
        Node.physicsParts++;
    }

    /// <summary>Called by the physics world once the collider left its colliders.</summary>
    internal void Left()
    {
        Registered = false;
        Node.physicsParts--;
    }

    internal override void ReleaseKept() => ReleaseParked();

    /// <summary>A static collider switched off keeps its body and shape (in place of any kept before).</summary>
    internal void KeepParked(RigidBody body, ColliderShape shape)
    {
        ReleaseParked();
        ParkedBody = body;
        ParkedShape = shape;
        ParkedGeometry = Geometry;
    }

    /// <summary>A collider of a body keeps its shape alone, with its place on the body.</summary>
    internal void KeepParkedShape(ColliderShape shape)
    {
        ReleaseParked();
        ParkedShape = shape;
        ParkedGeometry = Geometry;
        ParkedOffset = shape.Translation;
        ParkedRotation = OwnedRotation;
    }

    /// <summary>Takes a parked static body out of Jitter's world for good, and lets a parked shape go.</summary>
    internal void ReleaseParked()
    {
        RigidBody? rigid = ParkedBody;
        ParkedBody = null;
        ParkedShape = null;
        if (rigid != null && rigid.IsValid)
        {
            rigid.World.Remove(rigid);
        }
    }

    /// <summary>
    /// A collider of a body in a pool copy gets a shape waiting for its first life, as if it had had one before: a
    /// ball whose collider comes on once it has grown takes it then instead of making one. Its measures are never
    /// taken as they are (the geometry it waits with matches none), so the first life refits it, places it and
    /// numbers it anew as it would a new shape.
    /// </summary>
    internal override void PrepareKept()
    {
        if (ParkedShape != null || ParkedBody != null || !HasBodyAbove())
        {
            return;
        }
        ParkedShape = new ColliderShape(this, CreateShape(Node.LossyScale, out _), JVector.Zero, JMatrix.Identity, false);
        ParkedGeometry = default;
    }

    private bool HasBodyAbove()
    {
        for (SceneNode? node = Node; node != null; node = node.Parent)
        {
            if (node.TryGetComponent(out PhysicsBody _))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Builds the Jitter shape for the node's current scale; axisRotation turns it into the node's axes.</summary>
    internal abstract RigidBodyShape CreateShape(Vec3 scale, out Quat axisRotation);

    /// <summary>
    /// Gives a shape this collider built before the measures <see cref="CreateShape"/> would give it now, in place
    /// (a ball back from its pool at another size keeps its shape); false if it is not a shape of this kind.
    /// </summary>
    internal abstract bool Refit(RigidBodyShape shape, Vec3 scale);

    [SceneData] private Vec3 center;

    /// <summary>Offset of the shape's centre from the node origin, in the node's axes before its scale.</summary>
    public Vec3 Center
    {
        get => center;
        set { center = value; Changed(); }
    }

    protected override void OnEnable()
    {
        physics ??= World.GetSystem<PhysicsWorld>();
        physics.AddCollider(this);
    }

    protected override void OnDisable()
    {
        physics?.RemoveCollider(this);
    }

    /// <summary>Shape data changed: rebuild at the next flush.</summary>
    protected void Changed()
    {
        if (Registered)
        {
            physics!.MarkColliderChanged(this);
        }
    }
}
