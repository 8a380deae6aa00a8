using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Effects;

/// <summary>The burst of splinters and dust left by a broken obstacle.</summary>
public static class ObstacleDebrisTemplate
{
    public const string Name = "Obstacle_Debris";
    /// <summary>Seconds a spawned copy lives; long enough for the last splinters to land.</summary>
    public const float Lifetime = 1.2f;

    public static SceneNode Build(World world)
    {
        SceneNode root = world.CreateTemplate(Name);
        // Emitters spray along their forward axis; pitch -90 turns it onto the spawn's up.
        Quat up = Quat.Euler(-90f, 0f, 0f);

        ParticleEmitter splinters = EffectEmitters.Add(world, root, "Splinters", Vec3.Zero, up);
        EffectEmitters.Motion(splinters, rate: 90f, lifetime: 0.7f, speed: 9f, spread: 65f, gravity: 18f, maxParticles: 48);
        EffectEmitters.Look(splinters, new ColorRGBA(0.72f, 0.5f, 0.28f), new ColorRGBA(0.45f, 0.3f, 0.15f, 0.6f), 0.35f, 0.15f);

        ParticleEmitter dust = EffectEmitters.Add(world, root, "Dust", new Vec3(0f, 0.3f, 0f), up);
        EffectEmitters.Motion(dust, rate: 30f, lifetime: 0.9f, speed: 2.5f, spread: 85f, gravity: -0.5f, maxParticles: 24);
        EffectEmitters.Look(dust, new ColorRGBA(0.75f, 0.72f, 0.66f, 0.8f), new ColorRGBA(0.75f, 0.72f, 0.66f, 0f), 0.6f, 1.6f);
        world.Pools.Keep(root, ready: 4);
        return root;
    }
}
