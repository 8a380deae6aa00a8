/*
 * Checks the questions other code asks a RoadManager: which prop or bullet lies next ahead of a
 * point, and whether a point has left the road. The constructor places one car and runs one frame,
 * so that road nodes exist before a test picks them by index. AddProp and AddBullet then put
 * targets at chosen places, and the tests ask GetNearRoadProp or IsOffRoad. Bullets are kept by
 * the manager itself through registration, whereas props belong to a road node.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;

namespace CrownChase.Game.Tests.Road;

public class RoadManagerQueryTests
{
    private readonly RoadTestWorld road = new(segmentLength: 40f, lookRangeX: 50f);

    public RoadManagerQueryTests()
    {
        road.AddCar(0f);
        road.Frame();
    }

    /// <summary>
    /// The search reads node.props, so parenting the prop is not enough and it is added there too.
    /// The position is set in world space after parenting, which lets tests give plain road
    /// coordinates.
    /// </summary>
    private SceneNode AddProp(int nodeIndex, float x, float z)
    {
        RoadNode node = road.Manager.Nodes[nodeIndex];
        SceneNode prop = road.World.CreateNode("Prop", node.Node);
        prop.Position = new Vec3(x, 0f, z);
        node.props.Add(prop);
        return prop;
    }

    private Component AddBullet(float x, float z)
    {
        SceneNode node = road.World.CreateNode("Bullet");
        node.Position = new Vec3(x, 1f, z);
        // Registration takes a plain Component, so the test car serves as the bullet here.
        Component bullet = node.AddComponent<TestCar>();
        road.Manager.RegisterBullet(bullet, true);
        return bullet;
    }

    [Fact]
    public void NothingAheadGivesNone()
    {
        // The only prop lies at -70, far behind the point at 100, so the result is null and not
        // the closest thing behind.
        AddProp(0, -70f, 0f);

        Assert.Null(road.Manager.GetNearRoadProp(new Vec3(100f, 0f, 0f)));
    }

    [Fact]
    public void ANearerBulletWinsOverAProp()
    {
        AddProp(2, 12f, 1f);
        // The bullet is 1 away and the prop 2, both ahead of the point at 10.
        Component bullet = AddBullet(11f, 1f);

        Assert.Same(bullet.Node, road.Manager.GetNearRoadProp(new Vec3(10f, 0f, 1f)));
    }

    [Fact]
    public void PropsBehindThePointAreNeverReturned()
    {
        // Only 0.5 behind the point, this prop would win easily if distance alone decided; the one
        // returned is more than 20 away.
        AddProp(2, 9.5f, 0f);
        SceneNode ahead = AddProp(2, 30f, 4f);

        Assert.Same(ahead, road.Manager.GetNearRoadProp(new Vec3(10f, 0f, 0f)));
    }

    [Fact]
    public void OnlyTheFirstNodeAheadWithAPropIsSearched()
    {
        // 32 away in the first node ahead; the 31-away prop of the next node is not considered.
        SceneNode far = AddProp(2, 35f, 20f);
        AddProp(3, 41f, 0f);

        Assert.Same(far, road.Manager.GetNearRoadProp(new Vec3(10f, 0f, 0f)));
    }

    [Fact]
    public void ANodeWhosePropsAreAllBehindPassesTheSearchOn()
    {
        // Node 2 has a prop, but it lies behind the point. Such a node must not end the search,
        // which moves on to node 3.
        AddProp(2, 5f, 0f);
        SceneNode next = AddProp(3, 60f, 0f);

        Assert.Same(next, road.Manager.GetNearRoadProp(new Vec3(10f, 0f, 0f)));
    }

    [Fact]
    public void DistanceIsMeasuredInTheGroundPlaneAndTiesKeepTheEarlierProp()
    {
        SceneNode first = AddProp(2, 20f, 3f);
        AddProp(2, 20f, -3f);
        SceneNode high = AddProp(2, 15f, 0f);
        high.Position = new Vec3(25f, 50f, 0f);

        // (20, ±3) are 10.44 away, (25, 0) is 15 away whatever its height.
        Assert.Same(first, road.Manager.GetNearRoadProp(new Vec3(10f, 0f, 0f)));
    }

    [Fact]
    public void DestroyedPropsAndBulletsAreSkipped()
    {
        SceneNode prop = AddProp(2, 15f, 0f);
        Component bullet = AddBullet(12f, 0f);
        SceneNode later = AddProp(3, 50f, 0f);
        // The destroyed prop was the only one in node 2, so the search also has to go on to the
        // prop in node 3.
        road.World.Destroy(prop);
        road.World.Destroy(bullet.Node);
        road.Frame();

        Assert.Same(later, road.Manager.GetNearRoadProp(new Vec3(10f, 0f, 0f)));
    }

    [Fact]
    public void ABulletIsRegisteredOnceAndUnregisteringAStrangerDoesNothing()
    {
        Component bullet = AddBullet(12f, 0f);
        // AddBullet has already registered this bullet. If the second call stored it again, the
        // single removal below would leave one entry and the last check would find it.
        road.Manager.RegisterBullet(bullet, true);
        Component stranger = road.World.CreateNode("Other").AddComponent<TestCar>();

        road.Manager.RegisterBullet(stranger, false);
        Assert.Same(bullet.Node, road.Manager.GetNearRoadProp(new Vec3(10f, 0f, 0f)));

        road.Manager.RegisterBullet(bullet, false);
        Assert.Null(road.Manager.GetNearRoadProp(new Vec3(10f, 0f, 0f)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CleanRoadDestroysBulletsWhetherStillGrowingOrSolid(bool solid)
    {
        Component bullet = AddBullet(12f, 0f);
        if (!solid)
        {
            // Moves the bullet from the solid ones to the launched ones, which the search ignores
            // but CleanRoad must still destroy.
            road.Manager.RegisterBullet(bullet, false);
            road.Manager.RegisterLaunchedBullet(bullet, true);
        }
        // A ball still growing is no hazard yet.
        Assert.Equal(solid ? bullet.Node : null, road.Manager.GetNearRoadProp(new Vec3(10f, 0f, 0f)));

        road.Manager.CleanRoad();
        // The bullet is checked after a frame, once the destruction has been carried out.
        road.Frame();

        Assert.True(bullet.IsDestroyed);
        Assert.Null(road.Manager.GetNearRoadProp(new Vec3(10f, 0f, 0f)));
    }

    /// <summary>
    /// With a distance of 10 the limit below this flat road lies between 9.9 and 10.1, and sideways
    /// between 14.9 and 15.1 on both sides of the centre line. The pairs sit just inside and just
    /// outside those limits.
    /// </summary>
    [Theory]
    [InlineData(10f, -9.9f, 0f, false)]
    [InlineData(10f, -10.1f, 0f, true)]
    [InlineData(10f, 0f, 14.9f, false)]
    [InlineData(10f, 0f, 15.1f, true)]
    [InlineData(10f, 0f, -15.1f, true)]
    // No road under the point: nothing to be below.
    [InlineData(1000f, -50f, 0f, false)]
    public void APointIsOffTheRoadOnlyFarBelowItsEndsOrFarBeyondItsSides(float x, float y, float z, bool off)
    {
        road.Manager.offRoadDistance = 10f;

        Assert.Equal(off, road.Manager.IsOffRoad(new Vec3(x, y, z)));
    }
}
