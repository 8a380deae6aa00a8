/*
 * Drives a whole RoadManager through RoadTestWorld and checks which stretch of X its chain of
 * segments covers after each frame. A test adds cars, moves them by setting their node positions,
 * calls Frame and reads the entry and exit of each node from Spans, back to front. With a look
 * range of 50, the back limit is the rearmost tracked car's X minus 50 and the front limit the
 * foremost car's X plus 50. Most expected numbers follow from the same first frame: a car at 0
 * with 40-long segments gives four nodes from -80 to 80.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;

namespace CrownChase.Game.Tests.Road;

public class RoadManagerRangeTests
{
    /// <summary>
    /// The limits are -50 and 50. One clean part on each side of the origin reaches only -40 and
    /// 40, so one more part is needed at each end, giving four nodes within a single frame.
    /// </summary>
    [Fact]
    public void FirstFrameBuildsFromTheOriginUntilBothLimitsAreCovered()
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);
        road.AddCar(0f);

        road.Frame();

        Assert.Equal(new[] { (-80f, -40f), (-40f, 0f), (0f, 40f), (40f, 80f) }, road.Spans());
    }

    /// <summary>
    /// With no car to follow, the limits fall back to the origin plus and minus the look range, so
    /// the outer edges match those for a car standing at 0.
    /// </summary>
    [Fact]
    public void WithoutCarsTheRoadCoversTheLookRangeAroundTheOrigin()
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);

        road.Frame();

        Assert.Equal(-80f, road.Spans()[0].enter);
        Assert.Equal(80f, road.Spans()[^1].exit);
    }

    /// <summary>
    /// Nodes runs from back to front, so indexes 1 and 2 are the spans [-40, 0] and [0, 40] that
    /// touch the origin. The test world names the clean template "Clean" instead of its registered
    /// name, which lets the name prefix tell it from the random parts.
    /// </summary>
    [Fact]
    public void FirstTwoNodesAreTheCleanPart()
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);
        road.AddCar(0f);

        road.Frame();

        // The chain was built as clean(back), clean(front), then random parts at the back and front.
        Assert.StartsWith("Clean ", road.Manager.Nodes[1].Node.Name);
        Assert.StartsWith("Clean ", road.Manager.Nodes[2].Node.Name);
        Assert.StartsWith("Road_", road.Manager.Nodes[0].Node.Name);
        Assert.StartsWith("Road_", road.Manager.Nodes[3].Node.Name);
    }

    [Fact]
    public void ClonesArePlacedUnderThePoolHolder()
    {
        var road = new RoadTestWorld();
        road.Frame();

        // Checked first because Assert.All also passes on an empty chain.
        Assert.NotEmpty(road.Manager.Nodes);
        Assert.All(road.Manager.Nodes, n => Assert.Same(road.Manager.roadPoolHolder, n.Node.Parent));
    }

    /// <summary>
    /// Each case starts from the chain [-80, 80] and moves the car once. For example, 30.5 gives
    /// limits -19.5 and 80.5: the exit at 80 falls short, so [80, 120] is laid, while [-80, -40] is
    /// dropped, which leaves four nodes from -40 to 120.
    /// </summary>
    [Theory]
    // Back limit -40 equals the first node's exit: covered, and not wholly behind (strict test): nothing changes.
    [InlineData(10f, 4, -80f, 80f)]
    // Front limit 80 equals the last node's exit: covered (inclusive), and [-80, -40] is wholly behind.
    [InlineData(30f, 3, -40f, 80f)]
    // Just past the last exit: one node is added at the front.
    [InlineData(30.5f, 4, -40f, 120f)]
    // Back limit -80 on the first node's entry: covered, nothing added behind; [40, 80] lies wholly ahead.
    [InlineData(-30f, 3, -80f, 40f)]
    public void LimitsOnAMarkerCountAsCoveredAndOnlyWhollyOutsideNodesGo(float carX, int count, float firstEnter, float lastExit)
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);
        Component car = road.AddCar(0f);
        road.Frame();

        car.Node.Position = new Vec3(carX, 0f, 0f);
        road.Frame();

        List<(float enter, float exit)> spans = road.Spans();
        Assert.Equal(count, spans.Count);
        Assert.Equal(firstEnter, spans[0].enter);
        Assert.Equal(lastExit, spans[^1].exit);
    }

    /// <summary>
    /// Growth may lay several nodes in one frame, but removal takes at most one from each end. A
    /// large jump therefore leaves surplus nodes in the chain for some frames.
    /// </summary>
    [Fact]
    public void NodesOutsideAreRemovedOnePerEndAndFrameFromTheEnds()
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);
        Component car = road.AddCar(0f);
        road.Frame();
        // The nodes are held here because they leave the manager's list once removed, and
        // IsDestroyed is read from them afterwards.
        RoadNode first = road.Manager.Nodes[0];
        RoadNode second = road.Manager.Nodes[1];
        RoadNode last = road.Manager.Nodes[3];

        // Limits 5 and 25: [-80,-40] and [-40,0] lie wholly behind, [40,80] wholly ahead; nothing is added.
        road.Manager.lookRangeX = 10f;
        car.Node.Position = new Vec3(15f, 0f, 0f);
        road.Frame();
        Assert.True(first.IsDestroyed);
        Assert.True(last.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal(2, road.RemoveLogs());

        // Only [-40, 0] is still wholly outside, so the second frame brings the running total of
        // removals from 2 to 3 and leaves the one node that contains both limits.
        road.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Equal(3, road.RemoveLogs());
        Assert.Equal(new[] { (0f, 40f) }, road.Spans());
    }

    /// <summary>
    /// The back limit becomes -150, so [-120, -80] and [-160, -120] must be laid behind the old
    /// first node. The loop then checks that each exit meets the next entry, since a node snapped
    /// to the wrong end would leave a gap or an overlap.
    /// </summary>
    [Fact]
    public void FallingBackAddsNodesBehindAgain()
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);
        Component car = road.AddCar(0f);
        road.Frame();

        car.Node.Position = new Vec3(-100f, 0f, 0f);
        road.Frame();

        Assert.True(road.Spans()[0].enter <= -150f);
        List<(float enter, float exit)> spans = road.Spans();
        for (int i = 1; i < spans.Count; i++)
            Assert.Equal(spans[i - 1].exit, spans[i].enter);
    }

    /// <summary>
    /// The front limit is 250. With recursiveRoad off, each frame adds a single 40-long node, so
    /// the exit climbs from 80 to 280 in five frames, and the sixth adds nothing because 280
    /// already covers the limit.
    /// </summary>
    [Fact]
    public void WithoutRecursionAJumpAheadGrowsOneNodePerFrame()
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);
        Component car = road.AddCar(0f);
        road.Frame();
        road.Manager.recursiveRoad = false;
        car.Node.Position = new Vec3(200f, 0f, 0f);
        var exits = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            road.Frame();
            exits.Add(road.Spans()[^1].exit);
        }

        Assert.Equal(new[] { 120f, 160f, 200f, 240f, 280f, 280f }, exits);
    }

    /// <summary>
    /// Two cars drive at different speeds, so the covered stretch widens while it moves. This
    /// checks that the back limit follows the rear car and the front limit the leading one, and
    /// that old nodes are dropped as new ones are laid.
    /// </summary>
    [Fact]
    public void TheChainStaysBoundedAndJoinedAsTheCarsDriveOn()
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);
        Component lead = road.AddCar(10f, 2f);
        Component tail = road.AddCar(0f, -2f);
        int most = 0;

        for (int frame = 0; frame < 600; frame++)
        {
            lead.Node.Position = new Vec3(10f + frame * 0.6f, 0f, 2f);
            tail.Node.Position = new Vec3(frame * 0.5f, 0f, -2f);
            road.Frame();

            List<(float enter, float exit)> spans = road.Spans();
            most = Math.Max(most, spans.Count);
            Assert.True(spans[0].enter <= tail.Node.Position.X - 50f);
            Assert.True(spans[^1].exit >= lead.Node.Position.X + 50f);
            for (int i = 1; i < spans.Count; i++)
                Assert.Equal(spans[i - 1].exit, spans[i].enter, 3);
        }

        // The stretch is at most 160 + the lead's gap of ~70: never more than seven 40-long nodes.
        Assert.InRange(most, 4, 7);
        // On the last frame the back limit is 299.5 - 50 = 249.5, which has passed the exits from
        // -40 to 240, eight nodes in all. Five is a looser floor that still proves the back is
        // being cleared.
        Assert.True(road.RemoveLogs() >= 5);
    }

    /// <summary>
    /// If the parked car counted, the road would have to reach 550, and with the hidden one it
    /// would start at or before -550. The null entry checks that the manager also steps over empty
    /// places in the car list.
    /// </summary>
    [Fact]
    public void DisabledOrInactiveCarsAreNotTracked()
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);
        road.AddCar(0f);
        Component parked = road.AddCar(500f);
        Component hidden = road.AddCar(-500f);
        parked.Enabled = false;
        hidden.Node.SetActive(false);
        road.Cars.cars.Add(null);

        road.Frame();

        Assert.Equal(-80f, road.Spans()[0].enter);
        Assert.Equal(80f, road.Spans()[^1].exit);
    }

    /// <summary>
    /// Both limits stay uncovered here, so the growing must stop when no part can be laid instead
    /// of trying again without end.
    /// </summary>
    [Fact]
    public void WithoutTemplatesNothingIsBuiltAndTheFrameEnds()
    {
        var road = new RoadTestWorld(withTemplates: false);

        road.Frame();
        road.Frame();

        Assert.Empty(road.Manager.Nodes);
    }

    /// <summary>
    /// A segment whose entry and exit coincide never brings the chain nearer to a limit, so laying
    /// it recursively would not finish. The manager must refuse it and log why.
    /// </summary>
    [Fact]
    public void AZeroLengthTemplateIsNeverLaid()
    {
        var road = new RoadTestWorld(segmentLength: 0f, lookRangeX: 50f);

        for (int frame = 0; frame < 4; frame++)
            road.Frame();

        Assert.Empty(road.Manager.Nodes);
        Assert.Contains(road.World.Log.Lines, l => l.Text.EndsWith("does not lengthen the road and is not laid", StringComparison.Ordinal));
    }

    [Fact]
    public void CleanRoadDestroysTheChainAndTheNextFrameRebuildsFromTheOrigin()
    {
        var road = new RoadTestWorld(segmentLength: 40f, lookRangeX: 50f);
        Component car = road.AddCar(0f);
        road.Frame();
        car.Node.Position = new Vec3(400f, 0f, 0f);
        road.Frame();
        // A separate list keeps the old nodes at hand, since the manager's Nodes is empty after
        // CleanRoad.
        List<RoadNode> old = road.Manager.Nodes.ToList();

        road.Manager.CleanRoad();
        Assert.Empty(road.Manager.Nodes);
        // Moving the car back makes the limits -50 and 50 again. Left at 400, it would make the
        // rebuilt chain stretch far ahead of the origin.
        car.Node.Position = new Vec3(0f, 0f, 0f);
        road.Frame();

        Assert.All(old, n => Assert.True(n.IsDestroyed));
        Assert.Equal(new[] { (-80f, -40f), (-40f, 0f), (0f, 40f), (40f, 80f) }, road.Spans());
    }

    /// <summary>
    /// Only one manager may be registered per world, and the later one replaces the earlier.
    /// Destroying the newer one then leaves no instance at all, so the older one does not come
    /// back.
    /// </summary>
    [Fact]
    public void TheNewestManagerWinsAndTheOlderOneIsDestroyed()
    {
        var road = new RoadTestWorld();
        RoadManager older = road.Manager;

        RoadManager newer = road.World.CreateNode("Second").AddComponent<RoadManager>();
        road.Frame();

        Assert.True(road.World.Instances.TryGet(out RoadManager? found));
        Assert.Same(newer, found);
        Assert.True(older.IsDestroyed);

        road.World.Destroy(newer.Node);
        road.Frame();
        Assert.False(road.World.Instances.TryGet(out RoadManager? _));
    }
}
