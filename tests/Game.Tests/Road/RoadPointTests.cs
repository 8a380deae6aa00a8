/*
 * Checks RoadManager.GetRoadPoint, which looks for the road surface under a caller by casting a
 * ray straight down and returns a position and a rotation. Each test places box colliders on named
 * layers, ticks the world once, and only then asks for the point. The cases cover flat ground, a
 * slope, a hole, and hits ruled out by layer or by ray length. When nothing is hit, the caller's
 * own pose comes back.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;

namespace CrownChase.Game.Tests.Road;

public class RoadPointTests
{
    private readonly World world = new(new WorldOptions { Seed = 5 });

    private SceneNode AddBox(string layer, Vec3 position, Quat rotation, Vec3 size)
    {
        SceneNode node = world.CreateNode("Box");
        node.Layer = Layers.NameToLayer(layer);
        node.SetPositionAndRotation(position, rotation);
        node.AddComponent<BoxCollider>().Size = size;
        return node;
    }

    /// <summary>
    /// The 30 degree turn makes the caller's rotation differ from that of level road, so a test can
    /// tell which of the two was returned.
    /// </summary>
    private SceneNode Caller(Vec3 position)
    {
        SceneNode caller = world.CreateNode("Caller");
        caller.SetPositionAndRotation(position, Quat.Euler(0f, 30f, 0f));
        return caller;
    }

    [Fact]
    public void FindsTheSurfaceUnderThePointAndLiftsByTheOffset()
    {
        // A box 1 high centred at -0.5 has its top at height 0, so the expected Y is the offset
        // alone.
        AddBox("Road", new Vec3(0f, -0.5f, 0f), Quat.Identity, new Vec3(40f, 1f, 12f));
        world.Tick(0.02f);

        RoadPartPointData point = RoadManager.GetRoadPoint(Caller(new Vec3(3f, 2f, 1f)), new Vec3(4f, 0.25f, 9f), 100f);

        // The offset's X moves the ray, its Y lifts the answer, its Z is unused.
        Assert.Equal(7f, point.position.X, 3);
        Assert.Equal(0.25f, point.position.Y, 3);
        Assert.Equal(1f, point.position.Z, 3);
        Assert.True(Quat.Angle(Quat.Identity, point.rotation) < 0.1f);
    }

    [Fact]
    public void OnASlopeTheRotationTurnsUpOntoTheNormal()
    {
        Quat slope = Quat.Euler(0f, 0f, 15f);
        AddBox("Road", Vec3.Zero, slope, new Vec3(40f, 1f, 12f));
        world.Tick(0.02f);

        RoadPartPointData point = RoadManager.GetRoadPoint(Caller(new Vec3(0f, 5f, 0f)), Vec3.Zero, 100f);

        Vec3 up = point.rotation * Vec3.Up;
        Assert.True(Vec3.Angle(slope * Vec3.Up, up) < 0.5f, $"up was {up}");
        // The box is tilted about its centre at the origin, so its top face crosses X = 0 at half
        // its thickness divided by the cosine of the tilt: 0.5 / cos 15°, about 0.518.
        Assert.Equal(0.5f / MathF.Cos(15f * FloatMath.RadiansPerDegree), point.position.Y, 2);
    }

    /// <summary>
    /// The only box spans X 95 to 105, and the ray goes down at X 1. On a miss neither part of the
    /// offset is applied: the result stays at (0, 2, 0), not at (1, 5, 0).
    /// </summary>
    [Fact]
    public void OverAHoleTheCallerKeepsItsOwnPose()
    {
        AddBox("Road", new Vec3(100f, -0.5f, 0f), Quat.Identity, new Vec3(10f, 1f, 12f));
        world.Tick(0.02f);
        SceneNode caller = Caller(new Vec3(0f, 2f, 0f));

        RoadPartPointData point = RoadManager.GetRoadPoint(caller, new Vec3(1f, 3f, 0f), 100f);

        Assert.Equal(caller.Position, point.position);
        Assert.True(Quat.Angle(caller.Rotation, point.rotation) < 1e-3f);
    }

    /// <summary>
    /// Half of the ray length lies above the caller and half below. A length of 100 reaches down to
    /// -50 and meets the road's top at -15, while 20 ends at -10 and leaves the caller's own height
    /// of 0.
    /// </summary>
    [Theory]
    // The box on the default layer above is looked through and the road 15 below is found.
    [InlineData(100f, true)]
    // A ray of 20 starts 10 above the caller and ends 10 below it: the road is out of reach.
    [InlineData(20f, false)]
    public void OnlyTheRoadLayerWithinTheRayLengthCounts(float rayDistance, bool hits)
    {
        AddBox("Default", new Vec3(0f, 5f, 0f), Quat.Identity, new Vec3(4f, 1f, 4f));
        AddBox("Road", new Vec3(0f, -15.5f, 0f), Quat.Identity, new Vec3(40f, 1f, 12f));
        world.Tick(0.02f);

        RoadPartPointData point = RoadManager.GetRoadPoint(Caller(Vec3.Zero), Vec3.Zero, rayDistance);

        Assert.Equal(hits ? -15f : 0f, point.position.Y, 3);
    }
}
