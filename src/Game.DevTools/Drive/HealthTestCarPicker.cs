using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.DevTools.HealthTest;

namespace CrownChase.Game.DevTools.Drive;

/// <summary>Hands the drive scene's first car to the health test once the spawner has put it on the road.</summary>
public class HealthTestCarPicker : Component
{
    public HealthTestManager? manager;
    public DriveCarList? cars;

    protected override void Update()
    {
        if (!manager.IsAlive() || !cars.IsAlive() || cars!.cars.Count == 0)
            return;
        CarBehaviour car = cars.cars[0];
        // Drive cars skip the match's Initialize, which is what fills a car's health.
        if (car.health <= 0f && car.behaviour == CarBehaviourState.None)
            car.health = car.maxHealth;
        manager!.car = car;
        Enabled = false;
    }
}
