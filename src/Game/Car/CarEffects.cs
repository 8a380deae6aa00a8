/*
 * Adds particle emitters to a car template and hands each one to the component that will hold it.
 * Dress visits the drive wheels, then the boost flame, so driveWheels and boostFire must be filled
 * before it is called. A car without a boost flame gets dust only.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Game.Effects;

namespace CrownChase.Game.Car;

/// <summary>Dresses a car template with its wheel dust and its boost flame emitters.</summary>
public static class CarEffects
{
    // The car faces its local +Z: yaw 180 sends emitters backward, a little pitch lifts the spray.
    private static readonly Quat BackAndUp = Quat.Euler(-15f, 180f, 0f);

    public static void Dress(World world, CarBehaviour car)
    {
        for (int i = 0; i < car.driveWheels.Count; i++)
            AddDust(world, car.driveWheels[i]);
        if (car.boostFire != null)
            AddFlame(world, car.boostFire);
    }

    private static void AddDust(World world, WheelSuspension wheel)
    {
        // Looked up on the suspension's own node; without it nothing would hold the emitter, so
        // none is added.
        WheelBehaviour? visual = wheel.Node.GetComponent<WheelBehaviour>();
        if (visual == null)
            return;
        // Tyre bottom relative to the wheel node, at the spring's target position: 0.3 * 0.5 +
        // 0.42 gives -0.57, so the dust sits at -0.47, just above it.
        float ground = -(wheel.SuspensionDistance * wheel.TargetPosition + wheel.Radius);
        ParticleEmitter dust = EffectEmitters.Add(world, wheel.Node, "Dust", new Vec3(0f, ground + 0.1f, -0.2f), BackAndUp);
        EffectEmitters.Motion(dust, rate: 14f, lifetime: 0.6f, speed: 2f, spread: 30f, gravity: -0.6f, maxParticles: 12);
        EffectEmitters.Look(dust, new ColorRGBA(0.7f, 0.66f, 0.58f, 0.4f), new ColorRGBA(0.7f, 0.66f, 0.58f, 0f), 0.35f, 1.1f);
        // Starts silent; the wheel component receives the emitter through roadParticle.
        dust.Emitting = false;
        visual.roadParticle = dust;
    }

    private static void AddFlame(World world, BoostFireVfx flame)
    {
        var backward = Quat.Euler(0f, 180f, 0f);
        ParticleEmitter core = EffectEmitters.Add(world, flame.Node, "FlameCore", Vec3.Zero, backward);
        EffectEmitters.Motion(core, rate: 0f, lifetime: 0.22f, speed: 7f, spread: 6f, gravity: 0f, maxParticles: 24);
        EffectEmitters.Look(core, new ColorRGBA(1f, 0.95f, 0.55f), new ColorRGBA(1f, 0.3f, 0.05f, 0f), 0.35f, 0.12f);

        ParticleEmitter flare = EffectEmitters.Add(world, flame.Node, "FlameFlare", Vec3.Zero, backward);
        EffectEmitters.Motion(flare, rate: 0f, lifetime: 0.35f, speed: 4f, spread: 14f, gravity: -1f, maxParticles: 20);
        EffectEmitters.Look(flare, new ColorRGBA(1f, 0.55f, 0.1f, 0.9f), new ColorRGBA(0.4f, 0.4f, 0.45f, 0f), 0.5f, 0.9f);

        // Both emitters start at rate 0, and each is registered with its own range: 0 to 70 for
        // the core, 0 to 40 for the flare.
        flame.particleAnimations.Add(new VfxParticleAnimation { particle = core, minValue = 0f, maxValue = 70f });
        flame.particleAnimations.Add(new VfxParticleAnimation { particle = flare, minValue = 0f, maxValue = 40f });
    }
}
