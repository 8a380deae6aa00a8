using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Pads;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Match;

/// <summary>Racing cars held still against something are lifted free; parked cars and wrecks stay where they are.</summary>
public sealed class StuckCarTests
{
    private const float Frame = 1f / 60f;

    private readonly World world = new(new WorldOptions { Seed = 7, Store = new MemoryStoredSettings() });
    private GameplayManager match = null!;

    [Theory]
    [InlineData("wall across its lane")]
    [InlineData("concrete barrier")]
    public void A_racing_car_held_still_is_freed_within_two_and_a_half_seconds_upright_on_the_road(string trap)
    {
        StartRace();
        CarBehaviour car = match.LocalPlayer!.controller!.car!;
        // The computer king fires back down the road all the while; its balls are not what is tested here, so the
        // car can take them (a wreck from the trap or the lift still shows).
        car.maxHealth = car.health = 100000;
        Vec3 p = car.Node.Position;
        float wallX = p.X + 8f;
        if (trap == "wall across its lane")
        {
            // A block with no obstacle tag: nothing throws the car back off it.
            SceneNode wall = world.CreateNode("Test Wall");
            wall.Position = new Vec3(wallX, p.Y + 1f, p.Z);
            wall.AddComponent<BoxCollider>().Size = new Vec3(0.5f, 3f, 4f);
        }
        else
        {
            // The road's own barrier: it throws the car back once, and then holds it as it drives in again.
            ObstaclePad barrier = world.GetSystem<PadTemplates>().Barrier;
            world.Clone(barrier.Node, new Vec3(wallX, p.Y - 0.4f, p.Z), Quat.Identity);
        }
        int freedBefore = world.GetSystem<MatchStatistics>().CarsFreed;

        // It comes to a stop against what holds it, and is lifted clear before 2.5 s of standing still are up.
        float longestStill = 0f;
        bool freed = false;
        for (int i = 0; i < (int)(6f / Frame) && !freed; i++)
        {
            world.Tick(Frame);
            longestStill = MathF.Max(longestStill, match.Rescue.StillSeconds(car));
            freed = world.GetSystem<MatchStatistics>().CarsFreed > freedBefore && match.Rescue.StillSeconds(car) == 0f
                && Moved(car, wallX);
        }
        Assert.True(freed, $"not freed; still for {longestStill:0.00} s at {car.Node.Position}");
        Assert.InRange(longestStill, 1.5f, 2.5f);
        Assert.False(car.IsWreck);
        Assert.True(car.Node.Up.Y > 0.9f, $"not upright: up {car.Node.Up}");
        world.Instances.TryGet(out RoadManager? road);
        Assert.InRange(car.Node.Position.Z, road!.roadMinZ, road.roadMaxZ);

        // Free means free: it drives off and is not held again.
        Run(seconds: 1.5f);
        Assert.False(car.IsWreck);
        Assert.True(car.speed > 15f, $"speed {car.speed} km/h after the lift");
        Assert.InRange(match.Rescue.StillSeconds(car), 0f, 0.5f);
    }

    [Fact]
    public void Cars_standing_through_the_start_countdown_are_not_moved()
    {
        BootToMenu();
        match.StartGameplay();
        var start = new Dictionary<CarBehaviour, Vec3>();
        for (int i = 0; i < 1200 && !match.inMatch; i++)
        {
            world.Tick(Frame);
            foreach (CarBehaviour car in match.cars)
            {
                if (!start.ContainsKey(car))
                    start[car] = car.Node.Position;
                Vec3 d = car.Node.Position - start[car];
                Assert.True(MathF.Abs(d.X) < 0.5f && MathF.Abs(d.Z) < 0.5f, $"{car.Node.Name} moved by {d} on the line");
            }
        }
        Assert.True(match.inMatch);
        // The countdown is longer than the time a racing car may stand still.
        Assert.True(match.startCountdown > StuckCarRescue.StillSecondsToFree);
        Assert.Equal(0, world.GetSystem<MatchStatistics>().CarsFreed);
    }

    [Fact]
    public void A_wreck_is_left_where_it_lies_until_its_replacement()
    {
        StartRace();
        CarBehaviour car = match.LocalPlayer!.controller!.car!;
        car.TakeDamage(100000, ignoreKingState: true);
        Assert.True(car.IsWreck);
        Vec3 at = car.Node.Position;
        // The respawn delay is longer than the still time that frees a racing car.
        for (int i = 0; i < (int)(2.4f / Frame); i++)
        {
            world.Tick(Frame);
            Assert.Same(car, match.LocalPlayer!.controller!.car);
            Assert.Equal(0f, match.Rescue.StillSeconds(car));
        }
        Assert.True(Vec3.Distance(at, car.Node.Position) < 0.01f, $"wreck moved from {at} to {car.Node.Position}");
    }

    [Fact]
    public void Podium_cars_standing_still_are_not_moved()
    {
        StartRace();
        for (int i = 0; i < 60 * 200 && match.inMatch; i++)
            world.Tick(Frame);
        Assert.False(match.inMatch);
        int freed = world.GetSystem<MatchStatistics>().CarsFreed;
        Run(seconds: 0.5f);
        var placed = match.cars.Where(c => c.IsAlive()).ToDictionary(c => c, c => c.Node.Position);
        Assert.NotEmpty(placed);
        Run(seconds: 4f);
        foreach ((CarBehaviour car, Vec3 at) in placed)
        {
            if (car.IsAlive())
                Assert.True(Vec3.Distance(at, car.Node.Position) < 0.5f, $"{car.Node.Name} moved from {at} to {car.Node.Position}");
        }
        Assert.Equal(freed, world.GetSystem<MatchStatistics>().CarsFreed);
    }

    private static bool Moved(CarBehaviour car, float wallX) => car.Node.Position.X > wallX + 1f;

    private void BootToMenu()
    {
        GameScenes.Boot(world);
        GameplayManager? found = null;
        for (int i = 0; i < 600 && found?.LocalPlayer?.controller?.car is null; i++)
        {
            world.Tick(Frame);
            world.Instances.TryGet(out found);
        }
        match = found!;
    }

    private void StartRace()
    {
        BootToMenu();
        match.StartGameplay();
        for (int i = 0; i < 1200 && !match.inMatch; i++)
            world.Tick(Frame);
        Assert.True(match.inMatch);
        Run(seconds: 1f);
    }

    private void Run(float seconds) => world.Frames((int)MathF.Ceiling(seconds / Frame), Frame);
}
