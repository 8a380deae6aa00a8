using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;

namespace CrownChase.Game.DevTools.HealthTest;

/// <summary>Keyboard damage and heal for trying out a car's health: one key heals it, another damages it as a hit would.</summary>
public class HealthTestManager : Component
{
    // Settings
    public CarBehaviour? car;
    public int heal;
    public int damage;
    public Key healKey;
    public Key damageKey;

    protected override void Update()
    {
        if (!car.IsAlive())
            return;
        // A heal wins the frame: both keys at once never damage.
        if (World.Input.KeyPressed(healKey))
        {
            HealCar(car!);
            return;
        }
        if (World.Input.KeyPressed(damageKey))
            car!.TakeDamage(damage, false);
    }

    /// <summary>Adds <see cref="heal"/> to the car's health, past its starting value and whatever state it is in.</summary>
    public void HealCar(CarBehaviour target)
    {
        target.health += heal;
        World.Log.Info(string.Format("{0} receive {1} of heal", target.Node.Name, heal));
    }
}
