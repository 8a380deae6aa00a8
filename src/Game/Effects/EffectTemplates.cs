using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Content;

namespace CrownChase.Game.Effects;

/// <summary>
/// The fighting's effect templates: a burst of particles with, for the bigger ones, a flash mesh.
/// Spawners destroy each copy after its destroy time, so none of them needs logic of its own.
/// </summary>
public static class EffectTemplates
{
    public const string ExplosionId = "Explosion";
    public const string ImpactId = "Impact";
    public const string BulletHitGroundId = "BulletHitGround";
    public const string BulletHitGenericId = "BulletHitGeneric";

    public static SceneNode Explosion(World world)
    {
        SceneNode root = world.CreateTemplate("ExplosionVfx");
        Burst(world, root, "Fire", rate: 400f, lifetime: 0.7f, speed: 9f, spread: 75f, size: 1.1f,
            new ColorRGBA(1f, 0.55f, 0.1f), new ColorRGBA(0.9f, 0.1f, 0f, 0f));
        Burst(world, root, "Smoke", rate: 120f, lifetime: 1.4f, speed: 3f, spread: 40f, size: 1.6f,
            new ColorRGBA(0.25f, 0.22f, 0.2f, 0.8f), new ColorRGBA(0.4f, 0.4f, 0.4f, 0f));
        Flash(world, root, 3.2f, new ColorRGBA(1f, 0.75f, 0.2f, 0.55f));
        // Spawned at every hit: copies come back from a pool, the first ones copied while the scene loads.
        world.Pools.Keep(root, ready: 2);
        return root;
    }

    public static SceneNode Impact(World world)
    {
        SceneNode root = world.CreateTemplate("ImpactVfx");
        Burst(world, root, "Sparks", rate: 300f, lifetime: 0.35f, speed: 7f, spread: 70f, size: 0.2f,
            new ColorRGBA(1f, 0.95f, 0.6f), new ColorRGBA(1f, 0.5f, 0.1f, 0f));
        // Spawned at every hit: copies come back from a pool, the first ones copied while the scene loads.
        world.Pools.Keep(root, ready: 24);
        return root;
    }

    public static SceneNode BulletHitGround(World world)
    {
        SceneNode root = world.CreateTemplate("BulletHitGroundVfx");
        Burst(world, root, "Dust", rate: 160f, lifetime: 0.8f, speed: 3.5f, spread: 80f, size: 0.7f,
            new ColorRGBA(0.75f, 0.68f, 0.55f, 0.8f), new ColorRGBA(0.75f, 0.7f, 0.6f, 0f));
        Flash(world, root, 1.2f, new ColorRGBA(0.85f, 0.8f, 0.7f, 0.35f));
        // Spawned at every hit: copies come back from a pool, the first ones copied while the scene loads.
        world.Pools.Keep(root, ready: 20);
        return root;
    }

    public static SceneNode BulletHitGeneric(World world)
    {
        SceneNode root = world.CreateTemplate("BulletHitGenericVfx");
        Burst(world, root, "Chips", rate: 200f, lifetime: 0.5f, speed: 5f, spread: 70f, size: 0.3f,
            ColorRGBA.White, new ColorRGBA(0.6f, 0.6f, 0.6f, 0f));
        // Spawned at every hit: copies come back from a pool, the first ones copied while the scene loads.
        world.Pools.Keep(root, ready: 20);
        return root;
    }

    /// <summary>A spawner on <paramref name="parent"/> for one of these templates.</summary>
    public static VfxSpawn Spawner(World world, SceneNode parent, string name, string id, SceneNode model, float destroyTime)
    {
        SceneNode node = world.CreateNode(name, parent);
        VfxSpawn spawner = node.AddComponent<VfxSpawn>();
        spawner.id = id;
        spawner.vfxModel = model;
        spawner.destroyTime = destroyTime;
        return spawner;
    }

    private static void Burst(World world, SceneNode parent, string name, float rate, float lifetime, float speed,
        float spread, float size, ColorRGBA start, ColorRGBA end)
    {
        // Emitters shoot along their forward axis: point it up.
        ParticleEmitter emitter = EffectEmitters.Add(world, parent, name, Vec3.Zero, Quat.Euler(-90f, 0f, 0f));
        EffectEmitters.Motion(emitter, rate, lifetime, speed, spread, gravity: 6f,
            maxParticles: (int)MathF.Ceiling(rate * lifetime) + 8);
        EffectEmitters.Look(emitter, start, end, size, size * 0.2f);
    }

    private static void Flash(World world, SceneNode parent, float diameter, ColorRGBA color) =>
        ContentParts.Shape(world, parent, "Flash", Mesh.Sphere, new Vec3(0f, diameter * 0.3f, 0f),
            new Vec3(diameter, diameter, diameter), color);
}
