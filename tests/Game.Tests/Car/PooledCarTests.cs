using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Car;
using CrownChase.Game.Road;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Car;

/// <summary>
/// A car that raced, blew up into loose parts and was destroyed comes back from its pool as a fresh copy of the
/// template would: the same parts in the same places, the same state, and the same race step for step. Two worlds
/// play the same story; in one the second car is the wreck come back, in the other the pool is held shut.
/// </summary>
public sealed class PooledCarTests
{
    private const int RaceSteps = 150;

    [Fact]
    public void A_wrecked_car_comes_back_and_races_exactly_as_a_fresh_copy()
    {
        Story pooled = Play(pool: true);
        Story fresh = Play(pool: false);

        Assert.True(pooled.Reused, "the second car should be the wreck, back from its pool");
        Assert.False(fresh.Reused);
        Assert.True(NodeSnapshot.FirstDifference(fresh.AtClone, pooled.AtClone) is null, NodeSnapshot.FirstDifference(fresh.AtClone, pooled.AtClone));
        Assert.Equal(fresh.Track, pooled.Track);
        Assert.True(NodeSnapshot.FirstDifference(fresh.AfterRace, pooled.AfterRace) is null, NodeSnapshot.FirstDifference(fresh.AfterRace, pooled.AfterRace));
        // It really drove: off the start, on its wheels, in one piece.
        Assert.True(pooled.Track[^1].X > 10f);
        Assert.Null(pooled.Car.Node.FindChild(pooled.Car.Node.Name + "Exploded"));
        Assert.Equal(pooled.Car.maxHealth, pooled.Car.health);
    }

    private sealed record Story(CarBehaviour Car, bool Reused, List<string> AtClone, List<Vec3> Track, List<string> AfterRace);

    private static Story Play(bool pool)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        RoadFloor.Add(world, "Floor", 800f, 60f);
        RoadManager road = world.CreateNode("Road").AddComponent<RoadManager>();
        road.roadMinZ = -20f;
        road.roadMaxZ = 20f;
        CarBehaviour template = CarTemplateBuilder.Build(world);
        // Held shut, the pool hands nothing out and every copy is fresh.
        world.Pools.MinimumRest = pool ? 0.5f : float.MaxValue;

        CarBehaviour first = CarFixture.StartRunner(world, template, new Vec3(-200f, 0.1f, 0f));
        world.PhysicsSteps(60);
        first.TakeDamage(10000, false);
        world.PhysicsSteps(30);
        world.Destroy(first.Node);
        world.PhysicsSteps(60);

        CarBehaviour second = CarFixture.StartRunner(world, template, new Vec3(0f, 0.1f, 0f));
        List<string> atClone = NodeSnapshot.Of(second.Node);
        var track = new List<Vec3>();
        for (int i = 0; i < RaceSteps; i++)
        {
            world.PhysicsSteps(1);
            track.Add(second.Node.Position);
        }
        return new Story(second, ReferenceEquals(first, second), atClone, track, NodeSnapshot.Of(second.Node));
    }
}
