/*
 * Checks the velocity a body gets from AddExplosionForce: how it fades with distance, how the
 * upwards modifier tilts it and how mass divides it. Each test switches gravity off, pushes once,
 * runs one step and reads the velocity, which then comes from the push alone.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;

namespace CrownChase.Engine.Tests.Physics;

public class ExplosionForceTests
{
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2f, 8f)]
    [InlineData(5f, 5f)]
    [InlineData(10f, 0f)]
    [InlineData(12f, 0f)]
    public void PushFadesLinearlyToZeroAtTheRadius(float distance, float expectedSpeed)
    {
        PhysicsBody part = scene.Ball(new Vec3(distance, 20f, 0f));
        part.UseGravity = false;

        // With strength 10 and radius 10, a body at distance 2 gets 10 × (1 - 2/10) = 8, and one
        // at 12 gets nothing.
        part.AddExplosionForce(10f, new Vec3(0f, 20f, 0f), 10f, 0f, ForceMode.VelocityChange);
        scene.Steps(1);

        Assert.Equal(expectedSpeed, part.Velocity.Magnitude, 3);
        // A body at the very centre has no direction away from it, so only its speed is checked.
        if (expectedSpeed > 0f && distance > 0f)
        {
            Assert.True(part.Velocity.Normalized == Vec3.Right, part.Velocity.ToString());
        }
    }

    [Fact]
    public void UpwardsModifierLiftsThePushWithoutChangingItsStrength()
    {
        PhysicsBody part = scene.Ball(new Vec3(4f, 20f, 0f));
        part.UseGravity = false;

        // Radius 0 switches the fading off: the full 10 arrives at distance 4.
        part.AddExplosionForce(10f, new Vec3(0f, 20f, 0f), 0f, 4f, ForceMode.VelocityChange);
        scene.Steps(1);

        Assert.Equal(10f, part.Velocity.Magnitude, 3);
        Assert.Equal(part.Velocity.X, part.Velocity.Y, 3); // centre lowered by 4 at 4 sideways: 45 degrees up
    }

    [Fact]
    public void HeavierPartsFlySlowerInForceMode()
    {
        PhysicsBody light = scene.Ball(new Vec3(1f, 20f, 0f), mass: 1f, name: "Light");
        PhysicsBody heavy = scene.Ball(new Vec3(-1f, 20f, 0f), mass: 4f, name: "Heavy");
        light.UseGravity = heavy.UseGravity = false;

        light.AddExplosionForce(100f, new Vec3(0f, 20f, 0f), 0f, 0f, ForceMode.Impulse);
        heavy.AddExplosionForce(100f, new Vec3(0f, 20f, 0f), 0f, 0f, ForceMode.Impulse);
        scene.Steps(1);

        // An impulse is divided by mass: 100 / 1 = 100, and 100 / 4 = 25, negative because the
        // heavy ball stands on the other side.
        Assert.Equal(100f, light.Velocity.X, 2);
        Assert.Equal(-25f, heavy.Velocity.X, 2);
    }
}
