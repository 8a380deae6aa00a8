/*
 * Checks the two jobs of an ObstaclePad: setting its content down on the road after a short delay,
 * and being destroyed. PadWorld supplies the slab, the templates and the frames. Destruction is
 * followed through the pad, the PadCounters, the log and the debris node, whose own lifetime is
 * checked too.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Effects;
using CrownChase.Game.Road.Pads;

namespace CrownChase.Game.Tests.Road.Pads;

public sealed class ObstaclePadTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-9f)]
    public void ContentMovesOntoTheSurfaceAfterTheDelay(float slope)
    {
        var w = new PadWorld();
        // The slab's top passes 1.5 below the origin while the pad stands at height 0, so the
        // content has to move down even on the flat slab.
        SceneNode slab = w.Slab(new Vec3(10f, -1.5f, 0f), slope);
        ObstaclePad pad = w.Place(w.Templates.Crates, new Vec3(12f, 0f, -2f));

        // Three frames reach 0.06, before the pad's 0.1 delay ends; the next three reach 0.12,
        // after it.
        w.Run(0.06f);
        Assert.True(pad.content!.Position == new Vec3(12f, 0f, -2f));
        w.Run(0.06f);

        Assert.Equal(0f, PadWorld.HeightAbove(slab, pad.content.Position), 3);
        Assert.True(Vec3.Dot(pad.content.Up, slab.Up) > 0.9999f);
        Assert.Equal(12f, pad.content.Position.X, 3);
        Assert.True(pad.Node.Position == new Vec3(12f, 0f, -2f), "only the content moves");
    }

    [Fact]
    public void ContentStaysWhereTheTemplatePutItOverAGap()
    {
        // Without a slab the downward search finds no road, and the content must keep its place.
        var w = new PadWorld();
        ObstaclePad pad = w.Place(w.Templates.Barrier, new Vec3(3f, 4f, 0f));
        Vec3 before = pad.content!.Position;

        w.Run();

        Assert.True(pad.content.Position == before);
    }

    [Fact]
    public void DestroyingSpawnsTheDebrisOnceAndRemovesThePad()
    {
        var w = new PadWorld();
        w.Slab(Vec3.Zero, 0f);
        ObstaclePad pad = w.Place(w.Templates.Barrels, new Vec3(4f, 0f, 1f));
        w.Run();
        PadCounters counters = w.World.GetSystem<PadCounters>();

        pad.DestroyObstacle();
        // The second call comes before any frame has run, so the pad must itself remember that it
        // was destroyed. Otherwise the counter and the debris would double.
        pad.DestroyObstacle();
        w.Run(0.02f);

        Assert.False(pad.IsAlive());
        Assert.Equal(1, counters.ObstaclesDestroyed);
        SceneNode debris = Assert.Single(w.World.RootNodes, n => n.Name == "Obstacle_Debris (Clone)");
        // The debris stands at the root, because as a child of the pad it would vanish together
        // with it.
        Assert.Null(debris.Parent);
        Assert.Equal(4f, debris.Position.X, 3);
        Assert.Single(w.World.Log.Lines, l => l.Text == "Call Vfx: Obstacle_Debris * BY: Obstacle_Barrels (Clone)");

        // The two runs bracket the lifetime: the debris is still there about 0.1 before its end
        // and gone just after it.
        w.Run(ObstacleDebrisTemplate.Lifetime - 0.1f);
        Assert.True(debris.IsAlive());
        w.Run(0.12f);
        Assert.False(debris.IsAlive());
    }

    [Fact]
    public void AnObstacleWithoutSpawnerIsDestroyedSilently()
    {
        var w = new PadWorld();
        // A pad added to a plain node has no effect spawner, unlike one cloned from the templates.
        // It must still be removed and counted, only without the effect call in the log.
        ObstaclePad pad = w.World.CreateNode("Bare").AddComponent<ObstaclePad>();

        pad.DestroyObstacle();
        w.Run(0.02f);

        Assert.False(pad.IsAlive());
        Assert.DoesNotContain(w.World.Log.Lines, l => l.Text.StartsWith("Call Vfx: "));
        Assert.Equal(1, w.World.GetSystem<PadCounters>().ObstaclesDestroyed);
    }
}
