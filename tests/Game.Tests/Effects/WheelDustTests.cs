/*
 * Follows the link between a car's physics wheels and the WheelBehaviour on the same nodes, which
 * drives the dust and the visible mesh. Each test takes a fresh CarFixture, changes the car or its
 * wheels, and steps physics before it looks at the result.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Game.Car;
using CrownChase.Game.Tests.Car;

namespace CrownChase.Game.Tests.Effects;

public sealed class WheelDustTests
{
    private static List<WheelBehaviour> Wheels(CarBehaviour car) =>
        car.driveWheels.Select(w => w.Node.GetComponent<WheelBehaviour>()!).ToList();

    [Fact]
    public void DustRisesExactlyWhileAWheelTouchesTheRoad()
    {
        var f = new CarFixture();
        List<WheelBehaviour> wheels = Wheels(f.Car);
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.NotNull(w.roadParticle));
        Assert.All(wheels, w => Assert.True(w.roadParticle!.Emitting));

        f.Lift();
        // The dust follows contact found during a step, so lifting alone is not enough.
        f.Steps(1);

        Assert.All(wheels, w => Assert.False(w.roadParticle!.Emitting));
    }

    [Fact]
    public void TheVisibleWheelSitsOnItsPhysicsWheel()
    {
        var f = new CarFixture();
        f.Steps(5);

        foreach (WheelSuspension wheel in f.Car.driveWheels)
        {
            WheelBehaviour visual = wheel.Node.GetComponent<WheelBehaviour>()!;
            wheel.GetWorldPose(out Vec3 position, out _);
            Assert.True(Vec3.Distance(visual.mesh!.Position, position) < 0.05f);
        }
    }

    [Fact]
    public void AWreckRaisesNoDust()
    {
        var f = new CarFixture();
        List<WheelBehaviour> wheels = Wheels(f.Car);

        // The wheels are switched off directly while the car stays on the road, so contact cannot
        // be what stops the dust.
        foreach (WheelBehaviour w in wheels)
            w.Enabled = false;
        f.Steps(3);

        Assert.All(wheels, w => Assert.False(w.roadParticle!.Emitting));
    }
}
