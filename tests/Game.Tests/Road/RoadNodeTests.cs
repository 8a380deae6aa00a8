/*
 * Exercises RoadNode on its own, without a manager. Nodes are made as in play: a straight template
 * is built and then cloned, and the clone is what gets moved, snapped or switched. The tests cover
 * joining two nodes at their markers, the choice of one variant whenever a node is enabled, and
 * the sizes and distances measured from the entry and exit markers. The straight segment has its
 * origin midway between the markers, which the expected positions rely on.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Road;

public class RoadNodeTests
{
    private readonly World world = new(new WorldOptions { Seed = 3 });

    private RoadNode LiveStraight(float length = 40f)
    {
        RoadNode template = TestSegments.Straight(world, "Segment", length);
        return world.Clone(template.Node).GetComponent<RoadNode>()!;
    }

    /// <summary>
    /// With no base node the origin stands in for the marker to join. Forward puts the entry there,
    /// so the node extends ahead of it; backward puts the exit there, so it extends behind. This is
    /// how a chain can start from nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SnappingToNothingPutsTheSnapMarkerOnTheOrigin(bool forward)
    {
        RoadNode node = LiveStraight();
        node.Node.Position = new Vec3(7f, 3f, 2f);

        RoadNode.SnapRoad(null, node, forward);

        SceneNode marker = forward ? node.enterPoint! : node.exitPoint!;
        VecAssert.Near(Vec3.Zero, marker.Position);
    }

    /// <summary>
    /// The base node's markers lie at X 80 and 120, at height 2. Going forward, the new entry must
    /// land on (120, 2, 0), and going backward the new exit on (80, 2, 0). The 5 degree tilt and
    /// the different length make sure the shift is taken from the marker's real world position and
    /// not from half a length along X.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SnappingJoinsTheMarkersAndKeepsTheRotation(bool forward)
    {
        RoadNode baseNode = LiveStraight();
        baseNode.Node.Position = new Vec3(100f, 2f, 0f);
        RoadNode node = LiveStraight(60f);
        Quat tilt = Quat.Euler(0f, 0f, 5f);
        node.Node.Rotation = tilt;
        node.Node.Position = new Vec3(-9f, 4f, 1f);

        RoadNode.SnapRoad(baseNode, node, forward);

        if (forward)
            VecAssert.Near(baseNode.exitPoint!.Position, node.enterPoint!.Position);
        else
            VecAssert.Near(baseNode.enterPoint!.Position, node.exitPoint!.Position);
        Assert.True(Quat.Angle(tilt, node.Node.Rotation) < 1e-3f);
    }

    /// <summary>
    /// A missing node to place must be accepted without an exception, and the base must not be
    /// moved in its stead.
    /// </summary>
    [Fact]
    public void SnappingNothingDoesNothing()
    {
        RoadNode baseNode = LiveStraight();
        baseNode.Node.Position = new Vec3(5f, 0f, 0f);

        RoadNode.SnapRoad(baseNode, null, true);

        VecAssert.Near(new Vec3(5f, 0f, 0f), baseNode.Node.Position);
    }

    /// <summary>
    /// Three variants with three children each make both the choice and the order visible. Every
    /// clone must have exactly one active variant, and its props must come from that variant alone,
    /// last child first.
    /// </summary>
    [Fact]
    public void EnablingSwitchesOnOneVariantAndListsItsChildrenInReverse()
    {
        RoadNode template = TestSegments.Straight(world, "Segment", 40f);
        for (int v = 0; v < 3; v++)
        {
            SceneNode variant = world.CreateNode($"Variant {v}", template.Node);
            for (int c = 0; c < 3; c++)
                world.CreateNode($"V{v}C{c}", variant);
            template.nodeVariants.Add(variant);
        }

        var chosen = new HashSet<int>();
        for (int i = 0; i < 24; i++)
        {
            RoadNode node = world.Clone(template.Node).GetComponent<RoadNode>()!;
            List<int> active = Enumerable.Range(0, 3).Where(v => node.nodeVariants[v].ActiveSelf).ToList();
            int only = Assert.Single(active);
            chosen.Add(only);
            Assert.Equal(new[] { $"V{only}C2", $"V{only}C1", $"V{only}C0" }, node.props.Select(p => p.Name));
            Assert.All(node.props, p => Assert.Same(node.nodeVariants[only], p.Parent));
        }
        // Over 24 clones each variant must turn up at least once, which rules out a choice stuck
        // on one index or one that leaves out the first or last.
        Assert.Equal(3, chosen.Count);
    }

    /// <summary>
    /// A single variant makes the outcome of the second draw certain. Finding one prop afterwards
    /// shows that the list is built anew on enabling; if it were appended to, "Pad" would appear
    /// twice.
    /// </summary>
    [Fact]
    public void ReEnablingDrawsAgainAndReplacesThePropsList()
    {
        RoadNode template = TestSegments.Straight(world, "Segment", 40f);
        SceneNode variant = world.CreateNode("Variant", template.Node);
        world.CreateNode("Pad", variant);
        template.nodeVariants.Add(variant);
        RoadNode node = world.Clone(template.Node).GetComponent<RoadNode>()!;
        List<SceneNode> before = node.props;

        node.Node.SetActive(false);
        node.Node.SetActive(true);

        Assert.NotSame(before, node.props);
        Assert.Equal("Pad", Assert.Single(node.props).Name);
    }

    [Fact]
    public void ANodeWithoutVariantsHasNoProps()
    {
        RoadNode node = LiveStraight();

        Assert.NotNull(node.props);
        Assert.Empty(node.props);
    }

    /// <summary>
    /// The exit is placed behind and below the entry, so the raw differences are -40 and -6 and the
    /// expected 40 and 6 hold only for absolute values.
    /// </summary>
    [Fact]
    public void WidthAndHeightAreAbsoluteAndZeroWithoutAMarker()
    {
        RoadNode node = LiveStraight();
        node.exitPoint!.Position = new Vec3(-30f, -4f, 0f);
        node.enterPoint!.Position = new Vec3(10f, 2f, 0f);

        Assert.Equal(40f, node.Width, 4);
        Assert.Equal(6f, node.Height, 4);

        node.exitPoint = null;
        Assert.Equal(0f, node.Width);
        Assert.Equal(0f, node.Height);
    }

    /// <summary>
    /// The point (3, 4) is 5 away from the entry at (0, 0) by the 3-4-5 triangle, and the root of
    /// 37² + 4², about 37.2, from the exit at (40, 0). Changing Z to 99 or -7 must not alter either
    /// result.
    /// </summary>
    [Fact]
    public void NearAndFarDistancesIgnoreZ()
    {
        RoadNode node = LiveStraight();
        node.Node.Position = new Vec3(20f, 0f, 0f);

        // Markers at (0,0) and (40,0) in the X-Y plane.
        Assert.Equal(5f, node.NearDistance(new Vec3(3f, 4f, 0f)), 4);
        Assert.Equal(5f, node.NearDistance(new Vec3(3f, 4f, 99f)), 4);
        Assert.Equal(MathF.Sqrt(37f * 37f + 16f), node.FarDistance(new Vec3(3f, 4f, -7f)), 3);
    }
}
