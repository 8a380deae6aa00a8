/*
 * Picks whether ApplyTurningSettings multiplies or divides the steering value it is given.
 */
namespace CrownChase.Game.Drivers;

public enum DriveTurningSetting
{
    UseMultiplier = 0,
    UseDivisor = 1,
}
