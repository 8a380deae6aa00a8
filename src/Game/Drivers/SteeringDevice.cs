namespace CrownChase.Game.Drivers;

/// <summary>Where the player's steering comes from; the one used last wins.</summary>
public enum SteeringDevice
{
    Pointer = 0,
    Keyboard = 1,
    Gamepad = 2,
}
