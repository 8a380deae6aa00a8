using CrownChase.Engine.Mathematics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

public sealed partial class PhysicsBody
{
    // The node's world pose version the Jitter body was last in step with.
    private int syncedVersion;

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
            syncedVersion = Node.WorldVersion;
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
        syncedVersion = Node.WorldVersion;
    }

    /// <summary>Teleports the Jitter body if the node moved since the body was last in step with it.</summary>
    internal void PushPoseIfMoved()
    {
        if (Node.WorldVersion != syncedVersion)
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
            if (hasMoveTarget)
            {
                Vec3 targetCom = moveTargetPosition + moveTargetRotation * centerOfMass;
                Vec3 moveVelocity = (targetCom - rigid.Position.ToVec()) / dt;
                Vec3 turnVelocity = AngularVelocityBetween(rigid.Orientation.ToQuat(), moveTargetRotation) / dt;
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
        Vec3 dv = pendingLinear + pendingForce * dt;
        if (useGravity)
        {
            dv += gravity * dt;
        }
        Vec3 dw = pendingAngular + pendingTorque * dt;
        pendingLinear = pendingAngular = pendingForce = pendingTorque = Vec3.Zero;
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
        if (hasMoveTarget)
        {
            hasMoveTarget = false;
            Node.SetPositionAndRotation(moveTargetPosition, moveTargetRotation);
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
        if (isKinematic || Node.WorldVersion == syncedVersion)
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
            syncedVersion = Node.WorldVersion;
            return;
        }
        Quat rot = Rigid!.Orientation.ToQuat();
        Node.SetPositionAndRotation(Rigid.Position.ToVec() - rot * centerOfMass, rot);
        syncedVersion = Node.WorldVersion;
    }
}
