/*
 * Mirrors the tested car's state into a label for the health test. LateUpdate compares the car's
 * node, health and behaviour with the values behind the last text, and calls Describe only when
 * one of them differs. Key bindings and amounts are outside that comparison, so a change to them
 * appears with the next rebuild.
 */
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;

namespace CrownChase.Game.DevTools.HealthTest;

/// <summary>Shows the health of the car under a <see cref="HealthTestManager"/> and the keys that change it.</summary>
public class HealthTestReadout : Component
{
    public HealthTestManager? manager;
    public Label? label;

    private SceneNode? shownCar;
    private float shownHealth = float.NaN;
    private CarBehaviourState shownState;

    // Rebuilt only when the car, its health or its state changed.
    protected override void LateUpdate()
    {
        if (!manager.IsAlive() || !label.IsAlive())
            return;
        // A destroyed car counts as no car here, so its health and behaviour are not read below.
        SceneNode? car = manager!.car.IsAlive() ? manager.car!.Node : null;
        float health = car is null ? float.NaN : manager.car!.health;
        CarBehaviourState state = car is null ? CarBehaviourState.None : manager.car!.behaviour;
        // Equals treats NaN as equal to NaN, where == would not; with == the text would be rebuilt
        // in each frame without a car.
        if (ReferenceEquals(car, shownCar) && health.Equals(shownHealth) && state == shownState)
            return;
        shownCar = car;
        shownHealth = health;
        shownState = state;
        label!.Text = Describe(manager);
    }

    public static string Describe(HealthTestManager manager)
    {
        string keys = $"{manager.healKey} heal +{manager.heal}   {manager.damageKey} damage {manager.damage}";
        if (!manager.car.IsAlive())
            return "No car under test\n" + keys;
        CarBehaviour car = manager.car!;
        string wrecked = car.behaviour is CarBehaviourState.Die or CarBehaviourState.Recover ? "  (wrecked)" : "";
        // Health is rounded to a whole number for display, so 37.6 reads as 38.
        return $"{car.Node.Name} health {car.health:0}{wrecked}\n" + keys;
    }
}
