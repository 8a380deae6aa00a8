using System.Globalization;
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.DevTools.CannonRig;

/// <summary>
/// A cannon on a flat side view (the world X–Y plane) that aims at the pointer: it shows the predicted arc down
/// to height 0, turns along the launch direction and fires a ball when the pointer is released. The scroll wheel
/// changes the flight time.
/// </summary>
public class SideViewCannon : Component
{
    private const float ScrollStep = 0.5f;
    private const float ArcTimeStep = 0.1f;
    private const float BallLifetime = 10f;

    // Objects
    public SceneNode? bulletPoint;
    public PhysicsBody? bulletModel;
    // Aim
    public SceneNode? aimTarget;
    public PolylineRenderer? trajectory;
    // Behaviour
    [SceneData] internal float bulletTime = 1f;
    private Vec2 bulletVelocity;

    private readonly List<Vec3> arc = new();

    /// <summary>Flight time of the next shot, in seconds.</summary>
    public float BulletTime => bulletTime;

    /// <summary>The last launch velocity (horizontal, vertical); zero while there is no flight time.</summary>
    public Vec2 BulletVelocity => bulletVelocity;

    /// <summary>
    /// A flight time of 0 or less has no launch velocity that reaches the aimed point, so the rig then draws
    /// no arc and fires nothing.
    /// </summary>
    public bool HasFlightTime => bulletTime > 0f;

    protected override void Awake()
    {
        if (bulletModel.IsAlive())
            bulletModel!.Node.SetActive(false);
    }

    protected override void Update()
    {
        bulletTime += World.Input.ScrollDelta * ScrollStep;
        UpdateCannon();
        if (World.Input.PointerReleased)
            FireBullet();
    }

    private void UpdateCannon()
    {
        if (!bulletPoint.IsAlive() || !TryPointerOnPlane(out Vec3 aimed))
            return;
        if (aimTarget.IsAlive())
            aimTarget!.Position = aimed;
        if (!HasFlightTime)
        {
            bulletVelocity = Vec2.Zero;
            DrawArc(bulletPoint!.Position, clear: true);
            return;
        }

        Vec3 gravity = World.GetSystem<PhysicsWorld>().Gravity;
        bulletVelocity = BallisticUtils.GetLaunchVelocity(bulletPoint!.Position, aimed, bulletTime, gravity);
        // 57.29578f, one float step above FloatMath.DegreesPerRadian: see there why it stays.
        Node.LocalRotation = Quat.Euler(0f, 0f, MathF.Atan2(bulletVelocity.Y, bulletVelocity.X) * 57.29578f);

        // The turn has moved the muzzle: the arc leaves from where it is now.
        Vec3 muzzle = bulletPoint.Position;
        float fallTime = BallisticUtils.GetTrajectoryTime(muzzle.Y, bulletVelocity, gravity);
        BallisticUtils.GetTrajectoryPoints(bulletVelocity, fallTime, ArcTimeStep, gravity, arc);
        DrawArc(muzzle, clear: false);
    }

    private void DrawArc(Vec3 muzzle, bool clear)
    {
        if (!trajectory.IsAlive())
            return;
        trajectory!.Node.Position = muzzle;
        List<Vec3> points = trajectory.Points;
        points.Clear();
        if (clear)
            return;
        // The line draws in world space; the arc is relative to the muzzle.
        for (int i = 0; i < arc.Count; i++)
            points.Add(muzzle + arc[i]);
    }

    private void FireBullet()
    {
        if (!HasFlightTime || !bulletModel.IsAlive() || !bulletPoint.IsAlive())
            return;
        PhysicsBody ball = World.Clone(bulletModel!, bulletPoint!.Position, Quat.Identity);
        ball.Node.SetActive(true);
        ball.Velocity = new Vec3(bulletVelocity.X, bulletVelocity.Y, 0f);
        World.Destroy(ball.Node, BallLifetime);
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Fire ball at ({0:0.00}, {1:0.00}) with velocity ({2:0.00}, {3:0.00})",
            ball.Node.Position.X, ball.Node.Position.Y, bulletVelocity.X, bulletVelocity.Y));
    }

    /// <summary>The point under the pointer on the rig's plane z = 0, through the main camera.</summary>
    private bool TryPointerOnPlane(out Vec3 point)
    {
        point = Vec3.Zero;
        Camera? camera = World.GetSystem<RenderRegistry>().MainCamera;
        if (!camera.IsAlive())
            return false;
        // The camera looks along +Z at the plane, so the plane lies this far in front of it.
        float depth = -camera!.Node.Position.Z;
        Vec2 pointer = World.Input.PointerPosition;
        Vec3 w = camera.ScreenToWorldPoint(new Vec3(pointer.X, pointer.Y, depth));
        point = new Vec3(w.X, w.Y, 0f);
        return true;
    }
}
