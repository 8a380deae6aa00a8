namespace CrownChase.Game.Car;

/// <summary>
/// Watches one car from frame to frame and tells when it lost health since the last look. A different car (the match
/// began, or a respawn) starts the watch afresh: nothing has happened to it yet. It only reads the car.
/// </summary>
public sealed class CarHitWatch
{
    private CarBehaviour? watched;
    private float lastHealth;

    /// <summary>Looks at <paramref name="car"/> (none when there is no car to watch); true when it was hit since the last look.</summary>
    public bool Hit(CarBehaviour? car)
    {
        if (car is null || !ReferenceEquals(car, watched))
        {
            watched = car;
            lastHealth = car?.health ?? 0f;
            return false;
        }
        bool hit = car.health < lastHealth;
        lastHealth = car.health;
        return hit;
    }
}
