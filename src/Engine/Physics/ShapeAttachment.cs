using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Puts a collider's shape into the simulation for its node's scale and pose: on its body, placed in the body's
/// frame, or without a body on a static Jitter body of its own; and takes it out again.
/// </summary>
internal sealed class ShapeAttachment
{
    private readonly JitterWorld sim;
    private readonly JitterStorage storage;
    private readonly JitterMembers members;
    private readonly ContactEvents events;
    private readonly StaticColliders statics;
    private readonly ShapeIndex shapes;
    private readonly BodyParking parking;

    public ShapeAttachment(JitterWorld sim, JitterStorage storage, JitterMembers members, ContactEvents events,
        StaticColliders statics, ShapeIndex shapes, BodyParking parking)
    {
        this.sim = sim;
        this.storage = storage;
        this.members = members;
        this.events = events;
        this.statics = statics;
        this.shapes = shapes;
        this.parking = parking;
    }

    /// <summary>
    /// The collider's shape on <paramref name="owner"/>, or static without one. A collider whose pose is not a number
    /// stays out (a body's part takes its body out with it).
    /// </summary>
    public void Attach(Collider c, PhysicsBody? owner)
    {
        SceneNode node = c.Node;
        Vec3 scale = node.LossyScale;
        var geometry = new ShapeGeometry(scale, c.Center, c.Dimensions);
        if (c.ParkedBody != null)
        {
            if (owner == null && c.ParkedGeometry.Matches(geometry) && c.ParkedBody.IsValid
                && PhysicsLimits.PositionOk(node.Position) && PhysicsLimits.RotationOk(node.Rotation))
            {
                parking.UnparkStatic(c, geometry);
                return;
            }
            c.ReleaseParked();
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
                    shape.TakeNewId(members);
                }
            }
            else
            {
                shape = new ColliderShape(c, c.CreateShape(scale, out _), translation, JMatrix.CreateFromQuaternion(rotation.ToJ()), false);
            }
            owner.Rigid!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.ShapesChanged();
        }
        else
        {
            if (!PhysicsLimits.PositionOk(node.Position) || !PhysicsLimits.RotationOk(node.Rotation))
            {
                return;
            }
            Vec3 offset = Vec3.Scale(c.Center, scale);
            shape = new ColliderShape(c, c.CreateShape(scale, out _), offset.ToJ(), JMatrix.CreateFromQuaternion(axisRotation.ToJ()), true);
            RigidBody rigid = storage.CreateBody(sim, isStatic: true);
            rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rigid.MotionType = MotionType.Static;
            rigid.Position = node.Position.ToJ();
            rigid.Orientation = node.Rotation.ToJ();
            events.Register(rigid);
            statics.Add(c, rigid);
        }
        shapes.Add(c, shape, owner);
    }

    /// <summary>Takes the collider's shape out of the simulation (a static one's body with it); false if it had none.</summary>
    public bool Detach(Collider c)
    {
        ColliderShape? shape = c.Shape;
        if (shape == null)
        {
            return false;
        }
        if (c.StaticBody != null)
        {
            events.Unregister(c.StaticBody);
            sim.Remove(c.StaticBody);
            statics.Remove(c);
        }
        else if (c.Owner?.Rigid != null && shape.RigidBody == c.Owner.Rigid)
        {
            c.Owner.Rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Owner.ShapesChanged();
        }
        shapes.Remove(c);
        return true;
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
}
