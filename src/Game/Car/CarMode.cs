namespace CrownChase.Game.Car;

public enum CarMode
{
    /// <summary>Parked: handbrake on, no motor.</summary>
    Disable = 0,
    /// <summary>Racing; the driver steers.</summary>
    Runner = 1,
    /// <summary>The king: the car steers itself while its driver aims the cannon.</summary>
    Shooter = 2,
}
