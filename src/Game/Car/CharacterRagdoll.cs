using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Car;

/// <summary>
/// The driver figure. Its bone bodies ride along kinematically until the car explodes and throws it out. Until then
/// they have nothing to collide with and nothing to do, so the template keeps them switched off, out of the physics
/// world, and the figure moves with the car as plain scene nodes; the explosion switches them on.
/// </summary>
public class CharacterRagdoll : Component
{
    public float launchForceMultiplier = 1f;
    [NotSceneData] public List<PhysicsBody> bodies = new();
    public MeshRenderer? mesh;
    public SceneNode? bodyHips;

    protected override void Awake()
    {
        bodies = new List<PhysicsBody>();
        CheckBones(Node);
    }

    public void CheckBones(SceneNode node)
    {
        if (node.TryGetComponent(out PhysicsBody bone))
        {
            bone.IsKinematic = true;
            bodies.Add(bone);
        }
        for (int i = 0; i < node.ChildCount; i++)
            CheckBones(node.GetChild(i));
    }

    public void EnableRagdoll()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody bone = bodies[i];
            if (!bone.IsAlive())
                continue;
            // The body joins the physics world at the bone's current pose.
            bone.Enabled = true;
            bone.IsKinematic = false;
            if (bone.Node.TryGetComponent(out Collider collider))
                collider.Enabled = true;
        }
    }

    public void LaunchBody(Vec3 velocityDirection, float minForce, float maxForce, Vec3 point, float range, float upwardsModifier)
    {
        EnableRagdoll();
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody bone = bodies[i];
            if (!bone.IsAlive())
                continue;
            bone.Velocity = velocityDirection;
            bone.AddExplosionForce(World.Random.Range(minForce, maxForce) * launchForceMultiplier, point, range, upwardsModifier);
        }
    }

    public void SetColor(ColorRGBA c)
    {
        if (mesh.IsAlive() && mesh!.Materials.Count > 0 && mesh.Materials[0] is not null)
            mesh.Color = c;
    }
}
