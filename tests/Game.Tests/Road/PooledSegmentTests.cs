using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Pads;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Road;

/// <summary>
/// A road segment that lost obstacles comes back from its pool exactly as a fresh copy of its template would: the
/// same nodes, the same component state, the same bodies and shapes in the physics world. Two worlds play the
/// same story; in one the second segment is the first one come back, in the other the pool is held shut so it is
/// a fresh copy.
/// </summary>
public sealed class PooledSegmentTests
{
    private const float Step = 0.02f;
    private static readonly Vec3 At = new(0f, 0f, 0f);

    public static TheoryData<string, int> Stories() => new()
    {
        { RoadSegmentCatalog.Ramp, 1 },
        { RoadSegmentCatalog.Bumps, 2 },
        { RoadSegmentCatalog.Jump, 3 },
        { RoadSegmentCatalog.Wave, 9 },
    };

    [Theory]
    [MemberData(nameof(Stories))]
    public void ASegmentWithBrokenObstaclesComesBackAsAFreshCopy(string segment, int seed)
    {
        (RoadNode pooled, List<string> pooledAtClone, List<string> pooledLater, bool reused) = Play(segment, seed, pool: true);
        (_, List<string> freshAtClone, List<string> freshLater, bool fresh) = Play(segment, seed, pool: false);

        Assert.True(reused, "the second segment should be the first one, back from its pool");
        Assert.False(fresh);
        Assert.True(NodeSnapshot.FirstDifference(freshAtClone, pooledAtClone) is null, NodeSnapshot.FirstDifference(freshAtClone, pooledAtClone));
        Assert.True(NodeSnapshot.FirstDifference(freshLater, pooledLater) is null, NodeSnapshot.FirstDifference(freshLater, pooledLater));
        // The obstacles are back and standing on the road again.
        Assert.NotEmpty(pooled.props);
        Assert.All(pooled.props, p => Assert.True(p.IsAlive() && p.ActiveInHierarchy));
    }

    private static (RoadNode second, List<string> atClone, List<string> later, bool reused) Play(string name, int seed, bool pool)
    {
        var world = new World(new WorldOptions { Seed = seed });
        RoadNode template = RoadContent.InstallTemplates(world).Find(name)!;
        // Held shut, the pool hands nothing out and every copy is fresh.
        world.Pools.MinimumRest = pool ? 0.5f : float.MaxValue;

        RoadNode first = world.Clone(template, At, Quat.Identity);
        world.Frames(10, Step);
        // Every obstacle of the drawn variant breaks, one a step.
        var obstacles = new List<ObstaclePad>();
        first.Node.GetComponentsInChildren(obstacles);
        Assert.NotEmpty(obstacles);
        foreach (ObstaclePad obstacle in obstacles)
        {
            obstacle.DestroyObstacle();
            world.Frames(1, Step);
        }
        world.Frames(10, Step);
        world.Destroy(first.Node);
        world.Frames(50, Step);

        RoadNode second = world.Clone(template, At, Quat.Identity);
        List<string> atClone = NodeSnapshot.Of(second.Node);
        world.Frames(15, Step);
        List<string> later = NodeSnapshot.Of(second.Node);
        return (second, atClone, later, ReferenceEquals(first, second));
    }
}
