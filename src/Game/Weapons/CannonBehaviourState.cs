namespace CrownChase.Game.Weapons;

public enum CannonBehaviourState
{
    Disable = 0,
    Enable = 1,
    Aim = 2,
    Shoot = 3,
}
