/*
 * Checks the pads that come with the road segments, first on the installed templates and then on
 * live copies. The template tests look at what the variants contain. The live test clones a
 * segment several times, lets the pads lay themselves, and casts rays at the road to compare
 * position and tilt. Surfaces turns either kind of pad into a list of points to check, and
 * MatchesSurface does the tilt comparison.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Pads;

namespace CrownChase.Game.Tests.Road.Pads;

public sealed class SegmentPadTests
{
    /// <summary>
    /// Supplies the names from the catalogue, so a newly added segment is tested without a change
    /// here. The clean segment is left out because these tests demand pads.
    /// </summary>
    public static TheoryData<string> Segments()
    {
        var data = new TheoryData<string>();
        foreach (RoadSegmentDefinition d in RoadSegmentCatalog.All)
        {
            if (d.Name != RoadSegmentCatalog.Clean)
                data.Add(d.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Segments))]
    public void EveryVariantCarriesABoostStripAndObstacles(string name)
    {
        var w = new PadWorld();
        RoadNode template = RoadContent.InstallTemplates(w.World).Find(name)!;

        // Without this check a segment with no variants would skip the loop and pass.
        Assert.NotEmpty(template.nodeVariants);
        foreach (SceneNode variant in template.nodeVariants)
        {
            List<SceneNode> pads = variant.Children.ToList();
            Assert.Contains(pads, p => p.Tag == "Boost" && p.GetComponent<BoostPad>() != null);
            Assert.Contains(pads, p => p.Tag == "Obstacle" && p.GetComponent<ObstaclePad>() != null);
            Assert.All(pads, p => Assert.InRange(p.LocalPosition.Z, RoadContent.RoadMinZ, RoadContent.RoadMaxZ));
        }
    }

    [Fact]
    public void SomeObstaclesBreakUnderACarAndSomeOnlyUnderTheShield()
    {
        var w = new PadWorld();
        RoadTemplateLibrary library = RoadContent.InstallTemplates(w.World);
        var obstacles = new List<ObstaclePad>();
        // Inactive nodes are included, so obstacles on variants that are switched off are
        // collected as well.
        foreach (string name in library.Names)
            library.Find(name)!.Node.GetComponentsInChildren(obstacles, includeInactive: true);

        Assert.Contains(obstacles, o => o.canCarDestroy);
        Assert.Contains(obstacles, o => !o.canCarDestroy);
        Assert.All(obstacles, o => Assert.Equal("Obstacle", o.content!.Tag));
    }

    [Theory]
    [MemberData(nameof(Segments))]
    public void PadsOfALiveSegmentLieOnItsSurface(string name)
    {
        var w = new PadWorld();
        RoadNode template = RoadContent.InstallTemplates(w.World).Find(name)!;
        var placed = new List<SceneNode>();
        // Several copies, so that both variants come up.
        for (int i = 0; i < 6; i++)
            placed.Add(w.World.Clone(template.Node, new Vec3(i * 200f, 0f, 0f), Quat.Identity));
        w.Run();

        PhysicsWorld physics = w.World.GetSystem<PhysicsWorld>();
        int roadMask = Layers.Mask("Road");
        int checkedPads = 0;
        foreach (SceneNode segment in placed)
        {
            // Reads the props of the live node, which are the pads that came up for this copy, and
            // not those of the template.
            foreach (SceneNode pad in segment.GetComponent<RoadNode>()!.props)
            {
                foreach ((Vec3 at, Vec3 up, float lift) in Surfaces(pad))
                {
                    Assert.True(physics.Raycast(at + Vec3.Up * 20f, Vec3.Down, out RaycastHit hit, 40f, roadMask));
                    // The expected point is the road hit moved along its normal by the lift. On a
                    // slope the lift also shifts the piece sideways, so the ray lands slightly
                    // beside the original foot point; the 0.01 tolerance covers that.
                    Assert.True(Vec3.Distance(hit.Point + hit.Normal * lift, at) < 0.01f, $"{pad.Name} floats or sinks at {at}");
                    Assert.True(MatchesSurface(physics, roadMask, at, up), $"{pad.Name} is not tilted onto the road at {at}");
                }
                checkedPads++;
            }
        }
        // Six copies with at least one strip and one obstacle make 12. The count also fails the
        // test if props were empty and nothing had been checked.
        Assert.True(checkedPads >= 12);
    }

    /// <summary>On a seam between two road boxes either box's face is right.</summary>
    private static bool MatchesSurface(PhysicsWorld physics, int mask, Vec3 at, Vec3 up)
    {
        // Tries 0.05 before, at and 0.05 behind the point along X, which reaches the boxes on both
        // sides of a seam. A dot product above 0.9999 allows a tilt error of about 0.8 degrees.
        for (int side = -1; side <= 1; side++)
        {
            Vec3 origin = at + new Vec3(side * 0.05f, 20f, 0f);
            if (physics.Raycast(origin, Vec3.Down, out RaycastHit hit, 40f, mask) && Vec3.Dot(up, hit.Normal) > 0.9999f)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Yields the pieces of a strip with the height they float at, or the single content node of an
    /// obstacle with no lift. The checks inside run only while a caller enumerates the result.
    /// </summary>
    private static IEnumerable<(Vec3 at, Vec3 up, float lift)> Surfaces(SceneNode pad)
    {
        if (pad.TryGetComponent(out BoostPad strip))
        {
            Assert.NotEmpty(strip.Parts);
            foreach (SceneNode part in strip.Parts)
                yield return (part.Position, part.Up, strip.boostPartHeight);
        }
        else
        {
            ObstaclePad obstacle = pad.GetComponent<ObstaclePad>()!;
            yield return (obstacle.content!.Position, obstacle.content.Up, 0f);
        }
    }
}
