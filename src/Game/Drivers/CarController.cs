using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Drivers;

/// <summary>
/// A driver: in Runner mode the concrete driver steers, in Shooter mode the car steers itself
/// and the driver aims the cannon.
/// </summary>
public abstract class CarController : Component
{
    public CarBehaviour? car;
    public bool isAI;

    /// <summary>The car copied by <see cref="RenewCar"/>; normally the live car itself.</summary>
    public CarBehaviour? carModel { get; private set; }

    protected override void Update() => Behaviour();

    public void Behaviour()
    {
        if (!car.IsAlive())
            return;
        if (car!.mode == CarMode.Shooter)
        {
            AiController.CarAutomaticDirection(car, true, false, false);
            if (car.cannon is { behaviourState: CannonBehaviourState.Aim or CannonBehaviourState.Shoot })
                UpdateAim();
        }
        else if (car.mode == CarMode.Runner && car.behaviour == CarBehaviourState.None)
        {
            UpdateCarDirection();
        }
    }

    public void SetCarModel(CarBehaviour model)
    {
        carModel = model;
        if (model.cannon is not null)
            model.cannon.hideAim = isAI;
    }

    /// <summary>Replaces the car with a fresh parked copy at the origin, facing +X (the podium places it).</summary>
    public void RenewCar()
    {
        if (car.IsAlive())
            World.Destroy(car!.Node);
        // The copy is made before the destruction above takes effect at the end of the frame.
        if (!carModel.IsAlive())
            return;
        car = World.Clone(carModel!);
        car.SetMode(CarMode.Disable);
        car.Node.SetPositionAndRotation(Vec3.Zero, Quat.Euler(0f, 90f, 0f));
        car.ResetBehaviour();
    }

    protected abstract void UpdateCarDirection();

    protected abstract void UpdateAim();
}
