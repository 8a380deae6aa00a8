using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;
using CrownChase.Game.Effects;

namespace CrownChase.Game.Weapons;

/// <summary>
/// The car template's fighting values: the cannon's aim area, timing, poses and lines, its bullet, and the
/// car's explosion, impact and light-pillar effects. Called once by the car template builder.
/// </summary>
public static class CombatContent
{
    public const float ShootCooldown = 1.5f;
    public const float BulletTime = 1f;

    private static readonly ColorRGBA AimColor = new(1f, 0.35f, 0.2f, 0.9f);
    private static readonly ColorRGBA ArcColor = new(1f, 0.9f, 0.3f, 0.9f);

    public static void Configure(World world, CarBehaviour car)
    {
        if (car.cannon is CannonBehaviour cannon)
            ConfigureCannon(world, cannon);

        car.explosionVfx = EffectTemplates.Spawner(world, car.Node, "ExplosionVfx", EffectTemplates.ExplosionId,
            EffectTemplates.Explosion(world), 1.2f);
        car.explosionVfx.positionOffset = new Vec3(0f, 0.8f, 0f);
        car.impactVfx = EffectTemplates.Spawner(world, car.Node, "ImpactVfx", EffectTemplates.ImpactId,
            EffectTemplates.Impact(world), 0.4f);
        car.lightPillarVfxModel = Effects.LightPillarTemplate.Build(world);
        // The driver's bones weigh ten times a body panel: push them as hard so the figure is thrown clear too.
        if (car.character is CharacterRagdoll driver)
            driver.launchForceMultiplier = 10f;
    }

    private static void ConfigureCannon(World world, CannonBehaviour cannon)
    {
        cannon.disableSpeedLerp = 180f;
        cannon.disableHorizontalRotation = Vec3.Zero;
        cannon.disableVerticalRotation = Vec3.Zero;
        cannon.enableSpeedLerp = 720f;
        cannon.enableHorizontalRotation = Vec3.Zero;
        cannon.enableVerticalRotation = new Vec3(-25f, 0f, 0f);

        // Behind the car across the road: from 6 to 30 units back, 10 wide.
        cannon.aimArea = new Vec2(10f, 24f);
        cannon.aimAreaOffset = new Vec2(0f, 6f);
        cannon.bulletTime = BulletTime;
        cannon.shootCooldown = ShootCooldown;
        // The barrel models point down their local -Z; the angles computed for the shot point along +Z.
        cannon.cannonHorizontalOffset = 180f;
        cannon.cannonVerticalOffset = 180f;
        // 20 road samples per frame for the outline instead of 201: each one is a ray cast, and a rectangle
        // following the road needs no more.
        cannon.aimAreaPointOffset = 0.05f;
        cannon.bulletModel = BulletTemplate.Build(world);

        SceneNode cannonNode = cannon.Node;
        SceneNode trajectory = world.CreateNode("Trajectory", cannonNode);
        cannon.bulletTrajectory = Line(trajectory, 0.12f, 0.06f, ArcColor);
        trajectory.SetActive(false);

        if (cannon.aimAreaHolder is SceneNode holder)
        {
            SceneNode outline = world.CreateNode("AimAreaLine", holder);
            cannon.aimAreaLine = Line(outline, 0.2f, 0.2f, AimColor);
        }
        if (cannon.aimTarget is SceneNode target)
            MarkWithSprite(world, target);
    }

    /// <summary>The marker lies flat on the road as a ring: a sprite in its XY plane, laid down by the aim rotation.</summary>
    private static void MarkWithSprite(World world, SceneNode target)
    {
        if (target.TryGetComponent(out MeshRenderer disc))
            world.DestroyImmediate(disc);
        target.LocalScale = Vec3.One;
        SpriteRenderer sprite = target.AddComponent<SpriteRenderer>();
        sprite.Picture = Picture.Icon(PictureShape.Ring, 64, ColorRGBA.White);
        sprite.Size = new Vec2(1.6f, 1.6f);
        sprite.Color = AimColor;
    }

    private static PolylineRenderer Line(SceneNode node, float startWidth, float endWidth, ColorRGBA color)
    {
        PolylineRenderer line = node.AddComponent<PolylineRenderer>();
        line.StartWidth = startWidth;
        line.EndWidth = endWidth;
        line.StartColor = color;
        line.EndColor = color;
        return line;
    }
}
