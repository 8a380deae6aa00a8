/*
 * Runs a complete car from CarFixture, switches its persistent boost on and off, and follows the
 * effect through to the flame's intensity and its emitters' rates.
 */
using CrownChase.Engine.Rendering;
using CrownChase.Game.Effects;
using CrownChase.Game.Tests.Car;

namespace CrownChase.Game.Tests.Effects;

public sealed class CarFlameTests
{
    [Fact]
    public void TheCarsFlameBurnsWhileItBoostsAndDiesDownAfter()
    {
        var f = new CarFixture();
        BoostFireVfx flame = f.Car.boostFire!;
        List<ParticleEmitter> emitters = new();
        flame.Node.GetComponentsInChildren(emitters);
        // The All checks would pass on an empty list, so this makes sure there is something to
        // check.
        Assert.NotEmpty(emitters);
        Assert.All(emitters, e => Assert.Equal(0f, e.RatePerSecond));

        f.Car.persistentBoosting = true;
        f.Steps(40);
        // Exact equality works because the intensity is clamped at its limit.
        Assert.Equal(1f, flame.effectValue);
        Assert.All(emitters, e => Assert.True(e.RatePerSecond > 0f));
        Assert.Contains(emitters, e => e.ParticleCount > 0);

        f.Car.persistentBoosting = false;
        f.Steps(60);
        Assert.Equal(0f, flame.effectValue);
        Assert.All(emitters, e => Assert.Equal(0f, e.RatePerSecond));
    }
}
