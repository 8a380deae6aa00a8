/*
 * Checks what SetMode switches when a car is parked, races or becomes the shooter, along with the
 * top speed rule, the reset and the state of a new clone. Parking pulls the handbrake and freezes
 * the body except for vertical movement; Runner undoes both and also kills a car that has no
 * health. The fixture car already drives as a runner, so tests of entering Runner go through
 * another mode first. Mode effects are read straight after the call, drive and boost values after
 * a further step.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Game.Car;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Car;

public class CarModeTests
{
    [Fact]
    public void ParkedCarSettlesVerticallyButCannotMoveOrTurn()
    {
        var f = new CarFixture();
        f.Car.SetMode(CarMode.Disable);
        Assert.True(f.Car.handbrake);
        // Y stays free so that a parked car can still drop onto its springs.
        Assert.Equal(BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation, f.Body.Constraints);

        // Placed in the air with sideways speed and spin: after 60 steps only the height may have
        // changed.
        f.Car.Node.Position = new Vec3(3f, 2f, 1f);
        f.Car.TurningPoint = 1f;
        f.Body.Velocity = new Vec3(10f, 0f, -10f);
        f.Body.AngularVelocity = new Vec3(2f, 3f, 4f);
        Quat rotation = f.Car.Node.Rotation;
        f.Steps(60);

        Assert.Equal(3f, f.Car.Node.Position.X, 3);
        Assert.Equal(1f, f.Car.Node.Position.Z, 3);
        Assert.InRange(f.Car.Node.Position.Y, -0.2f, 0.5f);
        Assert.True(Quat.Angle(rotation, f.Car.Node.Rotation) < 0.5f);
    }

    [Fact]
    public void ParkedCarDropsItsDriveAndBoost()
    {
        var f = new CarFixture();
        f.Car.persistentBoosting = true;
        // A running boost with time left, so the zeros below can only come from parking.
        f.Car.currentBoostTime = 3f;
        f.Steps(1);
        f.Car.SetMode(CarMode.Disable);
        // The brake torque and speed checked below are worked out in a physics step, so one has to
        // run after the mode change.
        f.Steps(1);
        Assert.False(f.Car.persistentBoosting);
        Assert.False(f.Car.boosting);
        Assert.Equal(0f, f.Car.currentBoostTime);
        Assert.InRange(f.Car.speed, -0.01f, 0.01f);
        Assert.All(f.Car.driveWheels, w => Assert.Equal(1500f, w.BrakeTorque));
    }

    [Fact]
    public void LeavingParkedReleasesTheBodyAndTheHandbrake()
    {
        var f = new CarFixture();
        f.Car.SetMode(CarMode.Disable);
        f.Car.SetMode(CarMode.Runner);
        Assert.False(f.Car.handbrake);
        Assert.Equal(BodyConstraints.None, f.Body.Constraints);
        Assert.Equal(CarMode.Runner, f.Car.mode);
        f.Steps(50);
        Assert.True(f.Car.Node.Position.X > 1f);
    }

    [Fact]
    public void ShooterDeploysTheCannonAndRunnerFoldsIt()
    {
        var f = new CarFixture();
        CannonBehaviour cannon = f.Car.cannon!;
        f.Car.SetMode(CarMode.Shooter);
        Assert.Equal(CannonBehaviourState.Enable, cannon.behaviourState);
        // The aim area has to follow the cannon's state in both directions.
        Assert.True(cannon.aimAreaHolder!.ActiveSelf);
        f.Car.SetMode(CarMode.Runner);
        Assert.Equal(CannonBehaviourState.Disable, cannon.behaviourState);
        Assert.False(cannon.aimAreaHolder.ActiveSelf);
    }

    /// <summary>
    /// Zero already counts as dead. Health of -5 ends at 0, because dying also brings a negative
    /// value up to zero.
    /// </summary>
    [Theory]
    [InlineData(0f, CarBehaviourState.Die)]
    [InlineData(-5f, CarBehaviourState.Die)]
    [InlineData(1f, CarBehaviourState.None)]
    public void EnteringRunnerWithoutHealthKillsTheCar(float health, CarBehaviourState expected)
    {
        var f = new CarFixture();
        f.Car.SetMode(CarMode.Disable);
        f.Car.health = health;
        f.Car.SetMode(CarMode.Runner);
        Assert.Equal(expected, f.Car.behaviour);
        Assert.Equal(Math.Max(health, 0f), f.Car.health);
    }

    /// <summary>
    /// A runner gets 90 * 1.1 = 99 and a king 90 * 0.8 = 72, even as shooter. Parked cars and those
    /// in the shooter test keep their 50.
    /// </summary>
    [Theory]
    [InlineData(CarMode.Runner, false, false, 90f * 1.1f)]
    [InlineData(CarMode.Runner, true, false, 90f * 0.8f)]
    [InlineData(CarMode.Shooter, true, false, 90f * 0.8f)]
    [InlineData(CarMode.Disable, false, false, 50f)]
    [InlineData(CarMode.Runner, false, true, 50f)]
    public void TopSpeedFollowsKingAndPlacement(CarMode mode, bool king, bool testing, float expected)
    {
        var f = new CarFixture();
        f.Car.SetMode(mode);
        // None of the calculated results is 50, so an untouched value is easy to tell apart. It
        // also shows that the factors apply to a base of 90 and not to the current top speed.
        f.Car.maxSpeed = 50f;
        f.Car.isKing = king;
        f.Car.testingShooterMode = testing;
        f.Car.AdjustMaxSpeed(0.8f, 1.1f);
        Assert.Equal(expected, f.Car.maxSpeed, 3);
    }

    [Fact]
    public void ResetStopsTheCarOnItsOwnLane()
    {
        var f = new CarFixture();
        // Gives the car speed and torque, so that the reset has something to clear.
        f.Steps(50);
        f.Car.ResetBehaviour();
        Assert.Equal(Vec3.Zero, f.Body.Velocity);
        Assert.Equal(Vec3.Zero, f.Body.AngularVelocity);
        // A turning point at the car's own Z means straight ahead, so the car does not swerve
        // toward an old target.
        Assert.Equal(f.Car.Node.Position.Z, f.Car.TurningPoint);
        Assert.All(f.Car.driveWheels, w => Assert.Equal(0.0001f, w.MotorTorque, 6));
    }

    [Fact]
    public void ACarIsCreatedWithFullHealthAFreshIdAndItsOwnSettings()
    {
        var f = new CarFixture(settle: false);
        // No SetMode call follows, so health, id and centre of mass must already be set by the
        // cloning.
        CarBehaviour other = f.World.Clone(f.Template);
        Assert.Equal(f.Template.maxHealth, other.health);
        // Lower-case hex in groups of 8-4-4-4-12, the default text form of a Guid.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", other.uuid);
        Assert.NotEqual(f.Car.uuid, other.uuid);
        Assert.NotSame(f.Car.settings, other.settings);
        Assert.Equal(f.Car.centerOfMass!.LocalPosition, other.body!.CenterOfMass);
    }
}
