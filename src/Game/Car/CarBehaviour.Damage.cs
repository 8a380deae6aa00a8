using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Audio;
using CrownChase.Game.Effects;
using CrownChase.Game.Match;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Pads;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Car;

/// <summary>Damage, death and the explosion into loose parts; rebounds off obstacles and other cars; the leader's pillar.</summary>
public partial class CarBehaviour
{
    private const string ExplodedSuffix = "Exploded";
    private const string CharacterNodeName = "Character";

    public VfxSpawn? explosionVfx;
    public VfxSpawn? impactVfx;
    public LightPillarVfx? lightPillarVfxModel;
    [NotSceneData] public LightPillarVfx? lightPillarVfxContent;
    private int deathStamp = -1;
    private readonly List<PhysicsBody> looseParts = new();

    /// <summary>A wreck, just destroyed or waiting for its replacement.</summary>
    public bool IsWreck => behaviour is CarBehaviourState.Die or CarBehaviourState.Recover;

    public void TakeDamage(int amount, bool ignoreKingState)
    {
        // A wreck takes nothing: neither one waiting for replacement nor one that has only just died.
        if ((isKing && !ignoreKingState) || IsWreck)
            return;
        health -= amount;
        World.Audio.PlayAt(GameSounds.Hit, Node.Position);
        World.Log.Info(Node.Name, TakeLine, amount, DamageLine);
        if (health <= 0f)
            Die();
    }

    private const string TakeLine = " take ";
    private const string DamageLine = " damage";

    /// <summary>Makes the line of this car taking the given damage ahead of the hit (see <see cref="DebugLog.Prepare(string, string, string?, string?)"/>).</summary>
    public void PrepareDamageLine(int amount) => World.Log.Prepare(Node.Name, TakeLine, amount, DamageLine);

    public void SetLightPillar(bool state)
    {
        if (lightPillarVfxContent.IsAlive())
            World.Destroy(lightPillarVfxContent!.Node);
        lightPillarVfxContent = null;
        if (!state || !lightPillarVfxModel.IsAlive())
            return;
        lightPillarVfxContent = World.Clone(lightPillarVfxModel!);
        lightPillarVfxContent.car = Node;
    }

    private void Die()
    {
        // A car explodes once; a second report (e.g. a wreck put back into Runner) would start a second respawn.
        if (IsWreck)
            return;
        health = 0f;
        ExplodeCar();
        behaviour = CarBehaviourState.Die;
        deathStamp = PhysicsStamp;
        World.GetSystem<CombatCounters>().CountCarDestroyed();
        World.Audio.PlayAt(GameSounds.Explosion, Node.Position);
        ReportDeath();
    }

    /// <summary>
    /// A racing car that has dropped off the road is lost: it is destroyed and replaced like any wreck. So is one the
    /// physics has given up on (flung out of all bounds by broken numbers), wherever it is. A king dies this way too:
    /// the road can be left, whatever the shield; the standings then pass the crown on.
    /// </summary>
    private void CheckOffRoad()
    {
        if (mode == CarMode.Disable || IsWreck)
            return;
        bool lost = body.IsAlive() && body!.OutOfBounds;
        if (!lost && (!World.Instances.TryGet(ref roadCache, out RoadManager? road) || !road!.IsOffRoad(Node.Position)))
            return;
        World.Log.Info(Node.Name, " left the road");
        Die();
    }

    /// <summary>Hands the wreck over to the match controller for its replacement.</summary>
    partial void ReportDeath();

    private void ExplodeCar()
    {
        for (int i = 0; i < driveWheels.Count; i++)
        {
            WheelSuspension wheel = driveWheels[i];
            if (!wheel.IsAlive())
                continue;
            wheel.Enabled = false;
            if (wheel.Node.TryGetComponent(out WheelBehaviour visual))
                visual.Enabled = false;
        }

        List<PhysicsBody> parts = looseParts;
        parts.Clear();
        if (meshTool.IsAlive())
            UnpackCarRagdoll(meshTool!.Node, parts);

        Vec3 centre = Node.Position + settings.explosionOffset;
        Vec3 carVelocity = body.IsAlive() ? body!.Velocity : Vec3.Zero;
        SceneNode holder = World.CreateNode(Node.Name + ExplodedSuffix, Node);
        for (int i = 0; i < parts.Count; i++)
        {
            PhysicsBody part = parts[i];
            if (!part.IsAlive())
                continue;
            part.Node.SetParent(holder, true);
            part.Velocity = carVelocity;
            part.AddExplosionForce(World.Random.Range(settings.explosionForce.X, settings.explosionForce.Y), centre,
                settings.explosionRadius, settings.upwardsModifier);
        }

        if (character.IsAlive())
        {
            character!.Node.SetParent(holder, true);
            character.LaunchBody(carVelocity, settings.explosionForce.X, settings.explosionForce.Y, centre,
                settings.explosionRadius, settings.upwardsModifier);
        }

        // The wreck's root stops where it is; its parts lie loose under the holder.
        if (body.IsAlive())
            body!.IsKinematic = true;
        if (explosionVfx.IsAlive())
            explosionVfx!.CallVfx(explosionVfx.id);
    }

    /// <summary>Gives every visual part that carries a collider a body of its own, passing the driver figure by.</summary>
    private static void UnpackCarRagdoll(SceneNode node, List<PhysicsBody> parts)
    {
        if (node.Name == CharacterNodeName)
            return;
        if (node.TryGetComponent(out Collider collider))
        {
            // The template gives each loose part its body switched off; a part without one gets one now.
            if (!node.TryGetComponent(out PhysicsBody part))
                part = node.AddComponent<PhysicsBody>();
            part.Enabled = true;
            parts.Add(part);
            collider.Enabled = true;
        }
        for (int i = node.ChildCount - 1; i >= 0; i--)
            UnpackCarRagdoll(node.GetChild(i), parts);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        SceneNode other = collision.Other;
        if (other.TryGetComponent(out Bullet bullet))
        {
            if (isKing)
                return;
            AnnounceKill(bullet);
        }

        Vec3 rebound = Vec3.Zero;
        Vec3 contactPoint = Vec3.Zero;
        switch (other.Tag)
        {
            case "Obstacle":
                contactPoint = FirstContactPoint(collision);
                rebound = ObstacleRebound(contactPoint);
                ObstaclePad? pad = other.GetComponentInParent<ObstaclePad>();
                if (pad.IsAlive() && pad!.canCarDestroy)
                    pad.DestroyObstacle();
                break;
            case "Player":
                contactPoint = FirstContactPoint(collision);
                rebound = (Node.Position - contactPoint).Normalized;
                if (body.IsAlive())
                    body!.Velocity += rebound * settings.playerCollision;
                break;
        }

        if (contactPoint != Vec3.Zero && impactVfx.IsAlive())
        {
            impactVfx!.Node.Position = contactPoint;
            impactVfx.CallVfx(impactVfx.id);
        }
    }

    /// <summary>
    /// Tells the match of a rival the player's cannon finishes off (the player's banner). The ball deals the damage in its own contact, before
    /// or after this one: a car the same step's ball has just wrecked still counts, an older wreck does not.
    /// </summary>
    private void AnnounceKill(Bullet bullet)
    {
        if (!World.Instances.TryGet(out GameplayManager? match) || match!.LocalPlayer is not { info.isKing: true } local)
            return;
        CarBehaviour? playerCar = local.controller?.car;
        if (!playerCar.IsAlive() || playerCar!.cannon is null || bullet.ownerCannon != playerCar.cannon)
            return;
        if (health - bullet.damage > 0f)
            return;
        if (IsWreck && deathStamp != PhysicsStamp)
            return;
        match.Events.RaiseOpponentDestroyed(this);
    }

    private int PhysicsStamp => World.Time.FrameCount * 16 + World.Time.PhysicsStepsThisFrame;

    /// <summary>
    /// Throws the car off an obstacle: always a full step back or forth along the road, harder the faster it came.
    /// Returns the rebound direction.
    /// </summary>
    private Vec3 ObstacleRebound(Vec3 contactPoint)
    {
        Vec3 n = (Node.Position - contactPoint).Normalized;
        var rebound = new Vec3(n.X > 0f ? 1f : -1f, n.Y, n.Z);
        // Without a top speed the fraction would be NaN or infinite; such a car rebounds as if at rest.
        float fraction = maxSpeed > 0f ? speed / maxSpeed * 0.5f : 0f;
        if (body.IsAlive())
            body!.Velocity = rebound * FloatMath.Lerp(settings.minCollisionMultiplier, settings.maxCollisionMultiplier, fraction);
        return rebound;
    }

    private static Vec3 FirstContactPoint(Collision collision) =>
        collision.Contacts.Length > 0 ? collision.Contacts[0].Point : Vec3.Zero;
}
