/*
 * Builds a car node with a physics body and hangs a cannon on it, fully wired so that a test can
 * drive it at once. The constructor creates the node tree first, because the cannon's fields refer
 * to those nodes, then fills in the aiming, timing and bullet settings. The properties expose the
 * parts a test moves or reads, and a test may still change settings such as the cooldown
 * afterwards.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Weapons;

/// <summary>A bare cannon on a floating body: muzzle at the tilting part's origin, one unit above the body.</summary>
public sealed class CannonRig
{
    public CannonRig(CombatWorld world, Vec3 carPosition)
    {
        World = world.World;
        CarNode = World.CreateNode("Car");
        CarNode.Position = carPosition;
        Body = CarNode.AddComponent<PhysicsBody>();
        // Without this the body would fall under the world's gravity as frames run, and the muzzle
        // height would drift.
        Body.UseGravity = false;

        SceneNode cannonNode = World.CreateNode("Cannon", CarNode);
        cannonNode.LocalPosition = new Vec3(0f, 1f, 0f);
        Horizontal = World.CreateNode("Horizontal", cannonNode);
        Vertical = World.CreateNode("Vertical", Horizontal);
        Holder = World.CreateNode("Holder", cannonNode);
        Target = World.CreateNode("Target", Holder);
        Target.AddComponent<SpriteRenderer>();
        SceneNode arc = World.CreateNode("Arc", cannonNode);
        SceneNode outline = World.CreateNode("Outline", Holder);

        Cannon = cannonNode.AddComponent<CannonBehaviour>();
        Cannon.body = Body;
        Cannon.cannonHorizontal = Horizontal;
        Cannon.cannonVertical = Vertical;
        // The tilting node is also the muzzle. Tilting turns it about its own origin, so for a car
        // at (100, 0, 0) the muzzle stays at (100, 1, 0) at any tilt.
        Cannon.bulletSpawner = Vertical;
        Cannon.aimAreaHolder = Holder;
        Cannon.aimTarget = Target;
        Cannon.bulletTrajectory = arc.AddComponent<PolylineRenderer>();
        Cannon.aimAreaLine = outline.AddComponent<PolylineRenderer>();
        Cannon.aimArea = new Vec2(8f, 20f);
        Cannon.aimAreaOffset = new Vec2(0f, 5f);
        Cannon.bulletTime = 1f;
        Cannon.shootCooldown = 2f;
        Cannon.enableSpeedLerp = 90f;
        Cannon.disableSpeedLerp = 90f;
        Cannon.bulletModel = BulletTemplate.Build(World);
    }

    public World World { get; }

    public SceneNode CarNode { get; }

    public PhysicsBody Body { get; }

    public CannonBehaviour Cannon { get; }

    public SceneNode Horizontal { get; }

    public SceneNode Vertical { get; }

    public SceneNode Holder { get; }

    public SceneNode Target { get; }
}
