/*
 * Checks where the match camera stands and looks while the car runs, is crowned, is wrecked or is
 * gone. Each test builds a FollowCameraWorld, then either calls ResetCamera, which puts the camera
 * straight on its framing, or runs physics steps, which let it glide there. A framing offset is a
 * pair: X runs along the road and Y is height, so the expected place is the car's position plus
 * (X, Y, 0), unless the offset turns with the car. Offsets and the car's state are set before the
 * reset, because it works from the values it finds.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Cameras;

public sealed class CameraBehaviourTests
{
    /// <summary>
    /// Yaw 90 faces +X, so six metres behind the car is x = -6. With the offset turning, yaw 0
    /// faces +Z and the same six metres land on z = -6, and yaw 180 puts them on z = +6. With
    /// turning off, the offset stays on the road's axis whatever the yaw, even a skewed 225.
    /// </summary>
    [Theory]
    [InlineData(true, 90f, -6f, 3f, 0f)]
    [InlineData(true, 0f, 0f, 3f, -6f)]
    [InlineData(true, 180f, 0f, 3f, 6f)]
    [InlineData(false, 90f, -6f, 3f, 0f)]
    [InlineData(false, 0f, -6f, 3f, 0f)]
    [InlineData(false, 225f, -6f, 3f, 0f)]
    public void The_chase_offset_turns_with_the_car_only_when_told_to(bool usingCarDirection, float carYaw, float x, float y, float z)
    {
        using var world = new FollowCameraWorld();
        world.Car.Node.SetPositionAndRotation(new Vec3(40f, 1f, 2f), Quat.Euler(0f, carYaw, 0f));
        world.Camera.usingCarDirection = usingCarDirection;
        world.Camera.runningOffset = new Vec2(-6f, 3f);

        world.Camera.ResetCamera();

        VecAssert.Near(new Vec3(40f, 1f, 2f) + new Vec3(x, y, z), world.Eye.Position);
    }

    [Fact]
    public void Reset_puts_the_camera_exactly_on_its_framing_looking_at_the_look_point()
    {
        using var world = new FollowCameraWorld();
        world.Car.Node.Position = new Vec3(25f, 0f, -3f);
        world.Camera.runningOffset = new Vec2(-8f, 4f);
        world.Camera.runningLookOffset = new Vec2(6f, 0.5f);
        // The camera starts far off and turned away, so a reset that only moved part of the way,
        // or kept the old rotation, would fail.
        world.Eye.SetPositionAndRotation(new Vec3(-100f, 50f, 30f), Quat.Euler(10f, 200f, 0f));

        world.Camera.ResetCamera();

        Assert.Equal(world.Camera.TargetPosition, world.Eye.Position);
        Assert.True(Quat.Angle(world.Camera.TargetRotation, world.Eye.Rotation) < 0.01f);
        // The look point is the car's position plus the look offset: (25, 0, -3) + (6, 0.5, 0) =
        // (31, 0.5, -3).
        Vec3 towardLook = (new Vec3(31f, 0.5f, -3f) - world.Eye.Position).Normalized;
        VecAssert.Near(towardLook, world.Eye.Forward);
    }

    /// <summary>
    /// A physics step lasts 0.02 s, so a snap speed of 25 closes 25 * 0.02 = 0.5 of the gap. Speed
    /// 80 would give 1.6; the fraction stops at 1, so the camera lands on the target and does not
    /// overshoot it.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.1f)]
    [InlineData(25f, 0.5f)]
    [InlineData(50f, 1f)]
    [InlineData(80f, 1f)]
    public void Each_physics_step_closes_the_step_times_the_snap_speed_of_the_distance_left(float snapSpeed, float fraction)
    {
        using var world = new FollowCameraWorld();
        // The reset comes first because it supplies the point the camera heads for; the camera is
        // then pushed 20 m sideways to open a known gap.
        world.Camera.ResetCamera();
        Vec3 onTarget = world.Eye.Position;
        Vec3 start = onTarget + new Vec3(0f, 0f, 20f);
        world.Eye.Position = start;
        world.Camera.positionSnapSpeed = snapSpeed;

        world.World.PhysicsSteps(1);

        VecAssert.Near(Vec3.Lerp(start, onTarget, fraction), world.Eye.Position);
    }

    /// <summary>
    /// The sideways look offset takes the marker's Z and is clamped to maxZLookOffset on both
    /// sides: 12 becomes 5, -12 becomes -5, and 3 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(12f, 5f)]
    [InlineData(-12f, -5f)]
    [InlineData(3f, 3f)]
    public void The_king_looks_across_the_road_toward_the_aim_marker_no_further_than_the_limit(float markerZ, float lookZ)
    {
        using var world = new FollowCameraWorld();
        // Crowning must come before the reset, since the car's mode decides that the shooting
        // offsets are used and that the look target is the cannon's aimAreaHolder.
        SceneNode marker = world.Crown();
        marker.Position = new Vec3(-10f, 0f, markerZ);
        world.Camera.maxZLookOffset = 5f;
        world.Camera.shottingOffset = new Vec2(10f, 6f);
        world.Camera.shottingLookOffset = new Vec2(-4f, 0.5f);

        world.Camera.ResetCamera();

        Assert.Same(world.Car.cannon!.aimAreaHolder, world.Camera.lookTarget);
        VecAssert.Near(new Vec3(-4f, 0.5f, lookZ), world.Camera.lookOffset);
        VecAssert.Near(world.Car.Node.Position + new Vec3(10f, 6f, 0f), world.Eye.Position);
        Vec3 look = world.Car.cannon.aimAreaHolder!.Position + new Vec3(-4f, 0.5f, lookZ);
        VecAssert.Near((look - world.Eye.Position).Normalized, world.Eye.Forward);
    }

    /// <summary>
    /// Position and look have different anchors here: the camera stands at dieOffset from the car's
    /// node but looks at the driver's hips. Moving only the hips must therefore turn the view and
    /// leave the position alone.
    /// </summary>
    [Fact]
    public void A_wrecked_car_keeps_the_camera_on_the_wreck_while_it_turns_to_follow_the_flying_driver()
    {
        using var world = new FollowCameraWorld();
        world.Camera.dieOffset = new Vec2(-10f, 6f);
        world.Camera.dieLookOffset = new Vec2(0f, 0.5f);
        SceneNode hips = world.Wreck();
        hips.Position = world.Car.Node.Position + new Vec3(3f, 4f, 2f);
        world.Camera.ResetCamera();
        Vec3 firstPosition = world.Eye.Position;
        Vec3 firstForward = world.Eye.Forward;

        hips.Position = world.Car.Node.Position + new Vec3(8f, 12f, -5f);
        world.Camera.ResetCamera();

        VecAssert.Near(world.Car.Node.Position + new Vec3(-10f, 6f, 0f), firstPosition);
        VecAssert.Near(firstPosition, world.Eye.Position);
        VecAssert.Near((hips.Position + new Vec3(0f, 0.5f, 0f) - world.Eye.Position).Normalized, world.Eye.Forward);
        // Guards the test itself: the hips' move has to turn the view noticeably. With these
        // numbers it turns by about 35 degrees.
        Assert.True(Vec3.Angle(firstForward, world.Eye.Forward) > 10f);
    }

    [Fact]
    public void A_replacement_car_brings_back_the_chase_view()
    {
        using var world = new FollowCameraWorld();
        world.Camera.runningOffset = new Vec2(-6f, 3f);
        world.Camera.dieOffset = new Vec2(-12f, 9f);
        world.Wreck();
        world.Camera.ResetCamera();

        // The same car object plays the replacement: clearing the wrecked state and returning to
        // Runner must be enough. The two offsets differ, so a leftover wreck framing would show in
        // the position.
        world.Car.behaviour = CarBehaviourState.None;
        world.Car.mode = CarMode.Runner;
        world.Camera.ResetCamera();

        Assert.Same(world.Car.Node, world.Camera.lookTarget);
        VecAssert.Near(world.Car.Node.Position + new Vec3(-6f, 3f, 0f), world.Eye.Position);
    }

    [Fact]
    public void Without_a_car_to_follow_the_camera_falls_back_to_its_scene_target()
    {
        using var world = new FollowCameraWorld();
        world.Camera.runningOffset = new Vec2(-6f, 3f);
        SceneNode fallback = world.World.CreateNode("Fallback");
        fallback.Position = new Vec3(7f, 0f, 7f);
        world.Camera.sceneTarget = fallback;

        world.World.Destroy(world.Car.Node);
        // A frame runs with the car gone before the reset, which then has only sceneTarget to
        // frame: (7, 0, 7) + (-6, 3, 0) = (1, 3, 7).
        world.World.Tick(1f / 60f);
        world.Camera.ResetCamera();

        Assert.Same(fallback, world.Camera.target);
        VecAssert.Near(new Vec3(1f, 3f, 7f), world.Eye.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(46f)]
    public void At_any_steady_speed_the_chase_view_holds_the_car_where_a_still_one_is_on_screen(float metresPerSecond)
    {
        using var world = new FollowCameraWorld();
        world.Camera.ResetCamera();
        Vec3 stillOnScreen = world.OnScreen(world.Car.Node.Position);
        RoadMover mover = world.Car.Node.AddComponent<RoadMover>();
        mover.metresPerSecond = metresPerSecond;

        // 150 steps are 3 s, in which the fastest car covers 138 m. A camera that merely chased
        // the car's world position by a share of the gap each step would settle some way behind,
        // and further behind the faster the car.
        world.World.PhysicsSteps(150);

        VecAssert.Near(world.Car.Node.Position + new Vec3(world.Camera.runningOffset.X, world.Camera.runningOffset.Y, 0f), world.Eye.Position);
        // The screen comparison is in pixels, hence the wider tolerance of half a pixel.
        VecAssert.Near(stillOnScreen, world.OnScreen(world.Car.Node.Position), 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(46f)]
    public void Becoming_king_glides_from_the_chase_framing_to_the_aim_framing_at_any_speed(float metresPerSecond)
    {
        using var world = new FollowCameraWorld();
        world.Camera.ResetCamera();
        // Places are taken relative to the car, so the 0.92 m it travels in one step at 46 m/s
        // drops out and both speeds share one expected value.
        Vec3 chase = world.Eye.Position - world.Car.Node.Position;
        RoadMover mover = world.Car.Node.AddComponent<RoadMover>();
        mover.metresPerSecond = metresPerSecond;
        world.Crown();
        Vec2 king = world.Camera.shottingOffset;

        world.World.PhysicsSteps(1);

        // One step of a 5-per-second glide at 50 steps a second closes a tenth of the way.
        Vec3 expected = Vec3.Lerp(chase, new Vec3(king.X, king.Y, 0f), 0.1f);
        VecAssert.Near(expected, world.Eye.Position - world.Car.Node.Position);
    }

    [Fact]
    public void Switched_on_again_the_camera_starts_from_the_menu_view_not_where_the_last_match_left_it()
    {
        using var world = new FollowCameraWorld();
        world.World.PhysicsSteps(20);
        world.Eye.Position = new Vec3(4000f, 9f, 3f);

        // Switching off and on must discard the distant position at once; no step runs before the
        // check, so gliding back would not pass.
        world.View.GameplayCamera.SetActive(false);
        world.View.GameplayCamera.SetActive(true);

        Assert.Equal(world.View.MenuCamera.Position, world.Eye.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Between_the_chase_and_the_king_s_view_at_speed_the_camera_swings_round_without_losing_sight_of_the_car(bool crownedFirst)
    {
        using var world = new FollowCameraWorld();
        RoadMover mover = world.Car.Node.AddComponent<RoadMover>();
        mover.metresPerSecond = 46f;
        if (crownedFirst)
            world.Crown();
        // Three seconds let the first framing settle, so the swing starts from a steady view.
        world.World.PhysicsSteps(150);

        if (crownedFirst)
            world.Car.mode = CarMode.Runner;
        else
            world.Crown();
        float widest = 0f;
        for (int step = 0; step < 100; step++)
        {
            // Steps run singly so that the worst angle during the swing is caught; a check at the
            // end alone would miss the car leaving the view midway.
            world.World.PhysicsSteps(1);
            widest = MathF.Max(widest, Vec3.Angle(world.Eye.Forward, world.Car.Node.Position - world.Eye.Position));
        }

        // Half the height of the view is 30 degrees: the car stays well inside it all the way round.
        Assert.True(widest < 25f, $"the car was {widest:0.#} degrees off the camera's axis");
        // The swing ends on the framing of the new mode, so a car crowned first finishes with the
        // running offset.
        Vec2 framing = crownedFirst ? world.Camera.runningOffset : world.Camera.shottingOffset;
        VecAssert.Near(world.Car.Node.Position + new Vec3(framing.X, framing.Y, 0f), world.Eye.Position, 0.05f);
    }
}
