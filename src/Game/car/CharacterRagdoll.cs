/*
 * On Awake, walks the node's subtree depth first, makes each physics body it finds kinematic and
 * collects it in bodys.
 */
using CrownChase.Engine;
using CrownChase.Engine.Physics;

namespace CrownChase.Game.Car;

/// <summary>The driver figure. Its bone bodies ride along kinematically until the car explodes.</summary>
public class CharacterRagdoll : Component
{
    public float launchForceMultiplier = 1f;
    [NotSceneData] public List<PhysicsBody> bodys = new();
    public SceneNode? bodyHips;

    protected override void Awake()
    {
        // The walk only appends, so it starts from an empty list; repeating it would list bodies
        // twice.
        bodys = new List<PhysicsBody>();
        CheckBones(Node);
    }

    public void CheckBones(SceneNode node)
    {
        if (node.TryGetComponent(out PhysicsBody bone))
        {
            bone.IsKinematic = true;
            bodys.Add(bone);
        }
        for (int i = 0; i < node.ChildCount; i++)
            CheckBones(node.GetChild(i));
    }
}
