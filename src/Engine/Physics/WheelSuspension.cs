using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Physics;

/// <summary>
/// A ray-cast wheel on a wheel node under a body. The node's origin is the wheel centre at full compression; each
/// physics step a ray down the node's -Up finds the ground, and spring, damper, drive, brake and side grip act on
/// the body at the wheel centre.
/// </summary>
public sealed class WheelSuspension : Component
{
    private PhysicsWorld? physics;
    private WheelHit groundHit;
    private float drop = -1f;
    private float spinDegrees;
    private float spinSpeed;
    // The steepest ground's cosine, worked out again only when the slope limit changes.
    private float slopeOfMinDot = float.NaN;
    private float minGroundDot;

    internal PhysicsBody? Body;

    [field: SceneData] public float Radius { get; set; } = 0.4f;
    /// <summary>Travel of the suspension in metres.</summary>
    [field: SceneData] public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>Newtons per metre away from the target position.</summary>
    [field: SceneData] public float Spring { get; set; } = 35000f;
    /// <summary>Newtons per metre per second of compression speed.</summary>
    [field: SceneData] public float Damper { get; set; } = 4500f;
    /// <summary>Rest point along the travel: 0 fully extended, 1 fully compressed; the spring carries the wheel's share of the weight there.</summary>
    [field: SceneData] public float TargetPosition { get; set; } = 0.5f;
    /// <summary>Grip along the wheel: the drive and brake force is capped at load × this.</summary>
    [field: SceneData] public float ForwardFriction { get; set; } = 1f;
    /// <summary>Grip across the wheel: up to 1 removes the whole side slide in a step, capped at load × this.</summary>
    [field: SceneData] public float SidewaysFriction { get; set; } = 1f;
    [field: SceneData] public float Mass { get; set; } = 20f;
    /// <summary>Steepest surface, in degrees from level, the wheel stands on; a steeper hit (a wall beside a tilted car) is not ground.</summary>
    [field: SceneData] public float MaxGroundSlope { get; set; } = 90f;

    /// <summary>Newton-metres driving the wheel forward (negative reverses).</summary>
    public float MotorTorque { get; set; }
    /// <summary>Newton-metres slowing the wheel; never reverses it.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Whether the wheel touched ground in the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = IsGrounded ? groundHit : default;
        return IsGrounded;
    }

    /// <summary>The wheel centre on its suspension and a rotation that rolls with the wheel.</summary>
    public void GetWorldPose(out Vec3 position, out Quat rotation)
    {
        float d = drop >= 0f ? drop : SuspensionDistance * (1f - TargetPosition);
        position = Node.Position - Node.Up * d;
        // Quat.AngleAxis about the unit X axis, to the bit, without normalising the axis every step.
        float half = spinDegrees * FloatMath.RadiansPerDegree * 0.5f;
        float sin = MathF.Sin(half);
        rotation = Node.Rotation * new Quat(sin, 0f * sin, 0f * sin, MathF.Cos(half));
    }

    protected override void OnEnable()
    {
        physics ??= World.GetSystem<PhysicsWorld>();
        physics.AddWheel(this);
    }

    protected override void OnDisable()
    {
        physics?.RemoveWheel(this);
    }

    internal void Detach()
    {
        Body = null;
        IsGrounded = false;
        groundHit = default;
    }

    /// <summary>
    /// One step of the wheel, given what its ray down the node's -Up found (no collider: nothing), the node's
    /// position and up, the unit vector against gravity (zero without gravity) and gravity's strength.
    /// </summary>
    internal void Simulate(float dt, in RaycastHit ray, Vec3 mount, Vec3 up, Vec3 level, float gravity)
    {
        float reach = SuspensionDistance + Radius;
        IsGrounded = ray.Collider != null && StandsOn(ray.Normal, level);
        if (!IsGrounded)
        {
            groundHit = default;
            drop = SuspensionDistance;
            spinSpeed *= 0.99f;
            Spin(dt);
            return;
        }

        drop = MathF.Max(0f, ray.Distance - Radius);
        float compression = FloatMath.Clamp(reach - ray.Distance, 0f, SuspensionDistance);
        Vec3 center = mount - up * drop;
        Vec3 normal = ray.Normal;
        Vec3 forward = Vec3.ProjectOnPlane(Node.Forward, normal).Normalized;
        Vec3 side = Vec3.Cross(normal, forward);

        PhysicsBody? body = Body;
        PhysicsBody? ground = ray.Body;
        Vec3 velocity = Vec3.Zero;
        if (body != null)
        {
            velocity = body.PointVelocity(ray.Point);
        }
        if (ground != null)
        {
            velocity -= ground.PointVelocity(ray.Point);
        }
        float forwardSpeed = Vec3.Dot(velocity, forward);
        float sideSpeed = Vec3.Dot(velocity, side);
        spinSpeed = forwardSpeed / Radius * FloatMath.DegreesPerRadian;
        Spin(dt);

        float load = 0f;
        if (body != null && body.Dynamic)
        {
            float sprung = body.Mass / Math.Max(1, body.WheelCount);
            float weight = sprung * gravity;
            float spring = weight + Spring * (compression - TargetPosition * SuspensionDistance);
            // Speed of approach to the ground along its normal: a body gliding along the surface does not compress
            // the spring, however it is pitched, so its forward speed must not leak into the damper.
            float damper = -Damper * Vec3.Dot(velocity, normal);
            load = MathF.Max(0f, spring + damper);

            float drive = MotorTorque / Radius;
            float brakeLimit = MathF.Abs(BrakeTorque) / Radius;
            // The brake takes out at most this wheel's share of the forward momentum, so it stops without reversing.
            float brake = -FloatMath.Clamp(forwardSpeed * sprung / dt, -brakeLimit, brakeLimit);
            float longitudinal = FloatMath.Clamp(drive + brake, -load * ForwardFriction, load * ForwardFriction);
            float grip = MathF.Min(1f, MathF.Max(0f, SidewaysFriction));
            float lateral = FloatMath.Clamp(-sideSpeed * sprung / dt * grip, -load * SidewaysFriction,
                load * SidewaysFriction);

            Vec3 total = up * load + forward * longitudinal + side * lateral;
            body.AddForceAtPosition(total, center, ForceMode.Force);
            if (ground != null && ground.Dynamic)
            {
                ground.AddForceAtPosition(-total, ray.Point, ForceMode.Force);
            }
        }

        groundHit = new WheelHit
        {
            Point = ray.Point,
            Normal = normal,
            Collider = ray.Collider,
            Force = load,
            ForwardSlip = forwardSpeed,
            SidewaysSlip = sideSpeed,
        };
    }

    private bool StandsOn(Vec3 normal, Vec3 level)
    {
        if (level == Vec3.Zero)
            return true;
        if (!(MaxGroundSlope == slopeOfMinDot))
        {
            slopeOfMinDot = MaxGroundSlope;
            minGroundDot = MathF.Cos(MaxGroundSlope * FloatMath.RadiansPerDegree) - 1e-4f;
        }
        return Vec3.Dot(normal, level) >= minGroundDot;
    }

    private void Spin(float dt)
    {
        spinDegrees = FloatMath.Repeat(spinDegrees + spinSpeed * dt, 360f);
    }
}
