using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Drivers;
using CrownChase.Game.Road;
using CrownChase.Game.Tests.Road;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Drivers;

/// <summary>A computer driver on a road of straight 40-unit segments, with props put on the node ahead of its car.</summary>
public sealed class AiRoadDrivingTests
{
    private const string RoadNames = ",\"cleanRoadPart\":\"Straight\",\"roadParts\":[\"Straight\"]";

    // The game's road manager, laying the test segments the game data names.
    private static AiWorld RoadWorld() => new(1, [0], aiRows: 0,
        scene: world => world.GetSystem<RoadTemplateLibrary>().Register("Straight", TestSegments.Straight(world, "Straight", 40f)),
        extraGameData: RoadNames, ground: MatchGround.Road);

    private static (CarBehaviour Car, AiController Driver) RacingCar(AiWorld world)
    {
        CarBehaviour car = world.AddCar("Car", 0f);
        car.SetMode(CarMode.Runner);
        AiController driver = world.AddDriver(car);
        return (car, driver);
    }

    private static SceneNode PutProp(World world, string tag, float x, float z)
    {
        Assert.True(world.Instances.TryGet(out RoadManager? road));
        RoadNode node = road!.Nodes.First(n => n.enterPoint!.Position.X <= x && x < n.exitPoint!.Position.X);
        SceneNode prop = node.World.CreateNode(tag, node.Node);
        prop.Tag = tag;
        prop.Position = new Vec3(x, 0f, z);
        node.props.Add(prop);
        return prop;
    }

    [Theory]
    [InlineData(0.5f, -1.5f)]
    [InlineData(-1f, 1f)]
    public void An_obstacle_near_the_lane_pushes_the_turning_point_until_it_is_the_flee_distance_away(float obstacleZ, float settlesAt)
    {
        using AiWorld world = RoadWorld();
        world.Tick();
        (CarBehaviour car, _) = RacingCar(world);
        PutProp(world.World, "Obstacle", 20f, obstacleZ);

        world.TickSeconds(1f);

        // One frame's step is at most steerAngle / 60, a third of a unit.
        Assert.InRange(MathF.Abs(car.TurningPoint - obstacleZ), 2f, 2.34f);
        Assert.Equal(MathF.Sign(settlesAt), MathF.Sign(car.TurningPoint));
    }

    [Fact]
    public void A_boost_pad_off_the_lane_pulls_the_turning_point_onto_it()
    {
        using AiWorld world = RoadWorld();
        world.Tick();
        (CarBehaviour car, _) = RacingCar(world);
        PutProp(world.World, "Boost", 20f, 4f);

        world.TickSeconds(1f);

        // It stops within the follow distance of the pad.
        Assert.InRange(car.TurningPoint, 3.5f, 4f);
    }

    [Fact]
    public void With_nothing_ahead_the_driver_holds_one_random_input_between_looks()
    {
        using AiWorld world = RoadWorld();
        world.Tick();
        (CarBehaviour car, _) = RacingCar(world);
        var steps = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            float before = car.TurningPoint;
            world.Tick();
            steps.Add(car.TurningPoint - before);
        }

        // The default record looks again after 0.3 s, 18 frames, when it finds nothing.
        Assert.All(steps.Take(17), s => Assert.Equal(steps[0], s, 5));
        Assert.NotEqual(0f, steps[0]);
        Assert.True(steps.Distinct().Count() >= 3);
    }
}
