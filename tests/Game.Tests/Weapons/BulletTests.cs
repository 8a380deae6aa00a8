/*
 * Follows a bullet from its clone to its end: growth, turning solid, registering with the road,
 * damage, hit effects and destruction. Template sets the fields on a template bullet, and
 * World.Clone makes the live one from it, so settings have to be in place before cloning. A
 * growing bullet has its collider off and is not found as a road prop; both change when it turns
 * solid. The collision tests go through Drop, which grows the ball high above the scene before
 * letting it hit anything, and then read car health, counters and log lines.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Weapons;

public sealed class BulletTests
{
    private static Bullet Template(CombatWorld world, float growTime, float minSize = 1f, float maxSize = 3f)
    {
        Bullet template = BulletTemplate.Build(world.World);
        template.growTime = growTime;
        template.minSize = minSize;
        template.maxSize = maxSize;
        return template;
    }

    /// <summary>
    /// The scale is 0.01 + fraction * (target - 0.01). It is already a quarter of the way right
    /// after cloning and reaches full size after three more quarter-second frames, yet the ball
    /// turns solid only on the fourth. With a target of 3 the first reading would be 0.01 + 0.25 *
    /// 2.99 = 0.7575.
    /// </summary>
    [Fact]
    public void It_detaches_from_the_muzzle_and_grows_frame_by_frame_before_turning_solid()
    {
        var world = new CombatWorld(floor: false, roadMinZ: -5f, roadMaxZ: 5f);
        Bullet template = Template(world, growTime: 1f);
        SceneNode muzzle = world.World.CreateNode("Muzzle");
        muzzle.Position = new Vec3(10f, 20f, 0f);
        world.Frames(1, 0.25f);

        Bullet bullet = world.World.Clone(template, muzzle);
        // There is no floor in this world, so gravity would carry the ball away while its growth
        // is being watched.
        bullet.Body!.UseGravity = false;

        Assert.Null(bullet.Node.Parent);
        Assert.Equal(new Vec3(10f, 20f, 0f), bullet.Node.Position);
        Assert.False(bullet.collider!.Enabled);
        float target = bullet.TargetScale;
        Assert.InRange(target, 1f, 3f);

        var scales = new List<float> { bullet.Node.LocalScale.X };
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.False(bullet.IsSolid);
            Assert.Null(world.Road!.GetNearRoadProp(Vec3.Zero));
            world.Frames(1, 0.25f);
            scales.Add(bullet.Node.LocalScale.X);
        }
        // Full size is reached here, but the collider is still off: turning solid takes one frame
        // more.
        Assert.False(bullet.collider.Enabled);

        world.Frames(1, 0.25f);

        float[] expected = [0.25f, 0.5f, 0.75f, 1f];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(0.01f + expected[i] * (target - 0.01f), scales[i], 4);
        Assert.True(bullet.IsSolid);
        Assert.True(bullet.collider.Enabled);
        Assert.Same(bullet.Node, world.Road!.GetNearRoadProp(Vec3.Zero));
    }

    /// <summary>
    /// Ten frames of 0.05 s run well past the 0.1 s of growth, and the comparison has no tolerance,
    /// so growth must end exactly on the target and not overshoot it.
    /// </summary>
    [Fact]
    public void Equal_size_bounds_give_exactly_that_size()
    {
        var world = new CombatWorld(floor: false);
        Bullet bullet = world.World.Clone(Template(world, growTime: 0.1f, minSize: 2f, maxSize: 2f));
        bullet.Body!.UseGravity = false;

        world.Frames(10, 0.05f);

        Assert.True(bullet.IsSolid);
        Assert.Equal(new Vec3(2f, 2f, 2f), bullet.Node.LocalScale);
    }

    /// <summary>
    /// No frame is run between cloning and the checks, so the bullet has to be solid and registered
    /// by the time Clone returns. It keeps the starting scale of 0.01, whatever size bounds the
    /// template carries.
    /// </summary>
    [Fact]
    public void No_growth_time_makes_it_solid_and_registered_at_once_at_its_smallest()
    {
        var world = new CombatWorld(floor: false, roadMinZ: -5f, roadMaxZ: 5f);
        Bullet bullet = world.World.Clone(Template(world, growTime: 0f), new Vec3(5f, 0f, 0f), Quat.Identity);

        Assert.True(bullet.IsSolid);
        Assert.Equal(0.01f, bullet.Node.LocalScale.X, 5);
        Assert.Same(bullet.Node, world.Road!.GetNearRoadProp(Vec3.Zero));
    }

    [Fact]
    public void It_leaves_the_road_registry_when_destroyed_after_its_lifetime()
    {
        var world = new CombatWorld(floor: false, roadMinZ: -5f, roadMaxZ: 5f);
        Bullet template = Template(world, growTime: 0f);
        template.destroyTime = 0.5f;
        Bullet bullet = world.World.Clone(template, new Vec3(5f, 0f, 0f), Quat.Identity);
        bullet.Body!.UseGravity = false;

        // The two checks straddle the 0.5 s lifetime, at about 0.4 s and 0.6 s, so rounding in the
        // summed frame times cannot decide the result.
        world.Frames(4, 0.1f);
        Assert.True(bullet.IsAlive());
        world.Frames(2, 0.1f);

        Assert.False(bullet.IsAlive());
        Assert.Null(world.Road!.GetNearRoadProp(Vec3.Zero));
    }

    /// <summary>A ball grown to full size out of the way, then dropped from above onto a point.</summary>
    private static Bullet Drop(CombatWorld world, Bullet template, Vec3 above)
    {
        // This overwrites the growth time the caller gave its template. With the callers' 0 the
        // ball would be solid at once but stay at scale 0.01, far too small for the heights they
        // drop it from.
        template.growTime = 0.05f;
        Bullet bullet = world.World.Clone(template, above + new Vec3(0f, 50f, 0f), Quat.Identity);
        bullet.Body!.UseGravity = false;
        while (!bullet.IsSolid)
            world.Frames(1, 0.02f);
        bullet.Body.UseGravity = true;
        bullet.Node.Position = above;
        bullet.ShootAt(new Vec3(0f, -6f, 0f));
        return bullet;
    }

    [Fact]
    public void A_solid_bullet_damages_every_car_it_touches_and_stays_in_play()
    {
        var world = new CombatWorld();
        CarBehaviour first = world.SpawnCar(new Vec3(0f, 0f, 0f), mode: CarMode.Disable);
        CarBehaviour second = world.SpawnCar(new Vec3(0f, 0f, 12f), mode: CarMode.Disable);
        // Log lines are counted by car name below, so the two cars need different ones.
        second.Node.Name = "Second";
        Bullet template = Template(world, growTime: 0f, minSize: 1f, maxSize: 1f);
        template.damage = 30;

        Bullet bullet = Drop(world, template, new Vec3(0f, 2.2f, 0f));
        world.Steps(20);
        Assert.Equal(70f, first.health);

        // The same ball is moved over the second car, which shows that a hit neither uses it up
        // nor stops it from doing damage again.
        bullet.Node.Position = new Vec3(0f, 2.2f, 12f);
        bullet.Body!.Velocity = new Vec3(0f, -6f, 0f);
        world.Steps(20);

        Assert.Equal(70f, second.health);
        Assert.True(bullet.IsAlive());
        // Each of the two counts is one although twenty steps were run, so the ball's contact with
        // the first car is charged once: 100 - 30 = 70.
        Assert.Equal(1, world.LogCount("Ball Collider with car: " + first.Node.Name));
        Assert.Equal(1, world.LogCount(first.Node.Name + " take 30 damage"));
        Assert.Equal(2, world.Counters.BulletHits);
    }

    [Fact]
    public void The_king_takes_no_bullet_damage_and_shows_no_impact()
    {
        var world = new CombatWorld();
        CarBehaviour king = world.SpawnCar(Vec3.Zero, mode: CarMode.Disable);
        king.isKing = true;
        Bullet template = Template(world, growTime: 0f, minSize: 1f, maxSize: 1f);
        // Five times the king's health, so damage that got through could not go unnoticed.
        template.damage = 500;

        Drop(world, template, new Vec3(0f, 2.2f, 0f));
        world.Steps(20);

        Assert.Equal(100f, king.health);
        Assert.Equal(CarBehaviourState.None, king.behaviour);
        Assert.DoesNotContain(world.World.Log.Lines, l => l.Text.StartsWith("Call Vfx: ImpactVfx"));
        // The ball still reports the touch.
        Assert.Equal(1, world.LogCount("Ball Collider with car: " + king.Node.Name));
    }

    /// <summary>
    /// The block's top lies at y = 0 and the ball has a radius of 0.5, so from 0.6 it falls 0.1 at
    /// 6 units per second and strikes fast enough for an effect. The layer decides which one, and
    /// it must appear once over the ten steps.
    /// </summary>
    [Theory]
    [InlineData("Road", "Call Vfx: BulletHitGroundVfx * BY: HitGroundVfx")]
    [InlineData("Default", "Call Vfx: BulletHitGenericVfx * BY: HitGenericVfx")]
    public void An_untagged_hit_spawns_the_ground_or_the_generic_effect_by_layer(string layer, string line)
    {
        var world = new CombatWorld(floor: false);
        SceneNode block = world.World.CreateNode("Block");
        block.Layer = Layers.NameToLayer(layer);
        block.Position = new Vec3(0f, -0.5f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vec3(20f, 1f, 20f);

        Drop(world, Template(world, growTime: 0f, minSize: 1f, maxSize: 1f), new Vec3(0f, 0.6f, 0f));
        world.Steps(10);

        Assert.Equal(1, world.LogCount(line));
    }

    [Fact]
    public void A_slow_untagged_touch_spawns_nothing()
    {
        var world = new CombatWorld();
        // Full size (radius 0.5) just above the floor, so it settles onto it well under the effect speed.
        Bullet bullet = Drop(world, Template(world, growTime: 0f, minSize: 1f, maxSize: 1f), new Vec3(0f, 0.52f, 0f));
        // Drop has just shot the ball down at 6; this call has to replace that speed before any
        // step runs, or the touch would be a fast one.
        bullet.ShootAt(new Vec3(0f, -0.3f, 0f));

        world.Steps(10);

        // It did reach the floor: it sits on it rather than falling on through.
        Assert.InRange(bullet.Node.Position.Y, 0.45f, 0.55f);
        Assert.DoesNotContain(world.World.Log.Lines, l => l.Text.StartsWith("Call Vfx"));
    }
}
