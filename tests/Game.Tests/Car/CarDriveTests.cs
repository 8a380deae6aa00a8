/*
 * Pins down how a car turns pitch into throttle, throttle into wheel torque, and body velocity
 * into a signed speed. The tests change a CarFixture car, run physics steps and read the values
 * the car computed in them. Throttle tests lift the car first, so that the springs do not disturb
 * the chosen pitch; torque tests leave it on the floor.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Game.Car;

namespace CrownChase.Game.Tests.Car;

public class CarDriveTests
{
    /// <summary>
    /// Pitch runs from 0 to 360, so 315 is a 45-degree climb and 300 one of 60. The climbing cases
    /// lie on a line: 1 + 2 * 45 / 45 = 3 and 1 + 2 * 60 / 45 = 3.667.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(45f, 0.75f)]   // nose down
    [InlineData(315f, 3f)]     // nose up, a 45-degree climb
    [InlineData(300f, 3.6666667f)]
    public void ThrottleFollowsPitch(float pitch, float expected)
    {
        var f = new CarFixture();
        f.Lift();
        f.Car.Node.Rotation = Quat.Euler(pitch, 90f, 0f);
        f.Steps(1);
        Assert.Equal(expected, f.Car.throttle, 3);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(270f)]
    public void StraightUpOrDownKeepsThePreviousThrottle(float pitch)
    {
        var f = new CarFixture();
        f.Lift();
        // Differs from the level value of 1, so a recomputed throttle would show.
        f.Car.throttle = 2.5f;
        f.Car.Node.Rotation = Quat.Euler(pitch, 90f, 0f);
        f.Steps(1);
        Assert.Equal(2.5f, f.Car.throttle, 4);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ParkedAndShooterTestSwitchLeaveThrottleAlone(bool parked, bool shooterTest)
    {
        var f = new CarFixture();
        f.Lift();
        if (parked)
            f.Car.SetMode(CarMode.Disable);
        // Set after the mode change, so nothing SetMode does can decide the result.
        f.Car.throttle = 4f;
        f.Car.testingShooterMode = shooterTest;
        // Level: a driving car would set its throttle to 1 here.
        f.Car.Node.Rotation = Quat.Euler(0f, 90f, 0f);
        f.Steps(1);
        Assert.Equal(4f, f.Car.throttle);
    }

    [Fact]
    public void LevelCarSplitsTheGearedTorqueOverItsDriveWheels()
    {
        var f = new CarFixture();
        // Two of the four wheels remain, so each gets 400 * 4 / 2 = 800 at throttle 1.
        f.Car.driveWheels.RemoveRange(2, 2);
        f.Steps(1);
        // Resting on its springs the car is level to a fraction of a degree.
        Assert.InRange(f.Car.throttle, 0.99f, 1.01f);
        foreach (WheelSuspension wheel in f.Car.driveWheels)
        {
            Assert.Equal(800f * f.Car.throttle, wheel.MotorTorque, 2);
            Assert.Equal(0f, wheel.BrakeTorque);
        }
    }

    [Fact]
    public void AtTopSpeedTheWheelsBrakeAndKeepTheirMotorTorque()
    {
        var f = new CarFixture();
        f.Steps(1);
        float motor = f.Car.driveWheels[0].MotorTorque;
        f.Car.maxSpeed = 0f;  // |speed| >= 0 always: at or above top speed
        f.Steps(1);
        foreach (WheelSuspension wheel in f.Car.driveWheels)
        {
            Assert.Equal(1500f * MathF.Abs(f.Car.throttle), wheel.BrakeTorque, 1);
            Assert.Equal(motor, wheel.MotorTorque, 3);
        }
    }

    [Fact]
    public void CarAcceleratesForwardAndHoldsItsTopSpeed()
    {
        var f = new CarFixture();
        f.Car.maxSpeed = 30f;
        f.Steps(300);
        // Speed is velocity times 3.6, so the limit of 30 is about 8.3 units per second.
        Assert.InRange(f.Car.speed, 24f, 33f);
        Assert.True(f.Body.Velocity.X > 6f, $"velocity {f.Body.Velocity}");
        Assert.InRange(f.Car.speed, f.Body.Velocity.Magnitude * 3.6f - 1f, f.Body.Velocity.Magnitude * 3.6f + 1f);
    }

    [Fact]
    public void HandbrakeBrakesWithoutMotor()
    {
        var f = new CarFixture();
        f.Car.handbrake = true;
        f.Steps(1);
        foreach (WheelSuspension wheel in f.Car.driveWheels)
        {
            // The handbrake leaves a tiny torque instead of zero, and its brake torque is not
            // scaled by throttle.
            Assert.Equal(0.0001f, wheel.MotorTorque, 6);
            Assert.Equal(1500f, wheel.BrakeTorque);
        }
    }

    [Fact]
    public void SpeedIsNegativeWhenRollingBackward()
    {
        var f = new CarFixture();
        f.Lift();
        // The car faces +X, so this is backward: -5 * 3.6 = -18.
        f.Body.Velocity = new Vec3(-5f, 0f, 0f);
        f.Steps(1);
        Assert.InRange(f.Car.speed, -18.5f, -17.5f);
    }
}
