using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Weapons;

public sealed class CannonAimAreaTests
{
    // 8 across and 20 along, from 5 to 25 behind a car at X = 100: a perimeter of 56.
    private static readonly Vec2 Area = new(8f, 20f);
    private static readonly Vec2 Offset = new(0f, 5f);
    private static readonly Vec3 Car = new(100f, 0f, 0f);

    [Fact]
    public void The_outline_walks_the_perimeter_from_one_step_past_the_first_corner_back_onto_it()
    {
        var corners = new Vec3[4];
        CannonAimArea.Corners(Area, Offset, Car, corners);
        var points = new List<Vec3>();

        CannonAimArea.Walk(corners, 0.25f, points);

        // 14 units a step: along the near edge (8) and 6 down the left side, to the far-left corner, and so on.
        Assert.Equal(4, points.Count);
        VecAssert.Near(new Vec3(89f, 0f, 4f), points[0]);
        VecAssert.Near(new Vec3(75f, 0f, 4f), points[1]);
        VecAssert.Near(new Vec3(81f, 0f, -4f), points[2]);
        Assert.Equal(corners[0], points[3]);
    }

    [Theory]
    [InlineData(-20f, 4f, 75f, 4f)]
    [InlineData(120f, -30f, 95f, -4f)]
    [InlineData(90f, 3.5f, 90f, 3.5f)]
    public void A_point_is_held_inside_the_area_at_its_own_height(float x, float z, float expectedX, float expectedZ)
    {
        Vec3 centre = CannonAimArea.Centre(Area, Offset, Car);

        Vec3 held = CannonAimArea.Clamp(new Vec3(x, 7f, z), centre, Area);

        Assert.Equal(new Vec3(expectedX, 7f, expectedZ), held);
    }

    [Fact]
    public void The_outline_is_cast_onto_the_road_again_only_once_the_area_has_moved()
    {
        var world = new CombatWorld();
        PhysicsWorld physics = world.World.GetSystem<PhysicsWorld>();
        var area = new CannonAimArea();
        area.Place(Area, Offset, Car);
        Assert.True(area.Trace(physics, 0.25f));
        Assert.All(area.Samples.ToArray(), p => Assert.Equal(0f, p.Y, 3));

        // With the road gone, a new cast would miss: samples still on the road show that none was made.
        world.World.DestroyImmediate(world.World.FindNode("Floor")!);
        Assert.False(area.Trace(physics, 0.25f));
        area.Place(Area, Offset, Car);
        Assert.False(area.Trace(physics, 0.25f));
        Assert.All(area.Samples.ToArray(), p => Assert.Equal(0f, p.Y, 3));

        area.Place(Area, Offset, Car + new Vec3(0.5f, 0f, 0f));
        Assert.True(area.Trace(physics, 0.25f));
        // A miss lands half the ray's length below the point.
        Assert.All(area.Samples.ToArray(), p => Assert.Equal(-50f, p.Y, 3));
    }

    [Fact]
    public void A_forgotten_area_is_cast_afresh_even_where_it_was_before()
    {
        var world = new CombatWorld();
        PhysicsWorld physics = world.World.GetSystem<PhysicsWorld>();
        var area = new CannonAimArea();
        area.Place(Area, Offset, Car);
        area.Trace(physics, 0.25f);
        world.World.DestroyImmediate(world.World.FindNode("Floor")!);

        area.Forget();
        Assert.False(area.IsPlaced);
        Assert.True(area.Samples.IsEmpty);
        area.Place(Area, Offset, Car);

        Assert.True(area.Trace(physics, 0.25f));
        Assert.All(area.Samples.ToArray(), p => Assert.Equal(-50f, p.Y, 3));
    }

    [Fact]
    public void A_car_handed_out_again_by_its_pool_traces_its_cannons_outline_afresh()
    {
        var world = new CombatWorld();
        var spawn = new Vec3(40f, 0f, 0f);
        CarBehaviour first = world.SpawnCar(spawn, settle: false, mode: CarMode.Shooter);
        CannonBehaviour cannon = first.cannon!;
        List<Vec3> traced = cannon.aimAreaLine!.Points.ToList();
        Assert.NotEmpty(traced);
        world.World.Destroy(first.Node);
        world.Frames(12, 0.25f);

        // The same cannon in a second life, placed exactly where it was in its first.
        CarBehaviour second = world.SpawnCar(spawn, settle: false, mode: CarMode.Shooter);

        Assert.Same(cannon, second.cannon);
        Assert.Equal(traced, cannon.aimAreaLine!.Points);
    }
}
