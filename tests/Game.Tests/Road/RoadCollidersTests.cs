/*
 * Checks how RoadColliders.Simplify thins out the samples of a road profile so that fewer boxes
 * are needed. The point lists cover a straight line, a single kink and a wave, and the last test
 * confirms the effect on a real template: the straight segment needs just one box.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;

namespace CrownChase.Game.Tests.Road;

public sealed class RoadCollidersTests
{
    [Fact]
    public void A_straight_profile_keeps_only_its_ends()
    {
        var straight = Enumerable.Range(0, 11).Select(i => new Vec2(i * 4f, i * 0.2f)).ToList();

        Assert.Equal(new[] { straight[0], straight[^1] }, RoadColliders.Simplify(straight, 0.01f));
    }

    [Fact]
    public void A_kink_deeper_than_the_tolerance_is_kept()
    {
        // The chord from end to end misses the middle point by 1, far over the tolerance, so that
        // point stays. The points at 5 and 15 lie exactly on the two new chords and are dropped.
        var dip = new List<Vec2> { new(0f, 0f), new(5f, -0.5f), new(10f, -1f), new(15f, -0.5f), new(20f, 0f) };

        Assert.Equal(new[] { dip[0], dip[2], dip[4] }, RoadColliders.Simplify(dip, 0.01f));
    }

    [Theory]
    [InlineData(0.001f)]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    public void Every_sample_of_a_curve_stays_within_the_tolerance_of_the_kept_chords(float tolerance)
    {
        var wave = Enumerable.Range(0, 41).Select(i => new Vec2(i * 1.5f, 1.8f * MathF.Sin(i * 0.15f))).ToList();

        List<Vec2> kept = RoadColliders.Simplify(wave, tolerance);

        // More than the two ends must survive, but at least one sample has to go, or nothing was
        // simplified.
        Assert.InRange(kept.Count, 3, wave.Count - 1);
        foreach (Vec2 p in wave)
        {
            int k = kept.FindLastIndex(q => q.X <= p.X);
            // For the last sample there is no next kept point, so b becomes a, and the line below
            // then takes a.Y instead of dividing by zero.
            Vec2 a = kept[k], b = kept[Math.Min(k + 1, kept.Count - 1)];
            float y = b.X > a.X ? a.Y + (b.Y - a.Y) * (p.X - a.X) / (b.X - a.X) : a.Y;
            // One percent of slack absorbs float rounding for samples that lie right at the
            // tolerance.
            Assert.InRange(p.Y, y - tolerance * 1.01f, y + tolerance * 1.01f);
        }
    }

    [Fact]
    public void The_straight_segment_stands_on_one_box()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        RoadTemplateLibrary library = RoadContent.InstallTemplates(world);
        SceneNode parts = library.Find(RoadSegmentCatalog.Clean)!.Node.FindChild("Parts")!;

        var boxes = new List<BoxCollider>();
        parts.GetComponentsInChildren(boxes, includeInactive: true);

        Assert.Single(boxes);
    }
}
