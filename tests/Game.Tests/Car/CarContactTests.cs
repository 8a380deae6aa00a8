using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Road.Pads;
using CrownChase.Game.Tests.Weapons;

namespace CrownChase.Game.Tests.Car;

public sealed class CarContactTests
{
    /// <summary>A settled car moving along X at <paramref name="kmh"/>, with a block just touching its front or back.</summary>
    private static (CombatWorld world, CarBehaviour car, ObstaclePad pad) CarAtObstacle(float kmh, bool canCarDestroy = false)
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);
        car.Node.Rotation = Quat.Euler(0f, 90f, 0f);
        car.body!.Velocity = new Vec3(kmh / 3.6f, 0f, 0f);
        car.body.AngularVelocity = Vec3.Zero;
        float side = kmh < 0f ? -1f : 1f;
        // A block overlapping the chassis collider's front (or back) face by 5 cm.
        BoxCollider hull = car.Node.GetComponent<BoxCollider>()!;
        float reach = hull.Size.Z / 2f + (side > 0f ? hull.Center.Z : -hull.Center.Z);
        Vec3 at = car.Node.Position + new Vec3(side * (reach + 0.45f), hull.Center.Y, 0f);
        ObstaclePad pad = world.Obstacle(at, new Vec3(1f, 1.4f, 4f), canCarDestroy);
        return (world, car, pad);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(90f, 15f)]
    [InlineData(180f, 20f)]
    [InlineData(300f, 20f)]
    [InlineData(-40f, 10f)]
    public void An_obstacle_throws_the_car_back_along_the_road_harder_the_faster_it_came(float kmh, float multiplier)
    {
        var (world, car, _) = CarAtObstacle(kmh);

        world.Steps(1);

        // Thrown away from the block: backward off one ahead, forward off one behind.
        float away = kmh < 0f ? 1f : -1f;
        Assert.Equal(away * multiplier, car.body!.Velocity.X, 0);
        Assert.Equal(away * multiplier, car.body.Velocity.X, 1);
        Assert.Equal(1, world.LogCount("Call Vfx: ImpactVfx * BY: ImpactVfx"));
    }

    [Fact]
    public void A_bump_sparks_on_the_hit_side()
    {
        var (world, car, _) = CarAtObstacle(50f);

        world.Steps(1);

        // Hit ahead: the impact shows in front of the car, along its forward axis.
        Vec3 toSpark = car.impactVfx!.Node.Position - car.Node.Position;
        Assert.True(Vec3.Dot(toSpark.Normalized, car.Node.Forward) > 0.7f, $"spark at {toSpark}");
        Assert.Equal(1, world.LogCount("Call Vfx: ImpactVfx * BY: ImpactVfx"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_car_breaks_only_obstacles_made_to_be_broken_by_cars(bool canCarDestroy, bool survives)
    {
        var (world, _, pad) = CarAtObstacle(40f, canCarDestroy);

        world.Steps(2);

        Assert.Equal(survives, pad.IsAlive());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_kings_shield_breaks_any_obstacle_it_touches(bool shieldOn, bool survives)
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero, mode: CarMode.Disable);
        car.shield!.Active(shieldOn);
        // Beside the car: inside the shield's reach but clear of the body.
        ObstaclePad pad = world.Obstacle(car.Node.Position + new Vec3(0f, 0.7f, 2.2f), new Vec3(0.6f, 0.6f, 0.6f), canCarDestroy: false);

        world.Steps(3);

        Assert.Equal(survives, pad.IsAlive());
    }

    [Fact]
    public void The_kings_shield_meets_the_cars_beside_it_but_makes_no_pair_with_the_road_it_is_sunk_in()
    {
        var world = new CombatWorld();
        PhysicsWorld physics = world.World.GetSystem<PhysicsWorld>();
        CarBehaviour king = world.SpawnCar(Vec3.Zero, mode: CarMode.Disable);
        // Inside the shield's reach, clear of the king's body.
        CarBehaviour other = world.SpawnCar(new Vec3(0f, 0f, 3f), mode: CarMode.Disable);
        TriggerProbe probe = other.Node.AddComponent<TriggerProbe>();
        world.Steps(3);
        int pairs = physics.BroadPhasePairCount;

        king.shield!.Active(true);
        world.Steps(3);

        Assert.Contains(probe.entered, c => c.Node == king.shield.Node);
        // The one new pair is the shield and the other car; none with the floor both cars stand on.
        Assert.Equal(pairs + 1, physics.BroadPhasePairCount);
    }

    private sealed class TriggerProbe : Component
    {
        public readonly List<Collider> entered = new();

        protected override void OnTriggerEnter(Collider other) => entered.Add(other);
    }

    [Fact]
    public void Two_cars_touching_push_each_other_apart()
    {
        var world = new CombatWorld();
        CarBehaviour left = world.SpawnCar(new Vec3(0f, 0f, 0f), mode: CarMode.Disable);
        CarBehaviour right = world.SpawnCar(new Vec3(0f, 0f, 6f), mode: CarMode.Disable);
        left.SetMode(CarMode.Runner);
        right.SetMode(CarMode.Runner);
        right.Node.Position = left.Node.Position + new Vec3(0f, 0f, 1.85f);
        left.body!.Velocity = Vec3.Zero;
        right.body!.Velocity = Vec3.Zero;

        world.Steps(1);

        // Each along the line from the first contact point (a corner of the overlap) to its own centre, by the configured 30.
        Assert.True(left.body.Velocity.Z < -5f, $"left {left.body.Velocity}");
        Assert.True(right.body.Velocity.Z > 5f, $"right {right.body.Velocity}");
        Assert.InRange(left.body.Velocity.Magnitude, 27f, 33f);
        Assert.InRange(right.body.Velocity.Magnitude, 27f, 33f);
    }
}
