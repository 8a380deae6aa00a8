/*
 * Checks how a car steers toward its turning point, a Z position on the road that it aims at from
 * a fixed distance ahead, and how it is levelled in the air. Steering input moves the point, the
 * road limits clamp it, and each physics step turns the car part of the way toward it. The car
 * drives along +X at yaw 90, so its right is -Z and a right turn raises the yaw.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Tests.Car;

public class CarHeadingTests
{
    [Fact]
    public void TurningPointOnTheRightTurnsTheCarRight()
    {
        var f = new CarFixture();
        float z = f.Car.Node.Position.Z;
        // Three units to the right and 10 ahead give atan2(3, 10), about 16.7 degrees. One step at
        // steerSpeed 0.2 covers a fifth of that, about 3.3, so the yaw ends near 93.3.
        f.Car.TurningPoint = z - 3f;
        f.Car.steeringLerp = 0f;
        f.Steps(1);

        float expected = MathF.Atan2(3f, 10f) * FloatMath.DegreesPerRadian;
        Assert.Equal(expected, f.Car.steering, 1);
        Assert.Equal(expected * 0.2f, f.Car.steeringLerp, 1);
        // Yaw above 90: the nose points toward -Z, onto the turning point.
        Assert.Equal(90f + f.Car.steeringLerp, f.Car.Node.EulerAngles.Y, 1);
        Assert.True(f.Car.Node.Forward.Z < 0f);
    }

    [Fact]
    public void SweptTurningPointIsReachedAndTheCarStraightens()
    {
        var f = new CarFixture();
        f.Car.TurningPoint = -4f;
        f.Steps(250);
        Assert.InRange(f.Car.Node.Position.Z, -4.6f, -3.4f);
        Assert.InRange(f.Car.Node.EulerAngles.Y, 88f, 92f);
        Assert.True(f.Car.Node.Position.X > 10f);
    }

    [Fact]
    public void TurningPointAtTheCarsZDrivesStraight()
    {
        var f = new CarFixture();
        f.Car.TurningPoint = f.Car.Node.Position.Z;
        f.Car.steeringLerp = 0f;
        float z = f.Car.Node.Position.Z;
        f.Steps(100);
        Assert.InRange(f.Car.Node.EulerAngles.Y, 89.5f, 90.5f);
        Assert.InRange(f.Car.Node.Position.Z, z - 0.3f, z + 0.3f);
    }

    /// <summary>
    /// Input is clamped to -1..1, so 5 counts as 1 and -7 as -1. Positive input lowers the turning
    /// point, which is a turn to the right.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(-7f, -1f)]
    public void SteeringInputIsClampedAndScaledByFrameTime(float input, float effective)
    {
        var f = new CarFixture();
        f.Car.TurningPoint = 0f;
        f.World.Tick(0.1f);
        // Read after the tick, so the difference below comes from UpdateTurnDirection alone.
        float before = f.Car.TurningPoint;
        float dt = f.World.Time.DeltaTime;
        f.Car.UpdateTurnDirection(input);
        Assert.Equal(before - effective * dt * f.Car.settings.steerAngle, f.Car.TurningPoint, 4);
    }

    /// <summary>
    /// A pitch of 30 loses three tenths and ends at 21, while the roll of 20 is gone in one step.
    /// </summary>
    [Theory]
    // lerpAngle by 15 * 0.02 = 0.3 for pitch and 60 * 0.02 = 1.2 (clamped to 1) for roll.
    [InlineData(15f, 60f, 30f, 20f, 21f, 0)]
    // Zero rates level the car in one step.
    [InlineData(0f, 0f, -35f, 50f, 0f, 1)]
    public void AirborneCarIsLevelledAtTheConfiguredRates(float pitchRate, float rollRate, float pitch, float roll,
        float expectedPitch, int pitchPrecision)
    {
        var f = new CarFixture();
        f.Car.settings.fixedRotationSpeed = new Vec3(pitchRate, 0f, rollRate);
        // Lift also runs a step, so the wheels report no ground before the tilt is set.
        f.Lift();
        f.Car.Node.Rotation = Quat.Euler(pitch, 90f, roll);
        f.Steps(1);
        Assert.Equal(expectedPitch, SignedDegrees(f.Car.Node.EulerAngles.X), pitchPrecision);
        Assert.Equal(0f, SignedDegrees(f.Car.Node.EulerAngles.Z), 1);
    }

    [Fact]
    public void GroundedCarKeepsItsPitchAndRoll()
    {
        var f = new CarFixture();
        // Zero rates would level an airborne car in a single step, so any roll left at the end
        // shows that levelling was skipped on the ground.
        f.Car.settings.fixedRotationSpeed = Vec3.Zero;
        f.Steps(1);
        Assert.True(f.Car.IsGrounded);
        f.Car.Node.Rotation = Quat.Euler(4f, 90f, 3f);
        f.Steps(1);
        Assert.InRange(SignedDegrees(f.Car.Node.EulerAngles.Z), 0.5f, 5f);
    }

    [Theory]
    [InlineData(-6f, -6f)]      // the limits themselves are allowed
    [InlineData(6f, 6f)]
    [InlineData(-6.01f, -6f)]
    [InlineData(40f, 6f)]
    [InlineData(0.5f, 0.5f)]
    public void TurningPointStaysOnTheRoad(float wanted, float expected)
    {
        var f = new CarFixture(settle: false);
        // Narrower than the fixture's -20..20, so the values below reach the limits.
        f.Road.roadMinZ = -6f;
        f.Road.roadMaxZ = 6f;
        f.Car.TurningPoint = wanted;
        Assert.Equal(expected, f.Car.TurningPoint);
    }

    [Fact]
    public void FullSteeringNeverPushesTheTurningPointOffTheRoad()
    {
        var f = new CarFixture(settle: false);
        f.Road.roadMinZ = -6f;
        f.Road.roadMaxZ = 6f;
        f.World.Tick(0.1f);
        for (int i = 0; i < 20; i++)
            f.Car.UpdateTurnDirection(1f);
        // Full right steering moves toward -Z, so the lower limit is the one that holds.
        Assert.Equal(-6f, f.Car.TurningPoint);
    }

    /// <summary>
    /// Euler angles come back as 0 to 360: 325 becomes -35, while 180 stays as it is.
    /// </summary>
    private static float SignedDegrees(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
