using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Game.Car;
using CrownChase.Game.Road;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Car;

/// <summary>One car from the real template on a flat static floor.</summary>
public sealed class CarFixture
{
    public CarFixture(bool settle = true)
    {
        World = new World(new WorldOptions { Seed = 7 });
        RoadFloor.Add(World, "Floor", 400f, 60f);

        Road = World.CreateNode("Road").AddComponent<RoadManager>();
        Road.roadMinZ = -20f;
        Road.roadMaxZ = 20f;

        Template = CarTemplateBuilder.Build(World);
        Car = StartRunner(World, Template, new Vec3(0f, 0.1f, 0f));
        if (settle)
            Steps(25);
    }

    public World World { get; }

    public RoadManager Road { get; }

    public CarBehaviour Template { get; }

    public CarBehaviour Car { get; }

    public PhysicsBody Body => Car.body!;

    /// <summary>A clone of the template at a spot, facing down the road, with test tuning, driving as a runner.</summary>
    public static CarBehaviour StartRunner(World world, CarBehaviour template, Vec3 at)
    {
        CarBehaviour car = world.Clone(template, at, Quat.Euler(0f, 90f, 0f));
        car.settings = new CarSettings
        {
            motorTorque = 400f,
            diffGearing = 4f,
            brakeForce = 1500f,
            steerSpeed = 0.2f,
            turningPointForwardOffset = 10f,
            boostTime = 0.05f,
            kingBoostTime = 2f,
            boostForce = 5000f,
            kingBoostForce = 10000f,
            fixedRotationSpeed = new Vec3(15f, 0f, 60f),
        };
        car.maxSpeed = 90f;
        car.maxBoostSpeed = 120f;
        car.SetMode(CarMode.Runner);
        return car;
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count) => World.PhysicsSteps(count);

    /// <summary>
    /// Lifts the car well clear of the floor, at rest, and runs one step so that the wheels have looked
    /// for the ground from up there.
    /// </summary>
    public void Lift(float height = 30f)
    {
        Car.Node.Position = new Vec3(Car.Node.Position.X, height, Car.Node.Position.Z);
        Body.Velocity = Vec3.Zero;
        Body.AngularVelocity = Vec3.Zero;
        Steps(1);
        Body.Velocity = Vec3.Zero;
    }
}
