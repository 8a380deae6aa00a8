/*
 * Runs a simulated car on four suspension wheels over a flat floor, and single wheels over tilted
 * slabs, and checks what the physics does with them. xUnit builds a new instance for each test, so
 * the constructor gives each one a fresh car still above its resting height. The car tests first
 * call Drive to let it drop and settle, then change velocity, torque, heading or wheel state and
 * drive on. Drive feeds the same torques to the four wheels before each step; the assertions then
 * read the body's velocity and position and the wheels' contacts. The two slope tests build their
 * own scene and do not use the car.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

public class WheelSuspensionTests
{
    private const float CarMass = 1000f;
    private readonly PhysicsScene scene = new();
    private readonly PhysicsBody car;
    /// <summary>
    /// Filled in the constructor's order, so wheels[0] is the one mounted at x = -0.8, z = 1.4.
    /// </summary>
    private readonly List<WheelSuspension> wheels = new();

    public WheelSuspensionTests()
    {
        scene.Floor(1000f);
        SceneNode node = scene.World.CreateNode("Car");
        // The start is higher than the ride height of about 0.5, which is the 0.35 radius plus
        // half of the 0.3 travel. The car therefore falls first, and a test that skipped the
        // settling drive would measure the drop as well.
        node.Position = new Vec3(0f, 0.8f, 0f);
        node.AddComponent<BoxCollider>().Size = new Vec3(1.8f, 0.5f, 4f);
        car = node.AddComponent<PhysicsBody>();
        car.Mass = CarMass;
        car.CenterOfMass = new Vec3(0f, -0.2f, 0f);
        // The mounts are symmetric about both axes, so at rest each wheel should carry a quarter
        // of the weight: 1000 × 9.81 / 4 = 2452.5 N.
        foreach ((float x, float z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
        {
            SceneNode wheelNode = scene.World.CreateNode("Wheel", node);
            wheelNode.LocalPosition = new Vec3(x, 0f, z);
            var wheel = wheelNode.AddComponent<WheelSuspension>();
            wheel.Radius = 0.35f;
            wheel.SuspensionDistance = 0.3f;
            wheels.Add(wheel);
        }
    }

    /// <summary>
    /// Torques left out of a call are written as 0, so a plain Drive also clears what an earlier
    /// call set. Drive(0.02f) is a single step, which lets a test look at the car after each one.
    /// </summary>
    private void Drive(float seconds, float motor = 0f, float brake = 0f, Quat? heading = null)
    {
        // Rounding matters because a float quotient can land just under a whole number, and a bare
        // cast would then drop a step. 0.5 s gives 25 steps.
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            foreach (WheelSuspension w in wheels)
            {
                w.MotorTorque = motor;
                w.BrakeTorque = brake;
            }
            // The heading is written again before each step, so a turn the physics gave the body
            // in the last step is overwritten, as when a game steers the car itself.
            if (heading is Quat q)
            {
                car.Node.Rotation = q;
            }
            scene.Steps(1);
        }
    }

    [Fact]
    public void CarSettlesOnItsWheelsAtTheTargetHeight()
    {
        Drive(2f);

        // Wheel centre 0.15 below the mount at the target position, plus the radius.
        Assert.InRange(car.Node.Position.Y, 0.45f, 0.55f);
        Assert.True(car.Velocity.Magnitude < 0.05f, car.Velocity.ToString());
        foreach (WheelSuspension w in wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.True(w.GetGroundHit(out WheelHit hit));
            // The band is 15 percent either side of a quarter of the weight, about 2085 to 2820 N.
            Assert.InRange(hit.Force, 0.85f * CarMass * 9.81f / 4f, 1.15f * CarMass * 9.81f / 4f);
            Assert.True(hit.Normal == Vec3.Up, hit.Normal.ToString());
            Assert.Equal("Floor", hit.Collider!.Node.Name);
            // The wheel should stand one radius, 0.35, above the floor, whatever the height of the
            // body.
            w.GetWorldPose(out Vec3 centre, out _);
            Assert.InRange(centre.Y, 0.3f, 0.4f);
        }
    }

    [Fact]
    public void MotorTorqueDrivesTheCarForwardAndSpinsTheWheels()
    {
        Drive(1f);
        // The pose is taken after settling, so the later comparison sees only the roll that the
        // motor causes.
        wheels[0].GetWorldPose(out _, out Quat before);

        Drive(1f, motor: 350f);

        // 4 × 350 / 0.35 = 4000 N on 1000 kg.
        Assert.InRange(car.Velocity.Z, 3.2f, 4.2f);
        Assert.True(MathF.Abs(car.Velocity.X) < 0.05f, car.Velocity.ToString());
        wheels[0].GetWorldPose(out _, out Quat after);
        Assert.True(Quat.Angle(before, after) > 1f, "the wheel rolls");
    }

    [Fact]
    public void BrakeStopsTheCarWithoutReversing()
    {
        Drive(1f);
        car.Velocity = new Vec3(0f, 0f, 10f);
        // Tracks the lowest forward speed over all 150 steps. A check at the end alone would miss
        // a car that rolled back for a moment and then came to rest.
        float slowest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            Drive(0.02f, motor: 0.0001f, brake: 1500f);
            slowest = MathF.Min(slowest, car.Velocity.Z);
        }

        Assert.InRange(car.Velocity.Z, -0.01f, 0.05f);
        Assert.True(slowest > -0.05f, "never rolls backwards: " + slowest);
        float parkedZ = car.Node.Position.Z;
        Drive(1f, motor: 0.0001f, brake: 1500f);
        Assert.Equal(parkedZ, car.Node.Position.Z, 1);
    }

    [Fact]
    public void SideGripKillsALateralSlideButKeepsForwardSpeed()
    {
        Drive(1f);
        // Only the 4 units of sideways speed should go. The 10 forward must stay above 8.5, so
        // grip that simply slowed the car in both directions would fail.
        car.Velocity = new Vec3(4f, 0f, 10f);

        Drive(0.5f);

        Assert.True(MathF.Abs(car.Velocity.X) < 0.3f, car.Velocity.ToString());
        Assert.True(car.Velocity.Z > 8.5f, car.Velocity.ToString());
    }

    [Fact]
    public void GripTurnsTheVelocityOntoAHeadingSetByTheGame()
    {
        Drive(1f);
        car.Velocity = new Vec3(0f, 0f, 10f);
        // A 30° yaw makes forward about (0.5, 0, 0.87), while the car still moves along +Z. The
        // tyres have to swing the velocity through those 30° to within 3°.
        Quat heading = Quat.Euler(0f, 30f, 0f);

        Drive(1f, motor: 200f, heading: heading);

        // The vertical part is dropped so that suspension bounce does not count towards the angle
        // or the speed.
        Vec3 flat = new(car.Velocity.X, 0f, car.Velocity.Z);
        Assert.True(Vec3.Angle(flat, heading * Vec3.Forward) < 3f, car.Velocity.ToString());
        Assert.True(flat.Magnitude > 7f, car.Velocity.ToString());
    }

    [Fact]
    public void DisabledWheelsLetTheCarSitOnItsBody()
    {
        Drive(1f);

        foreach (WheelSuspension w in wheels)
        {
            w.Enabled = false;
        }
        Drive(1f);

        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        // The box is 0.5 high, so a car lying on it has its node about 0.25 above the floor.
        Assert.InRange(car.Node.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void APitchedCarGlidingAlongTheFloorKeepsItsRideHeight()
    {
        Drive(1f);
        car.Velocity = new Vec3(0f, 0f, 25f);
        // With the mounts 1.4 ahead of and behind the node, 4° lowers the front pair by about 0.1
        // and raises the rear pair as much. Single wheels therefore carry unequal loads, and the
        // test looks at their sum.
        Quat noseDown = Quat.Euler(4f, 0f, 0f);

        Drive(0.5f, heading: noseDown);
        // Sums the force of the four wheels over 25 single steps, so load / 25 is the mean total
        // force, to be compared with the weight of 9810 N. A wheel off the ground adds 0.
        float load = 0f;
        for (int i = 0; i < 25; i++)
        {
            Drive(0.02f, heading: noseDown);
            foreach (WheelSuspension w in wheels)
            {
                load += w.GetGroundHit(out WheelHit hit) ? hit.Force : 0f;
            }
        }

        // Sliding along the surface compresses nothing, so the springs still carry the weight.
        Assert.InRange(load / 25f, 0.8f * CarMass * 9.81f, 1.2f * CarMass * 9.81f);
        Assert.InRange(car.Node.Position.Y, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(0f, 0f, 45f, true)]
    [InlineData(30f, 0f, 45f, true)]
    [InlineData(60f, 0f, 45f, false)]
    [InlineData(60f, 0f, 90f, true)]
    // A car rolled onto its side beside a wall: the ray runs into the wall's face.
    [InlineData(90f, 90f, 45f, false)]
    [InlineData(90f, 90f, 90f, true)]
    public void AWheelStandsOnlyOnSurfacesWithinItsSlopeLimit(float surfaceTilt, float wheelRoll, float limit, bool grounded)
    {
        var rig = new PhysicsScene();
        SceneNode surface = rig.StaticBox(Vec3.Zero, new Vec3(10f, 1f, 10f), "Surface");
        surface.Rotation = Quat.Euler(0f, 0f, surfaceTilt);
        SceneNode holder = rig.World.CreateNode("Holder");
        holder.AddComponent<PhysicsBody>().IsKinematic = true;
        // 0.4 short of the slab's top face along the ray: straight down, or sideways when the wheel is rolled.
        holder.Position = wheelRoll == 0f
            ? new Vec3(0f, 0.5f / MathF.Cos(surfaceTilt * FloatMath.RadiansPerDegree) + 0.4f, 0f)
            : new Vec3(-0.9f, 0f, 0f);
        holder.Rotation = Quat.Euler(0f, 0f, wheelRoll);
        var wheel = rig.World.CreateNode("Wheel", holder).AddComponent<WheelSuspension>();
        wheel.Radius = 0.4f;
        wheel.SuspensionDistance = 0.3f;
        wheel.MaxGroundSlope = limit;

        rig.Steps(1);

        Assert.Equal(grounded, wheel.IsGrounded);
    }

    [Fact]
    public void A_changed_slope_limit_holds_from_the_next_step()
    {
        var rig = new PhysicsScene();
        SceneNode surface = rig.StaticBox(Vec3.Zero, new Vec3(10f, 1f, 10f), "Surface");
        surface.Rotation = Quat.Euler(0f, 0f, 60f);
        SceneNode holder = rig.World.CreateNode("Holder");
        holder.AddComponent<PhysicsBody>().IsKinematic = true;
        holder.Position = new Vec3(0f, 0.5f / MathF.Cos(60f * FloatMath.RadiansPerDegree) + 0.4f, 0f);
        var wheel = rig.World.CreateNode("Wheel", holder).AddComponent<WheelSuspension>();
        wheel.Radius = 0.4f;
        wheel.SuspensionDistance = 0.3f;

        // One wheel stays over the same 60° slope while the limit goes 90, 45, 65. The last value
        // shows that an earlier refusal does not stick, and that the new limit is compared with
        // the slope afresh.
        wheel.MaxGroundSlope = 90f;
        rig.Steps(1);
        Assert.True(wheel.IsGrounded);
        wheel.MaxGroundSlope = 45f;
        rig.Steps(1);
        Assert.False(wheel.IsGrounded);
        wheel.MaxGroundSlope = 65f;
        rig.Steps(1);
        Assert.True(wheel.IsGrounded);
    }
}
