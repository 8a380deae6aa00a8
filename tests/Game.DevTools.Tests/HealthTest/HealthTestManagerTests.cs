/*
 * Checks how HealthTestManager turns key presses into healing and damage on one car in a combat
 * world. The test class is constructed anew for each test, so health starts at 100 and the log is
 * empty every time. Each test scripts keys, steps the world so that they are polled, and then
 * compares the car's health with the number of matching log lines.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Car;
using CrownChase.Game.DevTools.HealthTest;
using CrownChase.Game.DevTools.Tests.Support;
using CrownChase.Game.Tests.Weapons;

namespace CrownChase.Game.DevTools.Tests.HealthTest;

public class HealthTestManagerTests
{
    private readonly CombatWorld combat = new();
    private readonly ScriptedInput input = new();
    private readonly CarBehaviour car;
    private readonly HealthTestManager manager;

    public HealthTestManagerTests()
    {
        combat.World.InputSource = input;
        car = combat.SpawnCar(Vec3.Zero, mode: CarMode.Disable);
        // The log lines and the exploded node are looked up by this name.
        car.Node.Name = "Tester";
        manager = combat.World.CreateNode("Health Test").AddComponent<HealthTestManager>();
        manager.car = car;
        manager.heal = 15;
        manager.damage = 30;
        manager.healKey = Key.H;
        manager.damageKey = Key.J;
    }

    [Fact]
    public void BothKeysInOneFrameOnlyHeal()
    {
        input.Press(Key.H, Key.J);
        combat.Steps(1);

        Assert.Equal(115f, car.health);
        Assert.Equal(1, combat.LogCount("Tester receive 15 of heal"));
        Assert.Equal(0, combat.LogCount("Tester take 30 damage"));

        // Going from 115 to 85 also shows that the damage press from the earlier frame was
        // dropped, not kept for later.
        input.Press(Key.J);
        combat.Steps(1);
        Assert.Equal(85f, car.health);
        Assert.Equal(1, combat.LogCount("Tester take 30 damage"));
    }

    [Fact]
    public void RepeatedHealsRaiseTheHealthPastItsStartingValue()
    {
        for (int i = 0; i < 4; i++)
        {
            input.Press(Key.H);
            combat.Steps(1);
        }
        // 100 + 4 × 15 = 160: healing is not capped at maxHealth.
        Assert.Equal(160f, car.health);
        Assert.True(car.health > car.maxHealth);
        Assert.Equal(4, combat.LogCount("Tester receive 15 of heal"));
    }

    [Fact]
    public void AKeyHeldDownCountsOnceForTheFrameItWentDown()
    {
        input.PressAndHold(Key.J);
        // The key is held through ten frames but pressed only in the first, so 30 is taken off
        // once, leaving 70.
        combat.Steps(10);
        input.LetGo();
        combat.Steps(1);
        Assert.Equal(70f, car.health);
        Assert.Equal(1, combat.LogCount("Tester take 30 damage"));
    }

    [Theory]
    [InlineData(true, 100f, 0)]
    [InlineData(false, 70f, 1)]
    public void TheDamageKeyLeavesAKingCarAlone(bool isKing, float expectedHealth, int damageLines)
    {
        car.isKing = isKing;
        input.Press(Key.J);
        combat.Steps(1);
        Assert.Equal(expectedHealth, car.health);
        // For a king the log line must be missing too, not just the loss of health.
        Assert.Equal(damageLines, combat.LogCount("Tester take 30 damage"));
    }

    [Fact]
    public void DamagingTheCarToNothingWrecksItAsAHitWould()
    {
        for (int i = 0; i < 5; i++)
        {
            input.Press(Key.J);
            combat.Steps(1);
        }
        Assert.Equal(CarBehaviourState.Die, car.behaviour);
        // Health runs 70, 40, 10 and then stops at 0, not at −20.
        Assert.Equal(0f, car.health);
        Assert.Equal(1, combat.Counters.CarsDestroyed);
        Assert.NotNull(car.Node.FindChild("TesterExploded"));
        // The fourth press took it below 0; the wreck takes nothing more.
        Assert.Equal(4, combat.LogCount("Tester take 30 damage"));
    }
}
