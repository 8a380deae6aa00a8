/*
 * Checks which cars a RoadManager builds road for. The first test runs a whole match and moves the
 * local player's car far away, once with the scene's own manager and once with a replacement added
 * by hand. The second uses the small RoadTestWorld to show that a car at an unusable position does
 * not pull the road along.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Road;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Road;

/// <summary>With a match controller in the scene, the road keeps itself under the match's cars, however it came to be.</summary>
public sealed class RoadFollowsMatchTests
{
    [Fact]
    public void A_road_manager_made_after_the_match_controller_and_a_replacement_one_both_follow_the_match_cars()
    {
        // The game scene builds its road manager after the match controller.
        using var world = new TestMatch(new TestMatchOptions
        {
            GameData = """{"cleanRoadPart":"Straight","roadParts":["Straight"]}""",
            Scene = new MatchSceneOptions { Spawners = 0 },
            StillCars = true,
            Ground = MatchGround.Road,
            BeforeScene = w => w.GetSystem<RoadTemplateLibrary>().Register("Straight", TestSegments.Straight(w, "Straight", 40f)),
        });
        world.TickSeconds(0.4f);
        Assert.True(world.World.Instances.TryGet(out RoadManager? road));
        CarBehaviour car = world.CarOf(world.Match!.LocalPlayer!);
        car.Node.Position = new Vec3(300f, 0f, 0f);

        // A few ticks give the manager time to extend the road from the start to the car at 300.
        // The node sought must span x = 350, which is 50 ahead of the car.
        world.Tick(3);
        Assert.Contains(road!.Nodes, n => n.enterPoint!.Position.X <= 350f && 350f <= n.exitPoint!.Position.X);

        // The first manager goes before the second is added, so the road found at 550 can only
        // come from the replacement.
        world.World.Destroy(road.Node);
        SceneNode replacementNode = world.World.CreateNode("Replacement Road");
        RoadManager replacement = replacementNode.AddComponent<RoadManager>();
        replacement.lookRangeX = 50f;
        car.Node.Position = new Vec3(500f, 0f, 0f);
        world.Tick(3);

        // No source was assigned to the replacement, so it must have found the match's cars by
        // itself.
        Assert.Null(replacement.carSource);
        Assert.Contains(replacement.Nodes, n => n.enterPoint!.Position.X <= 550f && 550f <= n.exitPoint!.Position.X);
    }

    [Fact]
    public void A_car_whose_position_is_not_a_number_or_is_far_beyond_the_road_is_not_followed()
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);
        road.AddCar(0f);
        Component lost = road.AddCar(0f);
        // Lets the road settle around two cars at 0 first, so that any later change of the front
        // comes from the lost car.
        for (int i = 0; i < 3; i++)
            road.Frame();
        float front = road.Spans()[^1].exit;

        // Comparisons with NaN are false, so a plain range check could let such a position
        // through. The value 90,000 covers the other case, a real number much too far away to fill
        // with 40 long segments.
        lost.Node.Position = new Vec3(float.NaN, 0f, 0f);
        road.Frame();
        lost.Node.Position = new Vec3(90_000f, 0f, 0f);
        road.Frame();

        Assert.Equal(front, road.Spans()[^1].exit);
        // A position that is not a number counts as off the road, although a point at x = 1000
        // with no road under it does not.
        Assert.True(road.Manager.IsOffRoad(new Vec3(float.NaN, 0f, 0f)));
    }
}
