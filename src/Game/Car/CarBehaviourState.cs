/*
 * Numbers five car states explicitly, so a default-initialised value is None.
 */
namespace CrownChase.Game.Car;

public enum CarBehaviourState
{
    None = 0,
    Die = 1,
    Recover = 2,
    Aim = 3,
    Shoot = 4,
}
