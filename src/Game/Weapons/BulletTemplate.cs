using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Content;
using CrownChase.Game.Effects;

namespace CrownChase.Game.Weapons;

/// <summary>The cannon ball: a heavy sphere that grows into a road hazard about two units across.</summary>
public static class BulletTemplate
{
    public const string TemplateName = "Bullet";

    // Three hits wreck a car of the lowest health row; at two the king shelled every chaser back before it got close.
    public const int Damage = 40;
    public const float MinSize = 1.6f;
    public const float MaxSize = 2.4f;
    public const float Mass = 60f;

    public static Bullet Build(World world)
    {
        SceneNode root = world.CreateTemplate(TemplateName);
        root.Layer = Layers.NameToLayer("Bullet");

        PhysicsBody body = root.AddComponent<PhysicsBody>();
        body.Mass = Mass;
        // Rolls to a stop instead of bowling away down the road.
        body.Drag = 0.6f;
        body.AngularDrag = 2f;
        SphereCollider collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;

        MeshRenderer renderer = ContentParts.Paint(root, Mesh.Sphere, new ColorRGBA(0.2f, 0.2f, 0.22f));

        // Half the unit sphere; it grows with the ball.
        ContentParts.Shadow(root, 0.5f);
        Bullet bullet = root.AddComponent<Bullet>();
        bullet.renderer = renderer;
        bullet.collider = collider;
        bullet.damage = Damage;
        bullet.minSize = MinSize;
        bullet.maxSize = MaxSize;
        bullet.growTime = 1f;
        bullet.destroyTime = 20f;
        bullet.hitGroundVfx = EffectTemplates.Spawner(world, root, "HitGroundVfx", EffectTemplates.BulletHitGroundId,
            EffectTemplates.BulletHitGround(world), 0.8f);
        bullet.hitGenericVfx = EffectTemplates.Spawner(world, root, "HitGenericVfx", EffectTemplates.BulletHitGenericId,
            EffectTemplates.BulletHitGeneric(world), 0.5f);
        // A ball per shot: copies come back from a pool.
        world.Pools.Keep(root, ready: 16);
        return bullet;
    }
}
