using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Car;

/// <summary>Keeps a visible wheel on its physics wheel and raises road dust while it touches the ground.</summary>
public class WheelBehaviour : Component
{
    public bool cancelSteerAngle;
    public Vec3 rotationOffset;
    public SceneNode? mesh;
    public ParticleEmitter? roadParticle;
    private WheelSuspension? co;
    private bool hitGround;
    // The offset's rotation, turned from its angles once rather than every step.
    private Vec3 offsetAngles;
    private Quat offsetRotation = Quat.Identity;

    protected override void Awake() => co = Node.GetComponent<WheelSuspension>();

    protected override void FixedUpdate() => Behaviour();

    protected override void Update() => VfxUpdate();

    // A wreck raises no dust: the explosion disables the wheel visuals while the emitter may still be on.
    protected override void OnDisable()
    {
        if (roadParticle.IsAlive())
            roadParticle!.Emitting = false;
    }

    private void VfxUpdate()
    {
        if (roadParticle.IsAlive())
            roadParticle!.Emitting = hitGround;
    }

    private void Behaviour()
    {
        if (!mesh.IsAlive() || !co.IsAlive())
            return;
        co!.GetWorldPose(out Vec3 position, out Quat rotation);
        Quat world = cancelSteerAngle && Node.Parent is not null ? Node.Parent.Rotation : rotation;
        // The offset turns the wheel in its own axes: world × offset is its local rotation × offset seen from the
        // world. Position and rotation go in with one move, as every car's four wheels do this every step.
        if (rotationOffset != Vec3.Zero)
        {
            if (rotationOffset != offsetAngles)
            {
                offsetAngles = rotationOffset;
                offsetRotation = Quat.Euler(rotationOffset);
            }
            world *= offsetRotation;
        }
        mesh!.SetPositionAndRotation(position, world);
        hitGround = co.GetGroundHit(out _);
    }
}
