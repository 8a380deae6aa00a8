using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Cameras;

/// <summary>
/// The match camera: follows the local player's car, framing it by its state (chase view while racing, the cannon's
/// aim area while king, the flying driver while wrecked), and glides toward that framing every physics step. Along
/// the road (world X) it rides with its target and glides only its gap to the framing, so a fast car stays where a
/// still one would be on screen; across the road and in height it glides toward the framing itself.
/// </summary>
public sealed class CameraBehaviour : Component
{
    // Debug
    public SceneNode? sceneTarget;
    /// <summary>The position offset turns with the target (forward, up) instead of being in world axes.</summary>
    public bool usingCarDirection;
    public float positionSnapSpeed;
    public float rotationSnapSpeed;
    public Vec2 runningOffset;
    public Vec2 runningLookOffset;
    public Vec2 shottingOffset;
    public Vec2 shottingLookOffset;
    public Vec2 dieOffset;
    public Vec2 dieLookOffset;
    /// <summary>How far across the road the look point may follow the aim marker while king.</summary>
    public float maxZLookOffset;
    /// <summary>Where the camera starts each time it is switched on (the menu view), so every match glides out of it.</summary>
    public SceneNode? startView;

    [NotSceneData] public SceneNode? target;
    [NotSceneData] public SceneNode? lookTarget;
    [NotSceneData] public Vec2 offset;
    [NotSceneData] public Vec3 lookOffset;
    private GameplayManager? manager;
    private Vec3 targetPosition;
    private Quat targetRotation = Quat.Identity;
    // Metres along the road still to glide below which the camera looks at its framing's point again.
    private const float SwingDistance = 8f;
    private const float SwingTurnBoost = 3f;

    // The node followed and the camera's gap to it along the road (camera X less its X).
    private SceneNode? followed;
    private float alongGap;

    public Vec3 TargetPosition => targetPosition;

    public Quat TargetRotation => targetRotation;

    protected override void OnEnable()
    {
        followed = null;
        if (startView.IsAlive())
            Node.SetPositionAndRotation(startView!.Position, startView.Rotation);
    }

    protected override void FixedUpdate()
    {
        float step = World.Time.FixedDeltaTime;
        FollowBehaviour(step * positionSnapSpeed, step * rotationSnapSpeed);
    }

    // The physics step moves the car after the follow step: the camera catches up along the road before drawing.
    protected override void LateUpdate()
    {
        if (!followed.IsAlive())
            return;
        Vec3 position = Node.Position;
        Node.Position = new Vec3(followed!.Position.X + alongGap, position.Y, position.Z);
    }

    /// <summary>Puts the camera on its framing at once.</summary>
    public void ResetCamera() => FollowBehaviour(1f, 1f);

    /// <summary>A position offset (along, up) as a world vector from <paramref name="from"/>.</summary>
    public Vec3 WorldOffset(SceneNode from, Vec2 value) =>
        usingCarDirection ? from.Rotation * new Vec3(0f, value.Y, value.X) : new Vec3(value.X, value.Y, 0f);

    private void UpdateTarget()
    {
        if (!manager.IsAlive())
        {
            manager = null;
            World.Instances.TryGet(out manager);
        }

        CarBehaviour? car = manager.IsAlive() ? manager!.LocalPlayer?.controller?.car : null;
        if (car.IsAlive())
        {
            target = car!.Node;
            if (car.behaviour is CarBehaviourState.Die or CarBehaviourState.Recover)
                FrameWreck(car);
            else if (car.mode is CarMode.Disable or CarMode.Runner)
                Frame(car.Node, runningOffset, new Vec3(runningLookOffset.X, runningLookOffset.Y, 0f));
            else
                FrameAimArea(car);
        }

        if (!target.IsAlive())
        {
            target = sceneTarget;
            lookTarget = sceneTarget;
        }
    }

    private void FrameWreck(CarBehaviour car)
    {
        // Without a driver figure the wreck itself stays in view.
        SceneNode? hips = car.character.IsAlive() ? car.character!.bodyHips : null;
        Frame(hips.IsAlive() ? hips! : car.Node, dieOffset, new Vec3(dieLookOffset.X, dieLookOffset.Y, 0f));
    }

    private void FrameAimArea(CarBehaviour car)
    {
        SceneNode? area = car.cannon.IsAlive() ? car.cannon!.aimAreaHolder : null;
        SceneNode? marker = car.cannon.IsAlive() ? car.cannon!.aimTarget : null;
        float z = marker.IsAlive() ? Math.Clamp(marker!.Position.Z, -maxZLookOffset, maxZLookOffset) : 0f;
        Frame(area.IsAlive() ? area! : car.Node, shottingOffset, new Vec3(shottingLookOffset.X, shottingLookOffset.Y, z));
    }

    private void Frame(SceneNode look, Vec2 positionOffset, Vec3 look3)
    {
        lookTarget = look;
        offset = positionOffset;
        lookOffset = look3;
    }

    private void FollowBehaviour(float positionDelta, float rotationDelta)
    {
        UpdateTarget();
        if (!target.IsAlive())
            return;
        targetPosition = target!.Position + WorldOffset(target, offset);
        SceneNode look = lookTarget.IsAlive() ? lookTarget! : target;
        Node.Position = Glide(target, positionDelta);
        // Between two framings far apart along the road (the king's view ahead of the car, the chase view behind it)
        // the camera passes over the car: it looks at the car itself until it is near its new framing, and aims from
        // where it is rather than from where it is heading, so the car never leaves the screen on the way.
        float swing = Math.Clamp(MathF.Abs(targetPosition.X - target.Position.X - alongGap) / SwingDistance, 0f, 1f);
        Vec3 lookPoint = Vec3.Lerp(look.Position + lookOffset, target.Position, swing);
        Vec3 direction = lookPoint - Node.Position;
        if (direction.SqrMagnitude > 1e-8f)
            targetRotation = Quat.LookRotation(direction, Vec3.Up);
        // The view turns quicker while it swings round, as the direction to the car changes quickly then.
        Node.Rotation = Quat.Lerp(Node.Rotation, targetRotation, rotationDelta * (1f + SwingTurnBoost * swing));
    }

    private Vec3 Glide(SceneNode from, float positionDelta)
    {
        Vec3 position = Node.Position;
        float x = from.Position.X;
        if (followed != from)
            alongGap = position.X - x;
        followed = from;
        // Only the gap to the framing glides, never the car's own motion, so the camera trails by its framing alone.
        float delta = Math.Clamp(positionDelta, 0f, 1f);
        alongGap += (targetPosition.X - x - alongGap) * delta;
        return new Vec3(
            x + alongGap,
            position.Y + (targetPosition.Y - position.Y) * delta,
            position.Z + (targetPosition.Z - position.Z) * delta);
    }
}
