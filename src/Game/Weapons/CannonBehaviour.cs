using System.Runtime.InteropServices;
using CrownChase.Engine.Animation;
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
/// </summary>
public class CannonBehaviour : Component
{
    private const float RayLift = 50f;
    private const float RayLength = 100f;
    private const float MarkerLift = 0.1f;
    private const float OutlineLift = 0.2f;
    private const float ArcTimeStep = 0.1f;
    // Flights longer than this still draw, they just grow their arc on their first shot.
    private const float MaxRoomedFlight = 10f;
    private static readonly int RoadMask = 1 << Layers.NameToLayer("Road");

    // Body
    public PhysicsBody? body;
    // Animation
    public Animator? animator;
    public float animationFireDelay;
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
    /// <summary>The finest outline spacing the editor allows: 201 samples.</summary>
    public const float MinAimAreaPointOffset = 0.005f;
    public SceneNode? aimAreaHolder;
    public PolylineRenderer? aimAreaLine;
    public SceneNode? aimTarget;
    public bool hideAim;
    // Behaviour
    public CannonBehaviourState behaviourState;
    private float shotTime;
    private Vec2 bulletVelocity;
    private Vec3 bulletDirection;

    // Reused every frame so that re-sampling the outline and the arc allocates nothing.
    private readonly Vec3[] corners = new Vec3[4];
    private readonly List<Vec3> samples = new();
    private readonly List<Vec3> rayStarts = new();
    private RaycastHit[] rayHits = [];
    // The corners of the area last placed, those the outline was last traced for, and whether the area was placed
    // again since.
    private readonly Vec3[] placedCorners = new Vec3[4];
    private readonly Vec3[] outlineCorners = new Vec3[4];
    private bool outlineSampled;
    private bool outlineStale;
    private bool areaPlaced;
    private readonly List<Vec3> arc = new();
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

    // The outline and the arc are refilled every frame of a life; given their full room when the cannon is made,
    // a pooled cannon's first life grows nothing.
    private void MakeRoomForAim()
    {
        // One sample per step to the end of the outline, and one more for the float steps' rounding.
        int outline = (int)MathF.Ceiling(1f / OutlineStep) + 1;
        samples.EnsureCapacity(outline);
        rayStarts.EnsureCapacity(outline);
        if (rayHits.Length < outline)
            rayHits = new RaycastHit[outline];
        if (aimAreaLine.IsAlive())
            aimAreaLine!.Points.EnsureCapacity(outline);
        // The arc runs about the ball's flight time; twice that is room for a marker well below the muzzle.
        float flight = float.IsFinite(bulletTime) && bulletTime > 0f ? MathF.Min(bulletTime, MaxRoomedFlight) : 0f;
        int arcPoints = (int)MathF.Ceiling(2f * flight / ArcTimeStep) + 2;
        arc.EnsureCapacity(arcPoints);
        if (bulletTrajectory.IsAlive())
            bulletTrajectory!.Points.EnsureCapacity(arcPoints);
    }

    protected override void Update() => Behaviour();

    public void EnableCannon(bool state)
    {
        if (hideAim)
            HideAimAreaAndTarget();
        if (aimAreaHolder.IsAlive())
            aimAreaHolder!.SetActive(state);
        if (bulletTrajectory.IsAlive())
            bulletTrajectory!.Node.SetActive(state);

        if (state)
        {
            SetAimArea();
            shotTime = World.Time.TimeSinceStart + shootCooldown;
            behaviourState = CannonBehaviourState.Enable;
        }
        else
        {
            behaviourState = CannonBehaviourState.Disable;
        }

        if (animator.IsAlive())
            animator!.SetBool("Enable", state);
    }

    /// <summary>Puts the marker on the road under the position, clamped to the aim area; the height asked for is ignored.</summary>
    public void SetAim(Vec3 position)
    {
        if (!aimTarget.IsAlive())
            return;
        Vec3 p = ClampAimArea(new Vec3(position.X, aimTarget!.Position.Y, position.Z));
        GetRayPoint(World, p + Vec3.Up * RayLift, RayLength, out Vec3 point, out Vec3 normal);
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

    public void SetAimArea()
    {
        UpdateAimArea();
        GetAimVertices(World, aimArea, aimAreaOffset, PlacementBase, corners, out Vec3 centre);
        SetAim(centre);
        World.Log.Info("Set Aim Area");
    }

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
        if (!outlineStale)
            return;
        outlineStale = false;
        if (outlineSampled && SameCorners(outlineCorners, placedCorners))
            return;
        Array.Copy(placedCorners, outlineCorners, placedCorners.Length);
        outlineSampled = true;
        GetAimAreaPoints(outlineCorners);
        if (aimAreaLine.IsAlive())
        {
            // The line draws in world space: the road samples, lifted clear of the surface.
            List<Vec3> points = aimAreaLine!.Points;
            points.Clear();
            for (int i = 0; i < samples.Count; i++)
                points.Add(samples[i] + Vec3.Up * OutlineLift);
        }
    }

    // The area follows the car every frame; its outline is traced over the road only when someone looks at it.
    private void PlaceAimArea()
    {
        Vec3 basePoint = PlacementBase;
        GetAimVertices(World, aimArea, aimAreaOffset, basePoint, placedCorners, out Vec3 centre);
        outlineStale = true;
        areaPlaced = true;
        if (aimAreaHolder.IsAlive())
            aimAreaHolder!.SetPositionAndRotation(new Vec3(basePoint.X, basePoint.Y, centre.Z), Quat.Euler(0f, 90f, 0f));
    }

    /// <summary>
    /// The middle of the outline's box, across and along the road, as if it were traced for the area last placed.
    /// Every traced point stands straight under its sample, so the samples' box gives the same middle without a
    /// single ray; its height is the area's base, not the road's (aiming ignores heights). Before any area is placed,
    /// the middle of the line as it stands; without a line, the marker.
    /// </summary>
    public Vec3 AimOutlineCentre()
    {
        if (!aimAreaLine.IsAlive())
            return aimTarget.IsAlive() ? aimTarget!.Position : Node.Position;
        if (!areaPlaced)
        {
            if (aimAreaLine!.Points.Count == 0)
                return aimTarget.IsAlive() ? aimTarget!.Position : Node.Position;
            (Vec3 lineMin, Vec3 lineMax) = aimAreaLine.Bounds;
            return (lineMin + lineMax) * 0.5f;
        }
        float step = OutlineStep;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        float minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        Span<float> lengths = stackalloc float[placedCorners.Length];
        float total = MathUtils.LoopLengths(placedCorners, lengths);
        float t = 0f;
        do
        {
            t = MathF.Min(t + step, 1f);
            Vec3 q = MathUtils.PointOnLoop(t, placedCorners, lengths, total);
            minX = MathF.Min(minX, q.X);
            maxX = MathF.Max(maxX, q.X);
            minZ = MathF.Min(minZ, q.Z);
            maxZ = MathF.Max(maxZ, q.Z);
        }
        while (t < 1f);
        // Grown by the line's half width as its box is, so the middle rounds the same way.
        float pad = MathF.Max(aimAreaLine!.StartWidth, aimAreaLine.EndWidth) * 0.5f;
        float x = ((minX - pad) + (maxX + pad)) * 0.5f;
        float z = ((minZ - pad) + (maxZ + pad)) * 0.5f;
        return new Vec3(x, PlacementBase.Y + OutlineLift, z);
    }

    /// <summary>Whether the outline shows on screen: its holder active and its line wider than nothing.</summary>
    private bool OutlineDrawn =>
        aimAreaLine.IsAlive() && aimAreaLine!.Node.ActiveInHierarchy && (aimAreaLine.StartWidth > 0f || aimAreaLine.EndWidth > 0f);

    private static bool SameCorners(Vec3[] a, Vec3[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i].X != b[i].X || a[i].Y != b[i].Y || a[i].Z != b[i].Z)
                return false;
        }
        return true;
    }

    public void ResetShootTime() => shotTime = World.Time.TimeSinceStart + shootCooldown;

    /// <summary>
    /// The aim area's corners, in order near-right, near-left, far-left, far-right (near = greater X), and its centre.
    /// With a road the outline spans the whole road width.
    /// </summary>
    public static void GetAimVertices(World world, Vec2 area, Vec2 areaOffset, Vec3 positionOffset, Vec3[] corners, out Vec3 centre)
    {
        if (world.Instances.TryGet(out RoadManager? road))
            area = new Vec2(road!.roadMaxZ - road.roadMinZ, area.Y);
        float hl = area.Y / 2f;
        float hw = area.X / 2f;
        centre = new Vec3(-(hl + areaOffset.Y), 0f, areaOffset.X) + positionOffset;
        corners[0] = centre + new Vec3(hl, 0f, -hw);
        corners[1] = centre + new Vec3(hl, 0f, hw);
        corners[2] = centre + new Vec3(-hl, 0f, hw);
        corners[3] = centre + new Vec3(-hl, 0f, -hw);
    }

    /// <summary>Clamps a point into the aim area; across the road it keeps to the configured width, not the road's.</summary>
    public Vec3 ClampAimArea(Vec3 position)
    {
        GetAimVertices(World, aimArea, aimAreaOffset, PlacementBase, corners, out Vec3 centre);
        float x = FloatMath.Clamp(position.X, centre.X - aimArea.Y / 2f, centre.X + aimArea.Y / 2f);
        float z = FloatMath.Clamp(position.Z, centre.Z - aimArea.X / 2f, centre.Z + aimArea.X / 2f);
        return new Vec3(x, position.Y, z);
    }

    /// <summary>The road under a point, straight down; a miss gives the point the full length lower and world up.</summary>
    public static void GetRayPoint(World world, Vec3 startPoint, float length, out Vec3 point, out Vec3 normal)
    {
        if (world.GetSystem<PhysicsWorld>().Raycast(startPoint, Vec3.Down, out RaycastHit hit, length, RoadMask))
        {
            point = hit.Point;
            normal = hit.Normal;
            return;
        }
        point = startPoint + Vec3.Down * length;
        normal = Vec3.Up;
    }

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

    // A spacing of zero, below zero or not a number would never reach the end of the outline: such a value,
    // or one below the smallest the editor allows, takes that smallest.
    private float OutlineStep => aimAreaPointOffset >= MinAimAreaPointOffset ? aimAreaPointOffset : MinAimAreaPointOffset;

    private Vec3 Gravity => World.GetSystem<PhysicsWorld>().Gravity;

    private void GetAimAreaPoints(Vec3[] area)
    {
        samples.Clear();
        rayStarts.Clear();
        float step = OutlineStep;
        Span<float> lengths = stackalloc float[area.Length];
        float total = MathUtils.LoopLengths(area, lengths);
        float t = 0f;
        do
        {
            t = MathF.Min(t + step, 1f);
            Vec3 q = MathUtils.PointOnLoop(t, area, lengths, total);
            rayStarts.Add(q + Vec3.Up * RayLift);
        }
        while (t < 1f);
        // The same road points as GetRayPoint gives one by one, cast together: the outline is hundreds of rays a frame.
        if (rayHits.Length < rayStarts.Count)
            rayHits = new RaycastHit[rayStarts.Count];
        World.GetSystem<PhysicsWorld>().Raycast(CollectionsMarshal.AsSpan(rayStarts), Vec3.Down, rayHits, RayLength, RoadMask);
        for (int i = 0; i < rayStarts.Count; i++)
            samples.Add(rayHits[i].Collider != null ? rayHits[i].Point : rayStarts[i] + Vec3.Down * RayLength);
    }

    private void UpdateCannonRotation()
    {
        if (!bulletSpawner.IsAlive() || !aimTarget.IsAlive())
            return;
        Vec3 muzzle = bulletSpawner!.Position;
        Vec3 marker = aimTarget!.Position;
        bulletVelocity = BallisticUtils.GetLaunchVelocity(muzzle, marker, bulletTime, Gravity);
        Vec2 v = bulletVelocity;

        Vec3 d = marker - muzzle;
        float a = MathF.Atan2(-d.Z, -d.X);
        bulletDirection = new Vec3(MathF.Cos(a) * v.X, v.Y, MathF.Sin(a) * v.X);

        if (cannonVertical.IsAlive())
            cannonVertical!.Rotation = Quat.Euler(MathF.Atan2(-v.Y, v.X) * 57.29578f + cannonVerticalOffset, 90f, 0f);

        float turn = MathF.Atan2(-bulletDirection.Z, bulletDirection.X) * 57.29578f + cannonHorizontalOffset;
        if (cannonHorizontal.IsAlive())
        {
            Vec3 local = cannonHorizontal!.LocalEulerAngles;
            cannonHorizontal.LocalRotation = Quat.Euler(local.X, turn, local.Z);
        }

        UpdateTrajectory(new Vec3(v.X, v.Y, 0f), bulletSpawner, turn);
    }

    private void UpdateTrajectory(Vec3 velocity, SceneNode snapPoint, float rotateOffset)
    {
        if (!aimTarget.IsAlive())
            return;
        Vec3 snap = snapPoint.Position;
        var planar = new Vec2(velocity.X, velocity.Y);
        float endTime = BallisticUtils.GetTrajectoryTime(snap.Y - aimTarget!.Position.Y, planar, Gravity);
        BallisticUtils.GetTrajectoryPoints(planar, endTime, ArcTimeStep, Gravity, arc);
        if (!bulletTrajectory.IsAlive())
            return;

        Quat pose = Quat.Euler(-90f, 0f, rotateOffset);
        bulletTrajectory!.Node.SetPositionAndRotation(snap, pose);
        // The ribbon draws in world space: each arc point (px, py) is the local point (px, 0, py) of that pose.
        List<Vec3> points = bulletTrajectory.Points;
        points.Clear();
        for (int i = 0; i < arc.Count; i++)
            points.Add(snap + pose * new Vec3(arc[i].X, 0f, arc[i].Y));
    }

    private void Behaviour()
    {
        float step = World.Time.DeltaTime;
        switch (behaviourState)
        {
            case CannonBehaviourState.Aim:
                FollowAimArea();
                if (World.Time.TimeSinceStart > shotTime)
                    ShootBullet();
                break;
            case CannonBehaviourState.Shoot:
                FollowAimArea();
                break;
            case CannonBehaviourState.Enable:
                TurnParts(enableHorizontalRotation, enableVerticalRotation, enableSpeedLerp * step);
                behaviourState = CannonBehaviourState.Aim;
                break;
            case CannonBehaviourState.Disable:
                TurnParts(disableHorizontalRotation, disableVerticalRotation, disableSpeedLerp * step);
                break;
        }
    }

    // A hidden outline (a computer driver's) is traced only when the driver reads its centre.
    private void FollowAimArea()
    {
        PlaceAimArea();
        if (OutlineDrawn)
            RefreshAimOutline();
    }

    private void TurnParts(Vec3 horizontal, Vec3 vertical, float maxDegrees)
    {
        TurnPart(cannonHorizontal, horizontal, ref horizontalTurn, maxDegrees);
        TurnPart(cannonVertical, vertical, ref verticalTurn, maxDegrees);
    }

    // Every folded cannon of the field turns toward its rest every frame: the rest's rotation is kept, and a part
    // already there is left as it is, which spares marking its subtree moved.
    private static void TurnPart(SceneNode? part, Vec3 angles, ref PartTurn turn, float maxDegrees)
    {
        if (!part.IsAlive())
            return;
        if (!turn.Made || angles.X != turn.Angles.X || angles.Y != turn.Angles.Y || angles.Z != turn.Angles.Z)
            turn = new PartTurn { Made = true, Angles = angles, Rotation = Quat.Euler(angles) };
        Quat current = part!.LocalRotation;
        Quat next = Quat.RotateTowards(current, turn.Rotation, maxDegrees);
        // The setter keeps the normalised value; the same bits would change nothing.
        if (!SameBits(next.Normalized, current))
            part.LocalRotation = next;
    }

    private static bool SameBits(Quat a, Quat b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void ShootBullet()
    {
        behaviourState = CannonBehaviourState.Shoot;
        // The cooldown counts from the trigger, not from the release.
        shotTime = World.Time.TimeSinceStart + shootCooldown;
        if (animator.IsAlive())
        {
            animator!.SetTrigger("Fire");
            Invoke(nameof(SendBullet), animationFireDelay);
        }
        else
        {
            SendBullet();
        }
    }

    private void SendBullet()
    {
        // Folded or re-deployed since the trigger: the shot is dropped.
        if (behaviourState != CannonBehaviourState.Shoot)
            return;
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
        behaviourState = CannonBehaviourState.Aim;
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
