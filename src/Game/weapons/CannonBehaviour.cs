using CrownChase.Engine;
using CrownChase.Engine.Physics;

namespace CrownChase.Game.Weapons;

/// <summary>
/// The car's roof cannon. For now it only deploys and folds with the car's mode;
/// aiming and firing come with the combat work.
/// </summary>
public class CannonBehaviour : Component
{
    public PhysicsBody? body;
    public SceneNode? bulletSpawner;
    public SceneNode? cannonHorizontal;
    public SceneNode? cannonVertical;
    public SceneNode? aimAreaHolder;
    public SceneNode? aimTarget;
    public bool hideAim;
    public CannonBehaviourState behaviourState;

    public void EnableCannon(bool state)
    {
        if (aimAreaHolder.IsAlive())
            aimAreaHolder!.SetActive(state);
        behaviourState = state ? CannonBehaviourState.Enable : CannonBehaviourState.Disable;
    }
}
