/*
 * Exercises VfxSpawn, which copies a model node into the world when called with its own id. The
 * constructor makes a fresh world and a model for every test, Spawner builds a configured
 * component on a named node, and CallVfx returns the copy or null. The tests cover the two
 * placements, at the snap point and on the road below it, then the copy's lifetime and the calls
 * that spawn nothing.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Effects;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Effects;

public sealed class VfxSpawnTests
{
    private const float Frame = 0.02f;
    private readonly World world = new(new WorldOptions { Seed = 6 });
    private readonly SceneNode model;

    public VfxSpawnTests()
    {
        model = world.CreateTemplate("Spark");
        // The child lets a test see that the copy brings the model's children along.
        world.CreateNode("Glow", model);
    }

    private VfxSpawn Spawner(string name, Vec3 position, Quat rotation)
    {
        SceneNode node = world.CreateNode(name);
        node.SetPositionAndRotation(position, rotation);
        VfxSpawn spawner = node.AddComponent<VfxSpawn>();
        spawner.id = "Hit";
        spawner.vfxModel = model;
        // At 0.02 seconds a frame, this lifetime is 25 frames.
        spawner.destroyTime = 0.5f;
        return spawner;
    }

    private void Frames(int count) => world.Frames(count, Frame);

    [Fact]
    public void ASnapPointSpawnIsOffsetInWorldAxesAndTurnedAfterTheSnapRotation()
    {
        VfxSpawn spawner = Spawner("Gun", new Vec3(1f, 2f, 3f), Quat.Euler(0f, 90f, 0f));
        spawner.positionOffset = new Vec3(0f, 0f, 2f);
        spawner.rotationOffset = new Vec3(-90f, 0f, 0f);

        SceneNode copy = spawner.CallVfx("Hit")!;

        Assert.Null(copy.Parent);
        Assert.NotNull(copy.FindChild("Glow"));
        // The offset of 2 is added to world Z, 3 + 2 = 5. Applied in the spawner's own axes, the
        // 90 degree yaw would have moved the copy along X instead.
        Assert.True(copy.Position == new Vec3(1f, 2f, 5f));
        Assert.True(Quat.Angle(copy.Rotation, Quat.Euler(0f, 90f, 0f) * Quat.Euler(-90f, 0f, 0f)) < 0.01f);
        // No snap point was set, so the spawner has taken its own node.
        Assert.Same(spawner.Node, spawner.snapPoint);
        Assert.Equal("Call Vfx: Spark * BY: Gun", world.Log.Lines[^1].Text);
    }

    [Fact]
    public void TheCopyOutlivesItsSpawnerAndGoesAfterItsTime()
    {
        VfxSpawn spawner = Spawner("Gun", Vec3.Zero, Quat.Identity);
        SceneNode copy = spawner.CallVfx("Hit")!;
        world.Destroy(spawner.Node);

        // Twenty frames are 0.4 seconds, short of the 0.5 second lifetime; six more make 0.52 and
        // pass it. The spawner is already gone, so the timing cannot depend on it.
        Frames(20);
        Assert.True(copy.IsAlive());
        Frames(6);
        Assert.False(copy.IsAlive());
    }

    [Fact]
    public void AnotherIdOrAMissingModelSpawnsNothing()
    {
        VfxSpawn spawner = Spawner("Gun", Vec3.Zero, Quat.Identity);
        // Counted after the spawner is made, so an extra root could only come from a spawn.
        int roots = world.RootNodes.Count;

        Assert.Null(spawner.CallVfx("Explode"));
        spawner.vfxModel = null;
        Assert.Null(spawner.CallVfx("Hit"));

        Assert.Equal(roots, world.RootNodes.Count);
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.StartsWith("Call Vfx"));
    }

    [Fact]
    public void ARoadSpawnLandsOnTheSurfaceTurnedToItsNormalAndIgnoresTheOffsets()
    {
        SceneNode road = world.CreateNode("Road");
        road.Layer = Layers.NameToLayer("Road");
        road.Rotation = Quat.Euler(0f, 0f, 10f);
        road.AddComponent<BoxCollider>().Size = new Vec3(40f, 1f, 20f);
        Frames(1);
        SceneNode snap = world.CreateNode("Muzzle");
        snap.Position = new Vec3(0f, 8f, 2f);
        // Placed far from the muzzle, so a copy that used the spawner's own position instead of
        // the snap point's would miss by a wide margin.
        VfxSpawn spawner = Spawner("Bullet", new Vec3(50f, 50f, 50f), Quat.Identity);
        spawner.snapPoint = snap;
        spawner.Localization = VfxSpawn.LocalizationType.Snap_Road;
        spawner.positionOffset = new Vec3(5f, 5f, 5f);
        spawner.rotationOffset = new Vec3(0f, 45f, 0f);

        SceneNode copy = spawner.CallVfx("Hit")!;

        // The box is 1 thick, so its top lies 0.5 from the centre along its normal. Straight above
        // the centre on a 10 degree tilt that is 0.5 / cos 10, about 0.508.
        Assert.True(Vec3.Distance(copy.Position, new Vec3(0f, 0.5f / MathF.Cos(10f * FloatMath.RadiansPerDegree), 2f)) < 0.01f);
        Assert.True(Vec3.Dot(copy.Up, road.Up) > 0.9999f);
        // The 45 degree yaw offset would bring this down to about 0.71 if it were applied.
        Assert.True(Vec3.Dot(copy.Forward, Vec3.Forward) > 0.999f);
    }

    [Fact]
    public void ARoadSpawnOverAGapTakesTheSnapPointsPose()
    {
        // This world has no road at all, so the search below the snap point finds nothing.
        VfxSpawn spawner = Spawner("Bullet", new Vec3(3f, 4f, 5f), Quat.Euler(10f, 20f, 30f));
        spawner.Localization = VfxSpawn.LocalizationType.Snap_Road;

        SceneNode copy = spawner.CallVfx("Hit")!;

        Assert.True(copy.Position == new Vec3(3f, 4f, 5f));
        Assert.True(Quat.Angle(copy.Rotation, Quat.Euler(10f, 20f, 30f)) < 0.01f);
    }
}
