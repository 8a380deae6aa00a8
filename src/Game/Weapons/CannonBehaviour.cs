using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Audio;
using CrownChase.Game.Road;

namespace CrownChase.Game.Weapons;

/// <summary>
/// The car's roof cannon. Deployed while its car is king: it shows an aim area on the road behind the car,
/// turns toward the aim marker, draws the predicted arc and lobs a bullet every <see cref="shootCooldown"/> seconds.
/// Its <see cref="CannonBehaviourState"/> plays out frame by frame in Behaviour, and every change of state goes through
/// Enter. The area's geometry and outline are <see cref="CannonAimArea"/>'s, the drawn arc <see cref="CannonArcView"/>'s.
/// </summary>
public class CannonBehaviour : Component
{
    private const float MarkerLift = 0.1f;
    private const float OutlineLift = 0.2f;

    // Body
    public PhysicsBody? body;
    // Animation
    // Disable Animation Settings
    public float disableSpeedLerp;
    public Vec3 disableHorizontalRotation;
    public Vec3 disableVerticalRotation;
    // Enable Animation Settings
    public float enableSpeedLerp;
    public Vec3 enableHorizontalRotation;
    public Vec3 enableVerticalRotation;
    // Shooter Settings
    public Vec2 aimArea;
    public Vec2 aimAreaOffset;
    public float bulletTime = 1f;
    public float shootCooldown;
    // Bullet
    public Bullet? bulletModel;
    public SceneNode? bulletSpawner;
    public PolylineRenderer? bulletTrajectory;
    // Cannon
    public SceneNode? cannonHorizontal;
    public float cannonHorizontalOffset;
    public SceneNode? cannonVertical;
    public float cannonVerticalOffset;
    // Aim
    public float aimAreaPointOffset = 0.005f;
    public SceneNode? aimAreaHolder;
    public PolylineRenderer? aimAreaLine;
    public SceneNode? aimTarget;
    public bool hideAim;
    // Behaviour
    public CannonBehaviourState behaviourState;
    private float shotTime;
    private Vec2 bulletVelocity;
    private Vec3 bulletDirection;

    // Kept by a pooled cannon for its next life: the area is forgotten as this one ends, the arc is redrawn whole.
    [PoolStorage] private readonly CannonAimArea outline = new();
    [PoolStorage] private readonly CannonArcView arcView = new();
    private PartTurn horizontalTurn;
    private PartTurn verticalTurn;

    /// <summary>Game time after which the next shot may fire.</summary>
    public float ShotTime => shotTime;

    /// <summary>The last launch velocity in world axes, before the car's velocity is added.</summary>
    public Vec3 BulletDirection => bulletDirection;

    protected override void Awake()
    {
        if (cannonVertical.IsAlive())
            cannonVertical!.LocalRotation = Quat.Euler(disableVerticalRotation);
        if (cannonHorizontal.IsAlive())
            cannonHorizontal!.LocalRotation = Quat.Euler(disableHorizontalRotation);
        MakeRoomForAim();
    }

    protected override void OnDestroy() => outline.Forget();

    // The outline and the arc are refilled every frame of a life; given their full room when the cannon is made,
    // a pooled cannon's first life grows nothing.
    private void MakeRoomForAim()
    {
        outline.MakeRoom(OutlineSpacing);
        if (aimAreaLine.IsAlive())
            aimAreaLine!.Points.EnsureCapacity(CannonAimArea.MaxPointCount(OutlineSpacing));
        arcView.MakeRoom(bulletTime, bulletTrajectory);
    }

    protected override void Update() => Behaviour();

    /// <summary>Deploys the cannon (true) or folds it (false); the car calls it when it changes mode.</summary>
    public void EnableCannon(bool state)
    {
        if (hideAim)
            HideAimAreaAndTarget();
        if (aimAreaHolder.IsAlive())
            aimAreaHolder!.SetActive(state);
        if (bulletTrajectory.IsAlive())
            bulletTrajectory!.Node.SetActive(state);
        Enter(state ? CannonBehaviourState.Enable : CannonBehaviourState.Disable);
    }

    // One frame of the current state.
    private void Behaviour()
    {
        switch (behaviourState)
        {
            case CannonBehaviourState.Disable:
                TurnParts(disableHorizontalRotation, disableVerticalRotation, disableSpeedLerp * World.Time.DeltaTime);
                break;
            case CannonBehaviourState.Enable:
                // Deploying lasts one frame: one turning step toward the deployed pose.
                TurnParts(enableHorizontalRotation, enableVerticalRotation, enableSpeedLerp * World.Time.DeltaTime);
                Enter(CannonBehaviourState.Aim);
                break;
            case CannonBehaviourState.Aim:
                FollowAimArea();
                if (World.Time.TimeSinceStart > shotTime)
                    Enter(CannonBehaviourState.Shoot);
                break;
        }
    }

    // The one place the state changes, and what entering a state does.
    private void Enter(CannonBehaviourState next)
    {
        behaviourState = next;
        switch (next)
        {
            case CannonBehaviourState.Enable:
                SetAimArea();
                // The first shot comes one cooldown after deploying.
                ResetShootTime();
                break;
            case CannonBehaviourState.Shoot:
                // The cooldown counts from the shot; the shot leaves at once and the cannon aims again.
                ResetShootTime();
                SendBullet();
                break;
        }
    }

    public void ResetShootTime() => shotTime = World.Time.TimeSinceStart + shootCooldown;

    /// <summary>Puts the marker on the road under the position, clamped to the aim area; the height asked for is ignored.</summary>
    public void SetAim(Vec3 position)
    {
        if (!aimTarget.IsAlive())
            return;
        Vec3 centre = CannonAimArea.Centre(aimArea, aimAreaOffset, PlacementBase);
        Vec3 p = CannonAimArea.Clamp(new Vec3(position.X, aimTarget!.Position.Y, position.Z), centre, aimArea);
        CannonAimArea.RoadUnder(Physics, p, out Vec3 point, out Vec3 normal);
        aimTarget.Position = point + Vec3.Up * MarkerLift;
        aimTarget.Rotation = Quat.FromToRotation(Vec3.Up, normal) * Quat.Euler(90f, 0f, 0f);
        UpdateCannonRotation();
    }

    /// <summary>Moves the marker by a world offset; a zero offset re-aims at the marker where it is.</summary>
    public void UpdateAim(Vec3 inputVector)
    {
        if (aimTarget.IsAlive())
            SetAim(aimTarget!.Position + inputVector);
    }

    /// <summary>Refreshes the outline and puts the marker at the area's centre.</summary>
    public void SetAimArea()
    {
        UpdateAimArea();
        SetAim(CannonAimArea.Centre(aimArea, aimAreaOffset, PlacementBase));
        World.Log.Info("Set Aim Area");
    }

    /// <summary>Places the area and its holder at the car and brings the outline up to it.</summary>
    public void UpdateAimArea()
    {
        PlaceAimArea();
        RefreshAimOutline();
    }

    /// <summary>
    /// Brings the outline's points up to the area last placed. The rays are cast again only when the area has moved
    /// since they were last cast; between placements nothing is done.
    /// </summary>
    public void RefreshAimOutline()
    {
        if (!outline.Trace(Physics, OutlineSpacing) || !aimAreaLine.IsAlive())
            return;
        // The line draws in world space: the road samples, lifted clear of the surface.
        ReadOnlySpan<Vec3> samples = outline.Samples;
        List<Vec3> points = aimAreaLine!.Points;
        points.Clear();
        for (int i = 0; i < samples.Length; i++)
            points.Add(samples[i] + Vec3.Up * OutlineLift);
    }

    /// <summary>
    /// The middle of the outline's box, across and along the road, as if it were traced for the area last placed
    /// (no ray is cast for it); its height is the area's base, not the road's (aiming ignores heights). Before any
    /// area is placed, the middle of the line as it stands; without a line, the marker.
    /// </summary>
    public Vec3 AimOutlineCentre()
    {
        if (!aimAreaLine.IsAlive())
            return aimTarget.IsAlive() ? aimTarget!.Position : Node.Position;
        if (!outline.IsPlaced)
        {
            if (aimAreaLine!.Points.Count == 0)
                return aimTarget.IsAlive() ? aimTarget!.Position : Node.Position;
            (Vec3 lineMin, Vec3 lineMax) = aimAreaLine.Bounds;
            return (lineMin + lineMax) * 0.5f;
        }
        float halfWidth = MathF.Max(aimAreaLine!.StartWidth, aimAreaLine.EndWidth) * 0.5f;
        return outline.UntracedCentre(OutlineSpacing, halfWidth, PlacementBase.Y + OutlineLift);
    }

    // The area follows the car every frame; its outline is traced over the road only when someone looks at it.
    private void PlaceAimArea()
    {
        Vec3 basePoint = PlacementBase;
        Vec3 centre = outline.Place(OutlineArea, aimAreaOffset, basePoint);
        if (aimAreaHolder.IsAlive())
            aimAreaHolder!.SetPositionAndRotation(new Vec3(basePoint.X, basePoint.Y, centre.Z), Quat.Euler(0f, 90f, 0f));
    }

    // A hidden outline (a computer driver's) is traced only when the driver reads its centre.
    private void FollowAimArea()
    {
        PlaceAimArea();
        if (OutlineDrawn)
            RefreshAimOutline();
    }

    /// <summary>Whether the outline shows on screen: its holder active and its line wider than nothing.</summary>
    private bool OutlineDrawn =>
        aimAreaLine.IsAlive() && aimAreaLine!.Node.ActiveInHierarchy && (aimAreaLine.StartWidth > 0f || aimAreaLine.EndWidth > 0f);

    // With a road the outline spans the whole road width; the marker still keeps to the configured one.
    private Vec2 OutlineArea =>
        World.Instances.TryGet(out RoadManager? road) ? new Vec2(road!.roadMaxZ - road.roadMinZ, aimArea.Y) : aimArea;

    private float OutlineSpacing => CannonAimArea.PointSpacing(aimAreaPointOffset);

    private Vec3 PlacementBase
    {
        get
        {
            if (!body.IsAlive())
                return Vec3.Zero;
            Vec3 p = body!.Node.Position;
            return new Vec3(p.X, p.Y, 0f);
        }
    }

    private PhysicsWorld Physics => World.GetSystem<PhysicsWorld>();

    private void UpdateCannonRotation()
    {
        if (!bulletSpawner.IsAlive() || !aimTarget.IsAlive())
            return;
        Vec3 muzzle = bulletSpawner!.Position;
        Vec3 marker = aimTarget!.Position;
        Vec3 gravity = Physics.Gravity;
        bulletVelocity = BallisticUtils.GetLaunchVelocity(muzzle, marker, bulletTime, gravity);
        Vec2 v = bulletVelocity;

        Vec3 d = marker - muzzle;
        float a = MathF.Atan2(-d.Z, -d.X);
        bulletDirection = new Vec3(MathF.Cos(a) * v.X, v.Y, MathF.Sin(a) * v.X);

        // 57.29578f, one float step above FloatMath.DegreesPerRadian: see there why it stays.
        if (cannonVertical.IsAlive())
            cannonVertical!.Rotation = Quat.Euler(MathF.Atan2(-v.Y, v.X) * 57.29578f + cannonVerticalOffset, 90f, 0f);
        float turn = MathF.Atan2(-bulletDirection.Z, bulletDirection.X) * 57.29578f + cannonHorizontalOffset;
        if (cannonHorizontal.IsAlive())
        {
            Vec3 local = cannonHorizontal!.LocalEulerAngles;
            cannonHorizontal.LocalRotation = Quat.Euler(local.X, turn, local.Z);
        }

        // The turn has moved the muzzle: the arc leaves from where it is now.
        arcView.Draw(bulletTrajectory, v, bulletSpawner.Position, aimTarget.Position.Y, turn, gravity);
    }

    private void TurnParts(Vec3 horizontal, Vec3 vertical, float maxDegrees)
    {
        horizontalTurn.Toward(cannonHorizontal, horizontal, maxDegrees);
        verticalTurn.Toward(cannonVertical, vertical, maxDegrees);
    }

    private void SendBullet()
    {
        if (bulletModel.IsAlive() && bulletSpawner.IsAlive())
        {
            Bullet bullet = World.Clone(bulletModel!, bulletSpawner);
            bullet.ownerCannon = this;
            Vec3 velocity = bulletDirection;
            if (body.IsAlive())
                velocity += body!.Velocity;
            bullet.ShootAt(velocity);
            World.GetSystem<CombatCounters>().CountBulletFired();
            World.Audio.PlayAt(GameSounds.CannonShot, bulletSpawner!.Position);
        }
        Enter(CannonBehaviourState.Aim);
    }

    private void HideAimAreaAndTarget()
    {
        if (aimTarget.IsAlive() && aimTarget!.TryGetComponent(out SpriteRenderer sprite))
            sprite.Enabled = false;
        if (aimAreaLine.IsAlive())
        {
            aimAreaLine!.StartWidth = 0f;
            aimAreaLine.EndWidth = 0f;
        }
        if (bulletTrajectory.IsAlive())
        {
            bulletTrajectory!.StartWidth = 0f;
            bulletTrajectory.EndWidth = 0f;
        }
    }
}
