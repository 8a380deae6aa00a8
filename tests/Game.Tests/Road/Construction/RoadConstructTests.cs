/*
 * Checks how RoadConstruct turns a height curve into road: a finished node with markers and box
 * colliders, and a live preview that follows the settings. The constructor builds a fresh world
 * and a tool with four holder nodes and a flat curve, and the tests change those settings before
 * acting. Finished nodes come straight from CreateNode, while the preview is only refreshed by
 * ticking the world, so the preview tests tick after an edit and then look under the holders. The
 * ramp test goes one step further and measures the built road with physics rays.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Construction;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Road.Construction;

public class RoadConstructTests
{
    private readonly World world = new(new WorldOptions { Seed = 2 });
    private readonly RoadConstruct tool;

    /// <summary>
    /// The defaults give easy numbers: a flat profile of length 10 cut in steps of 0.1 makes 10
    /// intervals of length 1, bounded by 11 samples. Tests that need another shape overwrite the
    /// settings before they call the tool or tick.
    /// </summary>
    public RoadConstructTests()
    {
        SceneNode root = world.CreateNode("Tool");
        tool = root.AddComponent<RoadConstruct>();
        tool.bezierPointsHold = world.CreateNode("Bezier", root);
        tool.curvePointsHolder = world.CreateNode("Curve", root);
        tool.roadHolder = world.CreateNode("Road", root);
        tool.nodeHolder = world.CreateNode("Nodes", root);
        tool.settings = new RoadConstructSettings
        {
            curve = new RoadCurve(new RoadCurveKey(0f, 0f), new RoadCurveKey(1f, 0f)),
            roadSections = 0.1f,
            roadSize = new Vec3(10f, 1f, 10f),
        };
    }

    [Fact]
    public void CreateNodeBuildsMarkersAndOneColliderBoxPerInterval()
    {
        RoadNode node = tool.CreateNode("Flat")!;

        Assert.Same(tool.nodeHolder, node.Node.Parent);
        Assert.Equal("Flat", node.Node.Name);
        Assert.Same(node.Node.FindChild("Enter_Point"), node.enterPoint);
        Assert.Same(node.Node.FindChild("Exit_Point"), node.exitPoint);
        VecAssert.Near(Vec3.Zero, node.enterPoint!.Position);
        VecAssert.Near(new Vec3(10f, 0f, 0f), node.exitPoint!.Position);
        Assert.Empty(node.nodeVariants);

        SceneNode parts = node.Node.FindChild("Parts")!;
        Assert.Equal(10, parts.ChildCount);
        int road = Layers.NameToLayer("Road");
        for (int i = 0; i < 10; i++)
        {
            SceneNode part = parts.GetChild(i);
            Assert.Equal($"Part ({i})", part.Name);
            Assert.Equal(road, part.Layer);
            Assert.NotNull(part.GetComponent<BoxCollider>());
            // Interval i runs from x = i to i + 1, so its box is centred at i + 0.5. The box is 1
            // high and centred at -0.5, which puts its top face on the profile at height 0.
            VecAssert.Near(new Vec3(i + 0.5f, -0.5f, 0f), part.LocalPosition);
            VecAssert.Near(new Vec3(1f, 1f, 10f), part.LocalScale);
        }
    }

    [Fact]
    public void ABuiltRampCarriesCarsOnItsSampledProfile()
    {
        // The curve rises to 2.5 at 0.6 of the length and falls back to 0, so the boxes have to
        // tilt both ways.
        tool.settings.curve = new RoadCurve(
            new RoadCurveKey(0f, 0f), new RoadCurveKey(0.3f, 0f), new RoadCurveKey(0.6f, 2.5f), new RoadCurveKey(1f, 0f));
        tool.settings.roadSize = new Vec3(60f, 1f, 12f);
        tool.settings.roadSections = 0.05f;
        tool.CreateNode("Ramp");
        // Only the built node may answer the rays, not a preview of the same profile.
        tool.Enabled = false;
        world.Tick(0.02f);
        // Samples the same curve with the same length and step that the tool was given, so the
        // expected heights match the ends of the built boxes.
        List<Vec2> samples = RoadBezier.GetBezierPoints(
            RoadBezier.ConvertCurveToBezier(tool.settings.curve, 60f, 1f), 0.05f);
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();

        for (int i = 0; i < samples.Count - 1; i++)
        {
            // A box is straight between two samples, so halfway along it the top lies at the mean
            // of the two heights. Comparing with the curve itself would be off wherever the curve
            // bends between samples.
            float x = (samples[i].X + samples[i + 1].X) * 0.5f;
            float expected = (samples[i].Y + samples[i + 1].Y) * 0.5f;
            // The ray starts at height 20 and reaches down to -20, which spans the whole ramp, and
            // z = 3 lies inside the 12 wide road. The mask limits hits to the Road layer.
            Assert.True(physics.Raycast(new Vec3(x, 20f, 3f), Vec3.Down, out RaycastHit hit, 40f, Layers.Mask("Road")));
            Assert.Equal(expected, hit.Point.Y, 2);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void CreateNodeWithoutTwoKeysBuildsNothing(int keys)
    {
        // One interval needs a key at both ends, so zero keys and one key are the two cases that
        // give no road. CreateNode must then return null and also leave no half-built child under
        // nodeHolder.
        tool.settings.curve = new RoadCurve();
        for (int i = 0; i < keys; i++)
            tool.settings.curve.keys.Add(new RoadCurveKey(i, 0f));

        Assert.Null(tool.CreateNode("Nothing"));
        Assert.Equal(0, tool.nodeHolder!.ChildCount);
    }

    [Fact]
    public void ThePreviewShowsControlPointsSamplesAndBoxesOnTheNearEdge()
    {
        world.Tick(0.02f);

        // Two keys make one cubic piece with 4 control points. A step of 0.1 gives 11 samples, and
        // the 10 gaps between them give 10 boxes.
        Assert.Equal(4, tool.bezierPointsHold!.ChildCount);
        Assert.Equal(11, tool.curvePointsHolder!.ChildCount);
        Assert.Equal(10, tool.roadHolder!.ChildCount);
        SceneNode control = tool.bezierPointsHold.GetChild(1);
        // The second control point sits a third of the way along the length of 10. Z is -5 because
        // the markers are drawn on the edge of a road 10 wide.
        VecAssert.Near(new Vec3(3.3333f, 0f, -5f), control.Position);
        VecAssert.Near(new Vec3(0.5f, 0.5f, 0.5f), control.LocalScale);
        Assert.Same(Mesh.Sphere, control.GetComponent<MeshRenderer>()!.Mesh);
        SceneNode sample = tool.curvePointsHolder.GetChild(10);
        VecAssert.Near(new Vec3(10f, 0f, -5f), sample.Position);
        VecAssert.Near(new Vec3(0.1f, 0.1f, 0.1f), sample.LocalScale);
        Assert.NotNull(tool.roadHolder.GetChild(0).GetComponent<MeshRenderer>());
    }

    [Fact]
    public void UnchangedSettingsKeepThePreviewAndEditsRebuildIt()
    {
        world.Tick(0.02f);
        // Node identity tells a kept preview from a rebuilt one, since a rebuild with equal
        // settings would have the same child counts.
        SceneNode firstBox = tool.roadHolder!.GetChild(0);

        world.Tick(0.02f);
        Assert.Same(firstBox, tool.roadHolder.GetChild(0));
        Assert.False(firstBox.IsDestroyed);

        // A step of 0.25 leaves 4 intervals and 5 samples, so both counts differ from the earlier
        // 10 and 11.
        tool.settings.roadSections = 0.25f;
        world.Tick(0.02f);
        Assert.True(firstBox.IsDestroyed);
        Assert.Equal(4, tool.roadHolder.ChildCount);
        Assert.Equal(5, tool.curvePointsHolder!.ChildCount);
    }

    [Fact]
    public void AZeroLengthIsFixedAndTheFixRebuildsOnceMore()
    {
        world.Tick(0.02f);
        tool.settings.roadSize = new Vec3(0f, 1f, 10f);

        // This tick corrects the length from 0 to 0.1, and that correction is itself a change of
        // settings. The next tick therefore replaces the box once more, and the one after it must
        // find nothing changed, or the preview would be rebuilt on every tick.
        world.Tick(0.02f);
        Assert.Equal(0.1f, tool.settings.roadSize.X);
        SceneNode box = tool.roadHolder!.GetChild(0);

        world.Tick(0.02f);
        Assert.True(box.IsDestroyed);
        SceneNode rebuilt = tool.roadHolder.GetChild(0);
        world.Tick(0.02f);
        Assert.Same(rebuilt, tool.roadHolder.GetChild(0));
    }

    [Fact]
    public void ACurveWithoutKeysClearsThePreview()
    {
        world.Tick(0.02f);
        // A preview already exists at this point, so the empty holders below show that the old
        // nodes were removed and not merely that none were made.
        tool.settings.curve = null;

        world.Tick(0.02f);

        Assert.Equal(0, tool.roadHolder!.ChildCount);
        Assert.Equal(0, tool.bezierPointsHold!.ChildCount);
        Assert.Equal(0, tool.curvePointsHolder!.ChildCount);
    }

    [Fact]
    public void FixValuesRaisesANonPositiveLength()
    {
        var settings = new RoadConstructSettings { roadSize = new Vec3(-3f, 1f, 10f) };
        settings.FixValues();
        Assert.Equal(0.1f, settings.roadSize.X);

        // A positive length passes through untouched; only the -3 above is raised to 0.1.
        settings.roadSize = new Vec3(7f, 1f, 10f);
        settings.FixValues();
        Assert.Equal(7f, settings.roadSize.X);
    }
}
