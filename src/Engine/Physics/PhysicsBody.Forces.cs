using CrownChase.Engine.Mathematics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

public sealed partial class PhysicsBody
{
    // Velocity changes gathered since the last step (forces already multiplied by the step length).
    private Vec3 pendingLinear;
    private Vec3 pendingAngular;
    // Continuous forces and torques gathered since the last step, turned into velocity at the step.
    private Vec3 pendingForce;
    private Vec3 pendingTorque;
    // Where a kinematic body is to be at the end of the next step.
    private bool hasMoveTarget;
    private Vec3 moveTargetPosition;
    private Quat moveTargetRotation;

    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force / mass;
                break;
            case ForceMode.Acceleration:
                pendingForce += force;
                break;
            case ForceMode.Impulse:
                pendingLinear += force / mass;
                break;
            default:
                pendingLinear += force;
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
                pendingTorque += ThroughInertia(torque);
                break;
            case ForceMode.Acceleration:
                pendingTorque += torque;
                break;
            case ForceMode.Impulse:
                pendingAngular += ThroughInertia(torque);
                break;
            default:
                pendingAngular += torque;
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
            if (!hasMoveTarget)
            {
                moveTargetRotation = Node.Rotation;
            }
            hasMoveTarget = true;
            moveTargetPosition = position;
            return;
        }
        Node.Position = position;
    }

    public void MoveRotation(Quat rotation)
    {
        if (isKinematic && Rigid != null)
        {
            if (!hasMoveTarget)
            {
                moveTargetPosition = Node.Position;
            }
            hasMoveTarget = true;
            moveTargetRotation = rotation.Normalized;
            return;
        }
        Node.Rotation = rotation;
    }

    private Vec3 ThroughInertia(Vec3 torque)
    {
        JMatrix inv = (JMatrix)Rigid!.Data.InverseInertiaWorld;
        return JVector.Transform(torque.ToJ(), inv).ToVec();
    }
}
