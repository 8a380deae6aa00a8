using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Drivers;
using CrownChase.Game.Road;

namespace CrownChase.Game.Tests.Drivers;

// Every world here registers its own road manager, the single process-wide instance.
public sealed class PropTurningTests
{
    private const float LookDistance = 10f;
    private const float Flee = 2f;
    private const float Follow = 0.5f;

    /// <summary>A world whose road manager bounds the road to [-5, 5].</summary>
    private static World RoadWorld(float halfWidth = 5f)
    {
        var world = new World();
        RoadManager road = world.CreateNode("Road Manager").AddComponent<RoadManager>();
        road.roadMinZ = -halfWidth;
        road.roadMaxZ = halfWidth;
        return world;
    }

    private static (CarBehaviour Car, SceneNode Prop) Setup(World world, float carX, float turningPoint, string tag, float propX, float propZ)
    {
        SceneNode carNode = world.CreateNode("Car");
        carNode.Position = new Vec3(carX, 0f, 0f);
        CarBehaviour car = carNode.AddComponent<CarBehaviour>();
        // Straight into the field: the property would clamp to whatever road is registered.
        car.turningPoint = turningPoint;
        SceneNode prop = world.CreateNode("Prop");
        prop.Tag = tag;
        prop.Position = new Vec3(propX, 0f, propZ);
        return (car, prop);
    }

    [Theory]
    // tag, turning point, prop Z, flee obstacles, follow pads, expected input
    [InlineData("Obstacle", 0f, 1.5f, true, true, 1.5f)]     // away from the obstacle, toward -Z
    [InlineData("Obstacle", 0f, -1.5f, true, true, -1.5f)]
    [InlineData("Obstacle", 1f, 2.9f, true, false, 1.9f)]
    [InlineData("Obstacle", 0f, 2.5f, true, true, 0f)]       // far enough off the lane
    [InlineData("Obstacle", 0f, 2f, true, true, 0f)]         // exactly the flee distance: no reaction
    [InlineData("Obstacle", 0f, 1f, false, true, 0f)]        // fleeing off
    [InlineData("Obstacle", 1f, 1f, true, true, 2f)]         // dead on the lane: toward the middle of the road
    [InlineData("Obstacle", -1f, -1f, true, true, -2f)]
    [InlineData("Boost", 0f, 0.4f, true, true, 0f)]          // close enough to the lane
    [InlineData("Boost", 0f, 3f, true, true, -3f)]           // toward the pad, +Z
    [InlineData("Boost", 0f, -3f, true, true, 3f)]
    [InlineData("Boost", 0f, 3f, true, false, 0f)]           // following off
    [InlineData("Untagged", 0f, 0.5f, true, true, 0f)]       // a bullet
    public void A_prop_ahead_asks_for_the_expected_input(string tag, float turningPoint, float propZ, bool flee,
        bool follow, float expected)
    {
        World world = RoadWorld();
        (CarBehaviour car, SceneNode prop) = Setup(world, 0f, turningPoint, tag, 30f, propZ);

        float input = AiController.PropTurningBehaviour(car, prop, LookDistance, flee, follow, Flee, Follow);

        Assert.Equal(expected, input, 4);
    }

    [Theory]
    // turning point, obstacle Z, road half width, expected input with a flee distance of 3
    [InlineData(-4.5f, -2.6f, 5f, -3f)]      // no room between the obstacle and the edge: cross to the other side
    [InlineData(4.5f, 2.6f, 5f, 3f)]
    [InlineData(-1f, -2.6f, 5f, -1.6f)]      // already on the open side: the usual push
    [InlineData(0.5f, 0f, 2f, -0.5f)]        // no room on either side: the usual push
    public void Fleeing_never_pins_the_car_against_the_road_edge(float turningPoint, float obstacleZ, float halfWidth, float expected)
    {
        World world = RoadWorld(halfWidth);
        (CarBehaviour car, SceneNode prop) = Setup(world, 0f, turningPoint, "Obstacle", 30f, obstacleZ);

        Assert.Equal(expected, AiController.PropTurningBehaviour(car, prop, LookDistance, true, true, 3f, Follow), 4);
    }

    [Theory]
    // car X past the prop at X 30: reacting stops once the prop is the look distance behind
    [InlineData(39.9f, 1.5f)]
    [InlineData(40f, 0f)]
    [InlineData(-500f, 1.5f)]
    public void A_remembered_obstacle_counts_until_it_is_the_look_distance_behind(float carX, float expected)
    {
        World world = RoadWorld();
        (CarBehaviour car, SceneNode prop) = Setup(world, carX, 0f, "Obstacle", 30f, 1.5f);

        Assert.Equal(expected, AiController.PropTurningBehaviour(car, prop, LookDistance, true, true, Flee, Follow), 4);
    }

    [Fact]
    public void A_missing_or_destroyed_prop_asks_for_nothing()
    {
        World world = RoadWorld();
        (CarBehaviour car, SceneNode prop) = Setup(world, 0f, 0f, "Obstacle", 30f, 0.5f);
        Assert.Equal(0f, AiController.PropTurningBehaviour(car, null, LookDistance, true, true, Flee, Follow));

        world.Destroy(prop);
        world.Tick(0.02f);
        Assert.Equal(0f, AiController.PropTurningBehaviour(car, prop, LookDistance, true, true, Flee, Follow));
    }
}
