/*
 * Attach puts the health manager and its car picker on one node, and the readout with its panel
 * and label on a separate canvas. The manager links the two halves: the picker and the readout
 * both hold a reference to it.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.DevTools.HealthTest;

namespace CrownChase.Game.DevTools.Drive;

/// <summary>The drive scene's damage and heal keys on its first car, with the car's health in the top-left corner.</summary>
public static class DriveHealthTest
{
    public const Key HealKey = Key.H;
    public const Key DamageKey = Key.J;
    public const int Heal = 20;
    public const int Damage = 20;

    public static HealthTestManager Attach(World world, DriveCarList cars)
    {
        SceneNode node = world.CreateNode("Health Test");
        HealthTestManager manager = node.AddComponent<HealthTestManager>();
        manager.heal = Heal;
        manager.damage = Damage;
        manager.healKey = HealKey;
        manager.damageKey = DamageKey;
        // The picker gets the list, not a car, because DriveScene.Build calls this while the list
        // is still empty; DriveSpawner fills it later.
        HealthTestCarPicker picker = node.AddComponent<HealthTestCarPicker>();
        picker.manager = manager;
        picker.cars = cars;

        Canvas canvas = UiParts.Canvas(world, "Health Test HUD");
        // The panel's size and its picture's are both 420 by 84; change them together.
        Image panel = UiParts.Image(canvas.Node, "Health Panel", UiAnchor.TopLeft, at: new(16, 16), size: new(420, 84),
            picture: Picture.RoundedPanel(420, 84, 14f, ColorRGBA.White), color: new ColorRGBA(0.05f, 0.07f, 0.12f, 0.72f));
        // Describe reads the manager for the label's first text, so the manager's fields are set
        // above.
        Label label = UiParts.FillLabel(panel.Node, "Health", HealthTestReadout.Describe(manager), fontSize: 24f,
            alignment: TextAlignment.MiddleLeft, inset: 16f);
        HealthTestReadout readout = canvas.Node.AddComponent<HealthTestReadout>();
        readout.manager = manager;
        readout.label = label;
        return manager;
    }
}
