namespace CrownChase.Game.Weapons;

/// <summary>What a cannon is doing; the car's controller reads it to know when its driver may aim.</summary>
public enum CannonBehaviourState
{
    /// <summary>Folded: the parts turn back to their rest pose every frame; nothing is aimed or fired.</summary>
    Disable = 0,

    /// <summary>Deploying: one frame that turns the parts a step toward the deployed pose, then aiming.</summary>
    Enable = 1,

    /// <summary>Aiming: the area follows the car; the cannon fires once the cooldown has run out.</summary>
    Aim = 2,

    /// <summary>Firing: the trigger is pulled and the bullet not yet released (the firing animation's delay).</summary>
    Shoot = 3,
}
