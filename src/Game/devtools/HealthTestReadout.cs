using CrownChase.Engine;
using CrownChase.Engine.UI;

namespace CrownChase.Game.DevTools;

/// <summary>Shows the health of the car under a <see cref="HealthTestManager"/> and the keys that change it.</summary>
public class HealthTestReadout : Component
{
    public HealthTestManager? manager;
    public Label? label;

    private SceneNode? shownCar;
    private float shownHealth = float.NaN;

    // Rebuilt only when the car or its health changed.
    protected override void LateUpdate()
    {
        if (!manager.IsAlive() || !label.IsAlive())
            return;
        SceneNode? car = manager!.car.IsAlive() ? manager.car!.Node : null;
        float health = car is null ? float.NaN : manager.car!.health;
        if (ReferenceEquals(car, shownCar) && health.Equals(shownHealth))
            return;
        shownCar = car;
        shownHealth = health;
        label!.Text = Describe(manager);
    }

    public static string Describe(HealthTestManager manager)
    {
        string keys = $"{manager.healKey} heal +{manager.heal}   {manager.damageKey} damage {manager.damage}";
        if (!manager.car.IsAlive())
            return "No car under test\n" + keys;
        return $"{manager.car!.Node.Name} health {manager.car.health:0}\n" + keys;
    }
}
