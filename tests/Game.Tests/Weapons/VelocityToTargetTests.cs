/*
 * Checks the launch velocity computed for a bullet that must hit a target at a given elevation
 * angle. The first test flies the result forward with the projectile formula and expects to arrive
 * at the target; the second expects NaN when no speed can reach it. BulletFacing supplies the node
 * whose heading sets the horizontal direction.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Weapons;

public class VelocityToTargetTests
{
    private static readonly Vec3 Gravity = new(0f, -9.81f, 0f);

    [Theory]
    [InlineData(0f, 1f, 0f, 20f, 0f, 5f, 45f)]
    [InlineData(3f, 2f, -1f, -8f, -1f, 6f, 30f)]
    [InlineData(0f, 0f, 0f, 0f, 2f, 15f, 60f)]
    public void FiredAlongTheBulletForwardItPassesThroughTheTarget(float sx, float sy, float sz, float tx, float ty, float tz, float angle)
    {
        var source = new Vec3(sx, sy, sz);
        var target = new Vec3(tx, ty, tz);
        SceneNode bullet = BulletFacing(target - source);

        Vec3 v = MathUtils.VelocityToTarget(bullet, source, target, angle, Gravity);

        var horizontal = new Vec3(v.X, 0f, v.Z);
        float distance = Vec3.Distance(new Vec3(sx, 0f, sz), new Vec3(tx, 0f, tz));
        // Horizontal speed is constant, so the flight time is ground distance over horizontal
        // speed. In the first case 20 / 11.07 is about 1.81 s, in which the bullet climbs 20 and
        // falls 16, going from height 1 to 5.
        float t = distance / horizontal.Magnitude;
        Vec3 reached = source + v * t + Gravity * (0.5f * t * t);
        Assert.True(Vec3.Distance(reached, target) < 1e-2f, $"reached {reached}, target {target}");
        Assert.Equal(MathF.Tan(angle * MathF.PI / 180f), v.Y / horizontal.Magnitude, 3);
    }

    [Fact]
    public void TargetOutOfReachAtThatAngleIsNotANumber()
    {
        var target = new Vec3(10f, 20f, 0f); // far above a 10 degree line
        // At 10 units out the 10 degree line is only about 1.76 high, well under 20, so no real
        // speed solves the equation.
        Vec3 v = MathUtils.VelocityToTarget(BulletFacing(target), Vec3.Zero, target, 10f, Gravity);

        Assert.True(float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z));
    }

    private static SceneNode BulletFacing(Vec3 direction)
    {
        var world = new World();
        SceneNode bullet = world.CreateNode("Bullet");
        // The height difference is dropped so that the bullet faces level; the elevation comes
        // from the angle argument alone.
        bullet.Rotation = Quat.LookRotation(new Vec3(direction.X, 0f, direction.Z));
        return bullet;
    }
}
