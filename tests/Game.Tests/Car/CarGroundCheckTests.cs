using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Tests.Car;

public class CarGroundCheckTests
{
    [Fact]
    public void CarOnTheFloorIsGroundedAndInTheAirIsNot()
    {
        var f = new CarFixture();
        Assert.True(f.Car.IsGrounded);
        f.Lift();
        f.Steps(2);
        Assert.False(f.Car.IsGrounded);
    }

    [Fact]
    public void OneFrameSharesOneAnswer()
    {
        var f = new CarFixture();
        int frame = f.World.Time.FrameCount;
        f.Car.lastGroundCheck = frame;
        f.Car.isGrounded = false;
        Assert.False(f.Car.IsGrounded);          // cached for this frame although the wheels touch

        f.Car.lastGroundCheck = frame - 1;
        Assert.True(f.Car.IsGrounded);           // a new frame asks the wheels again
        Assert.Equal(frame, f.Car.lastGroundCheck);
    }

    [Fact]
    public void TwoStepsInOneFrameUseTheFirstStepsAnswer()
    {
        var f = new CarFixture();
        f.Car.settings.fixedRotationSpeed = Vec3.Zero;   // an airborne step would level the car at once
        f.Steps(1);
        f.Car.Node.Position = new Vec3(f.Car.Node.Position.X, 40f, f.Car.Node.Position.Z);
        f.Car.Node.Rotation = Quat.Euler(0f, 90f, 6f);
        // The wheels still report the floor of the last step; the second step sees them in the air,
        // but shares the first step's cached answer, so the roll is kept.
        f.World.Tick(f.World.Time.FixedDeltaTime * 2f);
        Assert.Equal(2, f.World.Time.PhysicsStepsThisFrame);
        Assert.InRange(f.Car.Node.EulerAngles.Z, 5f, 7f);
    }

    [Fact]
    public void InactiveOrMissingDriveWheelsNeverTouchTheGround()
    {
        var f = new CarFixture();
        Assert.True(f.Car.IsGrounded);
        foreach (var wheel in f.Car.driveWheels)
            wheel.Node.SetActive(false);
        f.Steps(1);
        Assert.False(f.Car.IsGrounded);

        var g = new CarFixture();
        Assert.True(g.Car.IsGrounded);
        g.Car.driveWheels.Clear();
        g.Steps(1);
        Assert.False(g.Car.IsGrounded);
    }
}
