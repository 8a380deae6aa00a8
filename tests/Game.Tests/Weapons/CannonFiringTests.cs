/*
 * Drives a cannon through its states, frame by frame: EnableCannon(true) enters Enable, the next
 * frame moves on to Aim, and shots go out from there once ShotTime has passed; EnableCannon(false)
 * folds it. Most timing tests start from RigAtTimeTen so that clock values can be compared as
 * plain numbers. Turning is limited to 90 degrees per second, which gives the 9 degrees per 0.1 s
 * frame expected throughout. Shots are counted by the world's BulletsFired counter, and the
 * bullets themselves are found by searching the world.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Weapons;

public sealed class CannonFiringTests
{
    private const float Frame = 0.25f;

    /// <summary>Runs quarter-second frames (exact in binary) up to game time 10.</summary>
    private static (CombatWorld world, CannonRig rig) RigAtTimeTen()
    {
        var world = new CombatWorld();
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        world.Frames(40, Frame);
        Assert.Equal(10f, world.World.Time.TimeSinceStart, 5);
        return (world, rig);
    }

    /// <summary>
    /// The expected angles hold only if the single frame turns straight toward the deployed pose: 9
    /// degrees away from the aimed rotation and 9 degrees nearer the goal.
    /// </summary>
    [Fact]
    public void Deploying_lasts_one_frame_with_one_turning_step_then_aims()
    {
        var (world, rig) = RigAtTimeTen();
        rig.Cannon.enableHorizontalRotation = new Vec3(0f, 60f, 0f);

        rig.Cannon.EnableCannon(true);
        Assert.Equal(CannonBehaviourState.Enable, rig.Cannon.behaviourState);
        Assert.True(rig.Holder.ActiveSelf);
        Assert.True(rig.Cannon.bulletTrajectory!.Node.ActiveSelf);

        // Deploying aimed at the area's centre already; the frame then turns toward the deployed pose.
        Quat aimed = rig.Horizontal.LocalRotation;
        Quat deployed = Quat.Euler(rig.Cannon.enableHorizontalRotation);
        world.Frames(1, 0.1f);

        Assert.Equal(CannonBehaviourState.Aim, rig.Cannon.behaviourState);
        // enableSpeedLerp 90 degrees per second over a 0.1 s frame.
        Assert.Equal(9f, Quat.Angle(aimed, rig.Horizontal.LocalRotation), 2);
        Assert.Equal(Quat.Angle(aimed, deployed) - 9f, Quat.Angle(rig.Horizontal.LocalRotation, deployed), 2);
    }

    /// <summary>
    /// From 40 degrees, two frames of 9 leave 22. Five more could turn 45, so ending at 0 also
    /// shows that the turn stops at the rest pose instead of swinging past it.
    /// </summary>
    [Fact]
    public void Folding_turns_back_toward_the_rest_pose_a_bounded_angle_every_frame()
    {
        var (world, rig) = RigAtTimeTen();
        rig.Cannon.EnableCannon(true);
        rig.Horizontal.LocalRotation = Quat.Euler(0f, 40f, 0f);

        rig.Cannon.EnableCannon(false);
        Assert.Equal(CannonBehaviourState.Disable, rig.Cannon.behaviourState);
        Assert.False(rig.Holder.ActiveSelf);
        world.Frames(2, 0.1f);

        Assert.Equal(22f, Quat.Angle(Quat.Identity, rig.Horizontal.LocalRotation), 2);
        world.Frames(5, 0.1f);
        Assert.Equal(0f, Quat.Angle(Quat.Identity, rig.Horizontal.LocalRotation), 2);
    }

    [Fact]
    public void A_rest_pose_changed_while_folded_is_turned_to_from_the_next_frame()
    {
        var (world, rig) = RigAtTimeTen();
        rig.Cannon.EnableCannon(true);
        rig.Cannon.EnableCannon(false);
        // Twenty-five frames allow 225 degrees of turning, more than the 180 that can separate two
        // rotations, so the cannon is at rest whatever direction it was aimed in.
        world.Frames(25, 0.1f);
        Assert.Equal(0f, Quat.Angle(Quat.Identity, rig.Horizontal.LocalRotation), 2);

        rig.Cannon.disableHorizontalRotation = new Vec3(0f, 30f, 0f);
        world.Frames(1, 0.1f);
        // 90 degrees per second over a 0.1 s frame.
        Assert.Equal(9f, Quat.Angle(Quat.Identity, rig.Horizontal.LocalRotation), 2);
        // Four frames in all allow 36 degrees, enough to finish the turn of 30.
        world.Frames(3, 0.1f);
        Assert.Equal(0f, Quat.Angle(Quat.Euler(0f, 30f, 0f), rig.Horizontal.LocalRotation), 2);
    }

    [Fact]
    public void Shots_fire_on_the_first_frame_after_each_cooldown_and_pass_through_shoot_in_that_frame()
    {
        var (world, rig) = RigAtTimeTen();

        rig.Cannon.EnableCannon(true);
        // Deployed at 10 with a cooldown of 2 s.
        Assert.Equal(12f, rig.Cannon.ShotTime, 5);

        var firedAt = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            int before = world.Counters.BulletsFired;
            world.Frames(1, Frame);
            if (world.Counters.BulletsFired > before)
                firedAt.Add(world.World.Time.TimeSinceStart);
            // Shoot begins and ends within one tick, so code that looks at the state between
            // frames cannot see it; a shot shows in the counter instead.
            Assert.NotEqual(CannonBehaviourState.Shoot, rig.Cannon.behaviourState);
        }

        // Up to 15: the first after 12 (not at 12 itself), the next more than 2 s after that.
        Assert.Equal(new[] { 12.25f, 14.5f }, firedAt);
        Assert.Equal(2, world.LiveBullets());
    }

    [Fact]
    public void A_released_bullet_flies_with_the_aimed_velocity_plus_the_cars()
    {
        var world = new CombatWorld(gravityY: -10f);
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        // Without a cooldown the first frame ends deploying and the second fires, so exactly one
        // bullet exists after the two frames below.
        rig.Cannon.shootCooldown = 0f;
        rig.Body.Velocity = new Vec3(7f, 0f, 0f);
        rig.Cannon.EnableCannon(true);

        world.Frames(2, 0.05f);

        var bullets = new List<Bullet>();
        world.World.FindComponents(bullets);
        Bullet bullet = Assert.Single(bullets);
        Assert.Same(rig.Cannon, bullet.ownerCannon);
        Assert.Null(bullet.Node.Parent);
        Vec3 expected = rig.Cannon.BulletDirection + new Vec3(7f, 0f, 0f);
        Assert.True(Vec3.Distance(expected, bullet.Body!.Velocity) < 1e-3f, $"{bullet.Body.Velocity} vs {expected}");
    }

    /// <summary>
    /// The null case leaves the cannon alone: 2 + 9 frames of 0.05 s make 0.55 s since the first
    /// shot, just past the cooldown of 0.5, so a second one follows. A redeploy after 0.1 s leaves
    /// only 0.45 s of its new cooldown, too little for another shot.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void Folding_or_deploying_again_between_shots_holds_back_the_next_one(bool? meanwhile, int bullets)
    {
        var world = new CombatWorld();
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        rig.Cannon.shootCooldown = 0.5f;
        rig.Cannon.EnableCannon(true);
        while (world.Counters.BulletsFired == 0)
            world.Frames(1, 0.05f);
        Assert.Equal(1, world.LiveBullets());

        world.Frames(2, 0.05f);
        if (meanwhile is bool deploy)
            rig.Cannon.EnableCannon(deploy);
        // A little past one cooldown after the first shot; a redeploy restarts the cooldown, a fold stops it.
        world.Frames(9, 0.05f);

        Assert.Equal(bullets, world.Counters.BulletsFired);
    }

    /// <summary>
    /// Hiding switches off the marker's renderer and sets the line widths to zero, but the points
    /// must still be filled in. Half a second with a cooldown of 0.2 s leaves room for at least two
    /// shots.
    /// </summary>
    [Fact]
    public void Hidden_aim_visuals_keep_computing_and_firing()
    {
        var world = new CombatWorld();
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        rig.Cannon.hideAim = true;
        rig.Cannon.shootCooldown = 0.2f;

        rig.Cannon.EnableCannon(true);
        world.Frames(10, 0.05f);

        Assert.False(rig.Target.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(0f, rig.Cannon.aimAreaLine!.StartWidth);
        Assert.Equal(0f, rig.Cannon.bulletTrajectory!.EndWidth);
        Assert.NotEmpty(rig.Cannon.aimAreaLine.Points);
        Assert.True(rig.Cannon.bulletTrajectory.Points.Count > 1);
        Assert.True(world.Counters.BulletsFired >= 2);
    }

    /// <summary>
    /// A growing ball is not yet found as a road prop, so the clean-up has to reach it in some way
    /// other than that lookup.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_road_clean_up_takes_every_ball_whether_growing_or_solid(bool solid)
    {
        var world = new CombatWorld(roadMinZ: -5f, roadMaxZ: 5f);
        var rig = new CannonRig(world, new Vec3(100f, 0f, 0f));
        rig.Cannon.shootCooldown = 0f;
        rig.Cannon.EnableCannon(true);
        world.Frames(2, 0.05f);
        // Folding stops the fire; with no cooldown, the 30 frames of the solid case would
        // otherwise add more balls.
        rig.Cannon.EnableCannon(false);
        var balls = new List<Bullet>();
        world.World.FindComponents(balls);
        Bullet ball = Assert.Single(balls);
        if (solid)
            world.Frames(30, 0.05f);
        // Confirms that the ball really is in the state this case is meant to cover before the
        // road is cleaned.
        Assert.Equal(solid, ball.IsSolid);

        world.Road!.CleanRoad();
        // The check for the ball's removal comes after one more frame, not straight after
        // CleanRoad.
        world.Frames(1, 0.05f);

        Assert.False(ball.IsAlive());
        Assert.Equal(0, world.LiveBullets());
    }
}
