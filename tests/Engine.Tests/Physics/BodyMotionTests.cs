/*
 * Checks how gravity, forces, constraints and drag turn into velocity and movement. Each test sets
 * up bodies high above the ground or on a floor, applies its input, steps the scene and compares
 * with a value worked out by hand. A step is 0.02 s, so 50 steps make one second, and the expected
 * numbers rest on that.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;

namespace CrownChase.Engine.Tests.Physics;

public class BodyMotionTests
{
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GravityPullsOnlyBodiesThatUseIt(bool useGravity)
    {
        PhysicsBody ball = scene.Ball(new Vec3(0f, 10f, 0f));
        ball.UseGravity = useGravity;

        scene.Seconds(1f);

        // One second of gravity gives a speed of 9.81 and a fall of about ½ · 9.81 = 4.9. The
        // position is compared only to whole units, because adding up steps lands slightly off the
        // exact formula.
        float expected = useGravity ? -9.81f : 0f;
        Assert.Equal(expected, ball.Velocity.Y, 1);
        Assert.Equal(useGravity ? 10f - 4.9f : 10f, ball.Node.Position.Y, 0);
    }

    [Fact]
    public void GravityIsReadFromTheWorld()
    {
        scene.Physics.Gravity = new Vec3(0f, -2f, 0f);
        PhysicsBody ball = scene.Ball(new Vec3(0f, 10f, 0f));

        scene.Seconds(1f);

        Assert.Equal(-2f, ball.Velocity.Y, 2);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f, 3f)]
    [InlineData(ForceMode.VelocityChange, 4f, 3f)]
    [InlineData(ForceMode.Impulse, 1f, 3f)]
    [InlineData(ForceMode.Impulse, 4f, 0.75f)]
    public void InstantModesScaleWithMassAsExpected(ForceMode mode, float mass, float expectedSpeed)
    {
        PhysicsBody ball = scene.Ball(new Vec3(0f, 10f, 0f), mass: mass);
        ball.UseGravity = false;
        ball.Drag = 0f;

        // An impulse is divided by mass, so 3 on a mass of 4 gives 0.75, while a velocity change
        // gives 3 whatever the mass.
        ball.AddForce(new Vec3(3f, 0f, 0f), mode);
        scene.Steps(1);

        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 5f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f)]
    public void ContinuousModesIntegrateOverTime(ForceMode mode, float mass, float expectedSpeedAfterOneSecond)
    {
        PhysicsBody ball = scene.Ball(new Vec3(0f, 10f, 0f), mass: mass);
        ball.UseGravity = false;
        ball.Drag = 0f;

        for (int i = 0; i < 50; i++)
        {
            // The force is added again before each step because it acts for one step only. Over
            // one second, 10 on a mass of 2 gives 5 as a force, but 10 as an acceleration, which
            // ignores mass.
            ball.AddForce(new Vec3(10f, 0f, 0f), mode);
            scene.Steps(1);
        }

        Assert.Equal(expectedSpeedAfterOneSecond, ball.Velocity.X, 2);
    }

    [Fact]
    public void ForceOffCentreSpinsTheBody()
    {
        PhysicsBody crate = scene.Crate(new Vec3(0f, 10f, 0f), Vec3.One);
        crate.UseGravity = false;

        // The point lies one unit along +X from the centre, so the torque is (1, 0, 0) × (0, 0, 1)
        // = (0, -1, 0), hence a negative Y spin. The full impulse still moves the centre.
        crate.AddForceAtPosition(new Vec3(0f, 0f, 1f), new Vec3(1f, 10f, 0f), ForceMode.Impulse);
        scene.Steps(1);

        Assert.Equal(1f, crate.Velocity.Z, 3);
        Assert.True(crate.AngularVelocity.Y < -0.5f, crate.AngularVelocity.ToString());
    }

    [Fact]
    public void FrozenAxesHoldExactlyUnderForcesAndContacts()
    {
        scene.Floor();
        PhysicsBody car = scene.Crate(new Vec3(3f, 2f, -4f), new Vec3(2f, 1f, 4f), 500f);
        Quat start = Quat.Euler(0f, 90f, 0f);
        // The turn is set before rotation is frozen, so the constraint has to hold this heading
        // and not the identity.
        car.Node.Rotation = start;
        car.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation;

        for (int i = 0; i < 100; i++)
        {
            car.AddForce(new Vec3(8000f, 0f, -5000f));
            car.AddForceAtPosition(new Vec3(0f, 3000f, 2000f), car.Node.Position + new Vec3(1f, 0f, 1f));
            car.AddTorque(new Vec3(100f, 200f, 300f), ForceMode.VelocityChange);
            scene.Steps(1);
        }

        // Compared without tolerance: a frozen axis may not drift even slightly over the 100
        // pushes.
        Assert.Equal(3f, car.Node.Position.X);
        Assert.Equal(-4f, car.Node.Position.Z);
        Assert.Equal(0.5f, car.Node.Position.Y, 1); // still free to settle onto the floor
        Assert.True(Quat.Angle(start, car.Node.Rotation) < 1e-3f, car.Node.Rotation.ToString());
        Assert.Equal(0f, car.Velocity.X);
        Assert.Equal(Vec3.Zero, car.AngularVelocity);
    }

    [Fact]
    public void ClearingConstraintsFreesTheBodyAgain()
    {
        PhysicsBody ball = scene.Ball(new Vec3(0f, 10f, 0f));
        ball.UseGravity = false;
        ball.Constraints = BodyConstraints.FreezeAll;
        // This push must be lost, not stored until the body is freed. Later 5 steps at speed 1
        // cover 0.1; a stored push would add to that.
        ball.AddForce(new Vec3(1f, 0f, 0f), ForceMode.VelocityChange);
        scene.Steps(5);
        Assert.Equal(0f, ball.Node.Position.X);

        ball.Constraints = BodyConstraints.None;
        ball.AddForce(new Vec3(1f, 0f, 0f), ForceMode.VelocityChange);
        scene.Steps(5);

        Assert.Equal(0.1f, ball.Node.Position.X, 3);
    }

    [Fact]
    public void DragSlowsABody()
    {
        // Placed ten units apart so that the two balls never touch. This one is given no drag, so
        // the test also relies on the default not slowing a body.
        PhysicsBody free = scene.Ball(new Vec3(0f, 10f, 0f), name: "Free");
        PhysicsBody draggy = scene.Ball(new Vec3(10f, 10f, 0f), name: "Draggy");
        free.UseGravity = draggy.UseGravity = false;
        draggy.Drag = 2f;
        free.Velocity = draggy.Velocity = new Vec3(0f, 0f, 5f);

        scene.Seconds(1f);

        Assert.Equal(5f, free.Velocity.Z, 3);
        Assert.InRange(draggy.Velocity.Z, 0.3f, 1f); // about 5 / (1 + 2·0.02)^50
    }
}
