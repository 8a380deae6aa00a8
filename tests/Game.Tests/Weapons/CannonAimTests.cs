/*
 * Checks how a cannon turns a requested point into a marker, an outline, an arc and a launch
 * velocity. The aim area lies behind the car, toward negative X, and is 8 wide and 20 long in the
 * rigs built here, starting 5 behind the car. SetAim clamps a point into that area and casts it
 * onto the road, UpdateAim does the same from the marker's current place plus an offset, and both
 * leave the resulting velocity in BulletDirection. SetAimArea and UpdateAimArea lay the outline.
 * Heights tell the parts apart: the marker sits 0.1 above the road and the outline 0.2.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Weapons;

public sealed class CannonAimTests
{
    /// <summary>
    /// The offset's X shifts the area across the road and its Y is the gap behind the car. From X =
    /// 100 the near edge is 100 - 5 = 95 and the far edge 95 - 20 = 75; across, 1 ± 4 gives -3 and
    /// 5.
    /// </summary>
    [Fact]
    public void Corners_lie_behind_the_car_near_edge_first()
    {
        var corners = new Vec3[4];

        Vec3 centre = CannonAimArea.Corners(new Vec2(8f, 20f), new Vec2(1f, 5f), new Vec3(100f, 2f, 0f), corners);

        VecAssert.Near(new Vec3(85f, 2f, 1f), centre);
        VecAssert.Near(new Vec3(95f, 2f, -3f), corners[0]);
        VecAssert.Near(new Vec3(95f, 2f, 5f), corners[1]);
        VecAssert.Near(new Vec3(75f, 2f, 5f), corners[2]);
        VecAssert.Near(new Vec3(75f, 2f, -3f), corners[3]);
    }

    [Theory]
    [InlineData(50f, 9f, 75f, 4f)]
    [InlineData(200f, -9f, 95f, -4f)]
    [InlineData(80f, 1.5f, 80f, 1.5f)]
    [InlineData(95f, -4f, 95f, -4f)]
    public void SetAim_clamps_the_marker_into_the_area_on_the_road(float x, float z, float expectedX, float expectedZ)
    {
        var world = new CombatWorld();
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));

        // The height of 37 must leave no trace: the marker's height comes from the road below it.
        rig.Cannon.SetAim(new Vec3(x, 37f, z));

        VecAssert.Near(new Vec3(expectedX, 0.1f, expectedZ), rig.Target.Position);
    }

    /// <summary>
    /// Two widths are in play: the drawn outline takes the road's, -6 to 6, while the clamp keeps
    /// the area's own 8, so a request at Z = 9 ends at 4 and not at 6.
    /// </summary>
    [Fact]
    public void With_a_road_the_outline_spans_the_road_but_the_clamp_keeps_to_the_configured_width()
    {
        var world = new CombatWorld(roadMinZ: -6f, roadMaxZ: 6f);
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));

        rig.Cannon.SetAimArea();
        rig.Cannon.SetAim(new Vec3(80f, 0f, 9f));

        List<Vec3> outline = rig.Cannon.aimAreaLine!.Points;
        Assert.Equal(-6f, outline.Min(p => p.Z), 3);
        Assert.Equal(6f, outline.Max(p => p.Z), 3);
        // Lifted 0.2 clear of the road surface.
        Assert.All(outline, p => Assert.Equal(0.2f, p.Y, 3));
        Assert.Equal(4f, rig.Target.Position.Z, 3);
    }

    /// <summary>
    /// The step is a fraction of the perimeter. The first sample lies one step past the first
    /// corner and the last one on it, so 0.25 gives 4 samples. The 0.005 case expects 201, one more
    /// than 1 / 0.005.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 201)]
    [InlineData(0.25f, 4)]
    [InlineData(0.1f, 10)]
    public void Outline_takes_one_road_sample_per_step_ending_back_on_the_first_corner(float step, int samples)
    {
        var world = new CombatWorld();
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        rig.Cannon.aimAreaPointOffset = step;

        rig.Cannon.UpdateAimArea();

        List<Vec3> outline = rig.Cannon.aimAreaLine!.Points;
        Assert.Equal(samples, outline.Count);
        VecAssert.Near(new Vec3(95f, 0.2f, -4f), outline[^1]);
    }

    /// <summary>
    /// AimOutlineCentre has to agree with the middle of the drawn line's bounds for X and Z; height
    /// is not compared. Positions such as 37.3 and 250.01 have no exact float value, so a mere
    /// change in the order of the arithmetic can show up as a difference.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 0.005f, 0f, false)]
    [InlineData(37.3f, 1.7f, 0.005f, 0.4f, false)]
    [InlineData(-12.9f, -3.1f, 0.1f, 0.25f, true)]
    [InlineData(250.01f, 2.2f, 0.07f, 0f, true)]
    public void The_untraced_outline_centre_matches_the_traced_one_across_and_along_the_road(
        float x, float z, float step, float width, bool road)
    {
        var world = road ? new CombatWorld(roadMinZ: -6.3f, roadMaxZ: 5.9f) : new CombatWorld();
        var rig = new CannonRig(world, new Vec3(x, 0.37f, z));
        rig.Cannon.aimAreaPointOffset = step;
        // The start and end widths differ, so a line width that shifted the centre of the bounds
        // would show.
        rig.Cannon.aimAreaLine!.StartWidth = width;
        rig.Cannon.aimAreaLine.EndWidth = width * 0.5f;

        rig.Cannon.UpdateAimArea();
        Vec3 untraced = rig.Cannon.AimOutlineCentre();
        (Vec3 min, Vec3 max) = rig.Cannon.aimAreaLine.Bounds;
        Vec3 traced = (min + max) * 0.5f;

        // Bit for bit: a computer king's aim, and so the match, stays exactly as it was with the traced outline.
        Assert.Equal(traced.X, untraced.X);
        Assert.Equal(traced.Z, untraced.Z);
    }

    /// <summary>
    /// With no area placed and an empty line the marker's position is returned; once the line has
    /// points, the middle of their bounds is, here halfway between (10, 0, 2) and (20, 2, 4).
    /// </summary>
    [Fact]
    public void Before_any_area_is_placed_the_outline_centre_is_the_lines_own_or_else_the_marker()
    {
        var world = new CombatWorld();
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        rig.Target.Position = new Vec3(3f, 4f, 5f);

        Assert.Equal(rig.Target.Position, rig.Cannon.AimOutlineCentre());
        rig.Cannon.aimAreaLine!.Points.Add(new Vec3(10f, 0f, 2f));
        rig.Cannon.aimAreaLine.Points.Add(new Vec3(20f, 2f, 4f));
        VecAssert.Near(new Vec3(15f, 1f, 3f), rig.Cannon.AimOutlineCentre());
    }

    /// <summary>
    /// Zero, negative and NaN steps never bring a running sum up to 1. Neither does 1e-9, although
    /// it is positive: a float sum soon grows so large that adding it changes nothing. Each of them
    /// must give the same 201 samples as a step of 0.005.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(1e-9f)]
    public void An_outline_spacing_that_cannot_advance_samples_at_the_finest_spacing_instead_of_looping(float step)
    {
        var world = new CombatWorld();
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        rig.Cannon.aimAreaPointOffset = step;

        rig.Cannon.UpdateAimArea();

        Assert.Equal(201, rig.Cannon.aimAreaLine!.Points.Count);
    }

    [Fact]
    public void SetAimArea_centres_the_marker_places_the_holder_and_logs()
    {
        var world = new CombatWorld();
        var rig = new CannonRig(world, new Vec3(100f, 0f, 3f));
        rig.Cannon.aimAreaOffset = new Vec2(2f, 5f);

        rig.Cannon.SetAimArea();

        // Across the road the area takes its place from the offset alone: Z is 2, not the car's 3
        // plus 2. Along the road it follows the car, 100 - 5 - 10 = 85.
        VecAssert.Near(new Vec3(85f, 0.1f, 2f), rig.Target.Position);
        VecAssert.Near(new Vec3(100f, 0f, 2f), rig.Holder.Position);
        Assert.Contains(world.World.Log.Lines, l => l.Text == "Set Aim Area");
    }

    /// <summary>
    /// A cast that hits nothing ends 50 below where it was made, and the usual lift of 0.1 is
    /// added. The start is the marker's own previous height, which is why it is read first.
    /// </summary>
    [Fact]
    public void A_ray_miss_drops_the_marker_49_point_9_below_its_previous_height()
    {
        var world = new CombatWorld(floor: false);
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        float before = rig.Target.Position.Y;

        rig.Cannon.SetAim(new Vec3(80f, 0f, 0f));

        Assert.Equal(before - 49.9f, rig.Target.Position.Y, 3);
    }

    [Fact]
    public void A_marker_straight_behind_gets_the_velocity_that_lands_in_the_flight_time()
    {
        var world = new CombatWorld(gravityY: -10f);
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));

        rig.Cannon.SetAim(new Vec3(80f, 0f, 0f));

        Vec3 d = rig.Target.Position - rig.Vertical.Position;
        Assert.Equal(0f, d.Z, 4);
        // The flight lasts one second, so the speed along the road equals the distance, and the
        // upward speed is the height difference plus 5 against a gravity of 10.
        VecAssert.Near(new Vec3(d.X, d.Y + 5f, 0f), rig.Cannon.BulletDirection);
    }

    [Fact]
    public void A_sideways_marker_is_reached_across_the_road_too()
    {
        var world = new CombatWorld(gravityY: -10f);
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));

        rig.Cannon.SetAim(new Vec3(85f, 0f, 3f));

        Vec3 d = rig.Target.Position - rig.Vertical.Position;
        VecAssert.Near(new Vec3(d.X, d.Y + 5f, d.Z), rig.Cannon.BulletDirection);
    }

    [Fact]
    public void UpdateAim_with_no_offset_reaims_where_the_marker_is_and_redraws_the_arc()
    {
        var world = new CombatWorld(gravityY: -10f);
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        // The barrel and the arc are laid out along -Z of the turning part, as on the car template.
        rig.Cannon.cannonHorizontalOffset = 180f;
        rig.Cannon.SetAim(new Vec3(80f, 0f, 2f));
        Vec3 marker = rig.Target.Position;
        // Emptied so that the points found below can only come from UpdateAim and not from the
        // SetAim before it.
        rig.Cannon.bulletTrajectory!.Points.Clear();

        rig.Cannon.UpdateAim(Vec3.Zero);

        VecAssert.Near(marker, rig.Target.Position);
        List<Vec3> arc = rig.Cannon.bulletTrajectory.Points;
        Assert.True(arc.Count > 2);
        VecAssert.Near(rig.Vertical.Position, arc[0]);
        // The arc comes down where the marker is.
        VecAssert.Near(marker, arc[^1], 0.05f);
    }

    [Fact]
    public void UpdateAim_moves_the_marker_by_the_offset_within_the_area()
    {
        var world = new CombatWorld();
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        rig.Cannon.SetAim(new Vec3(85f, 0f, 0f));

        rig.Cannon.UpdateAim(new Vec3(-3f, 0f, 1f));
        VecAssert.Near(new Vec3(82f, 0.1f, 1f), rig.Target.Position);

        // The offset counts from the marker's present place, (82, 1), and the sum is clamped
        // afterwards: 82 - 30 = 52 is held at 75, and 1 + 10 = 11 at 4.
        rig.Cannon.UpdateAim(new Vec3(-30f, 0f, 10f));
        VecAssert.Near(new Vec3(75f, 0.1f, 4f), rig.Target.Position);
    }
}
