using CrownChase.Engine;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Tests.Drivers;

public sealed class AiPropReactionTests
{
    // The car drives at x = 0 with its turning point on z = 0; the prop's offsets are relative to that.
    [Theory]
    // An obstacle 1.5 to the +Z side asks to move away from it (the car clamps 1.5 to 1).
    [InlineData("Obstacle", 5f, 1.5f, true, true, 1.5f)]
    [InlineData("Obstacle", 5f, -1f, true, true, -1f)]
    // Far enough aside, or not fleeing: no reaction.
    [InlineData("Obstacle", 5f, 2.5f, true, true, 0f)]
    [InlineData("Obstacle", 5f, 1.5f, false, true, 0f)]
    // A pad just 0.4 off the lane is close enough; 3 off pulls toward it.
    [InlineData("Boost", 5f, 0.4f, true, true, 0f)]
    [InlineData("Boost", 5f, 3f, true, true, -3f)]
    [InlineData("Boost", 5f, -3f, true, true, 3f)]
    [InlineData("Boost", 5f, 3f, true, false, 0f)]
    // Anything else, a ball for one, asks for nothing.
    [InlineData("Untagged", 5f, 0.5f, true, true, 0f)]
    // A prop that fell the look distance or more behind is ignored.
    [InlineData("Obstacle", -10f, 1f, true, true, 0f)]
    [InlineData("Obstacle", -9f, 1f, true, true, 1f)]
    public void A_prop_asks_for_a_swerve_a_pull_or_nothing(string tag, float propX, float propZ, bool flee, bool follow, float expected)
    {
        var world = new World(new WorldOptions { Seed = 1, Store = new MemoryStoredSettings() });
        CarBehaviour car = world.CreateNode("Car").AddComponent<CarBehaviour>();
        car.TurningPoint = 0f;
        SceneNode prop = world.CreateNode("Prop");
        prop.Tag = tag;
        prop.Position = new Vec3(propX, 0f, propZ);

        float input = AiController.PropTurningBehaviour(car, prop, 10f, flee, follow, 2f, 0.5f);

        Assert.Equal(expected, input, 4);
    }

    [Fact]
    public void A_destroyed_prop_asks_for_nothing()
    {
        var world = new World(new WorldOptions { Seed = 1, Store = new MemoryStoredSettings() });
        CarBehaviour car = world.CreateNode("Car").AddComponent<CarBehaviour>();
        SceneNode prop = world.CreateNode("Prop");
        prop.Tag = "Obstacle";
        prop.Position = new Vec3(5f, 0f, 0.5f);
        world.Destroy(prop);
        world.Tick(1f / 60f);

        Assert.Equal(0f, AiController.PropTurningBehaviour(car, prop, 10f, true, true, 2f, 0.5f));
    }
}
