using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

public sealed partial class PhysicsBody
{
    /// <summary>
    /// True once the body's pose or motion went past <see cref="PhysicsLimits"/> or stopped being a number: from then
    /// on it is held still and nothing of it reaches the solver, and its node keeps the last good pose. It stays so
    /// until <see cref="ReturnToSimulation"/>; the game treats such a body as lost.
    /// </summary>
    public bool OutOfBounds { get; private set; }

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
        massDirty = true;
        ShapesDirty = true;
    }

    /// <summary>Called by the physics world once the body left it.</summary>
    internal void Removed()
    {
        Node.physicsParts--;
        Node.bodyParts--;
        Rigid = null;
        pendingLinear = pendingAngular = pendingForce = pendingTorque = Vec3.Zero;
        hasMoveTarget = false;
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
        pendingLinear = pendingAngular = pendingForce = pendingTorque = Vec3.Zero;
        hasMoveTarget = false;
        velocity = angularVelocity = Vec3.Zero;
        if (Rigid != null)
        {
            Rigid.MotionType = MotionType.Kinematic;
            Rigid.Velocity = JVector.Zero;
            Rigid.AngularVelocity = JVector.Zero;
        }
    }
}
