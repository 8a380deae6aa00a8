/*
 * Covers how hits and mode changes take a car from full health to a wreck, and how a light pillar
 * stays tied to its car. Each test spawns a car in a fresh CombatWorld, then reads its fields,
 * child nodes, the log and the destroyed-car counter. Tests that check straight after TakeDamage
 * or SetMode need the effect inside that call; the others step the world first, because effects
 * are moved and removed over frames.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Effects;
using CrownChase.Game.Tests.Weapons;

namespace CrownChase.Game.Tests.Car;

public sealed class CarDamageTests
{
    /// <summary>
    /// A fresh car has 100 health: 30 leaves 70, 99 leaves 1 and the car lives, 100 kills. The 250
    /// case must end at 0, not -150, so health is clamped.
    /// </summary>
    [Theory]
    [InlineData(30, 70f, CarBehaviourState.None)]
    [InlineData(99, 1f, CarBehaviourState.None)]
    [InlineData(100, 0f, CarBehaviourState.Die)]
    [InlineData(250, 0f, CarBehaviourState.Die)]
    public void Damage_lowers_health_and_reaching_zero_kills(int amount, float health, CarBehaviourState state)
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);

        car.TakeDamage(amount, false);

        Assert.Equal(health, car.health);
        Assert.Equal(state, car.behaviour);
        Assert.Equal(1, world.LogCount($"{car.Node.Name} take {amount} damage"));
        Assert.Equal(state == CarBehaviourState.Die ? 1 : 0, world.Counters.CarsDestroyed);
    }

    /// <summary>
    /// With the crown respected, the hit of 40 is dropped and health stays 100; with the flag set
    /// it becomes 100 - 40 = 60.
    /// </summary>
    [Theory]
    [InlineData(false, 100f)]
    [InlineData(true, 60f)]
    public void The_king_takes_damage_only_when_told_to_disregard_the_crown(bool ignoreKingState, float health)
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);
        car.isKing = true;

        car.TakeDamage(40, ignoreKingState);

        Assert.Equal(health, car.health);
    }

    [Theory]
    [InlineData(CarBehaviourState.Recover)]
    [InlineData(CarBehaviourState.Die)]
    public void A_wreck_takes_no_damage(CarBehaviourState wreck)
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);
        car.health = 20f;
        // The state is set by hand, so no death sequence has run and an Exploded child could only
        // come from the hit below.
        car.behaviour = wreck;

        car.TakeDamage(50, false);

        Assert.Equal(20f, car.health);
        Assert.DoesNotContain(world.World.Log.Lines, l => l.Text.EndsWith(" damage"));
        Assert.Null(car.Node.FindChild(car.Node.Name + "Exploded"));
    }

    [Fact]
    public void A_car_dies_once_however_often_death_is_reported()
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);

        car.TakeDamage(100, false);
        // Health is already 0 and the state Die, so this hit and the mode change below must both
        // find the car dead and do nothing more.
        car.TakeDamage(100, false);
        // A wreck put back into Runner (e.g. after a spell as leader) has no health left either.
        car.SetMode(CarMode.Runner);
        world.Steps(3);

        Assert.Equal(1, world.Counters.CarsDestroyed);
        Assert.Single(car.Node.Children, c => c.Name == car.Node.Name + "Exploded");
        Assert.Equal(1, world.World.Log.Lines.Count(l => l.Text.StartsWith("Call Vfx: ExplosionVfx")));
    }

    [Fact]
    public void Entering_runner_with_no_health_destroys_the_car_at_once()
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero, mode: CarMode.Disable);
        car.health = 0f;

        car.SetMode(CarMode.Runner);

        Assert.Equal(CarBehaviourState.Die, car.behaviour);
        Assert.NotNull(car.Node.FindChild(car.Node.Name + "Exploded"));
    }

    [Fact]
    public void The_light_pillar_follows_the_car_and_is_replaced_or_removed_on_request()
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);

        car.SetLightPillar(true);
        LightPillarVfx first = car.lightPillarVfxContent!;
        Assert.Same(car.Node, first.car);
        // Asking again while a pillar is up must swap it, not stack a second one.
        car.SetLightPillar(true);
        LightPillarVfx second = car.lightPillarVfxContent!;
        world.Steps(2);

        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        Assert.Equal(car.Node.Position + second.offsetPosition, second.Node.Position);

        car.SetLightPillar(false);
        world.Steps(1);
        Assert.Null(car.lightPillarVfxContent);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void A_pillar_whose_car_is_gone_removes_itself()
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);
        car.SetLightPillar(true);
        LightPillarVfx? pillar = car.lightPillarVfxContent;
        world.Steps(2);
        // Without this check the last assertion would also pass for a pillar that never lived.
        Assert.True(pillar.IsAlive(), "the car carries a live pillar");
        Assert.Same(car.Node, pillar!.car);

        // SetLightPillar(false) is not called, so the pillar itself has to notice that its car is
        // gone.
        world.World.Destroy(car.Node);
        world.Steps(2);

        Assert.False(pillar.IsAlive());
    }
}
