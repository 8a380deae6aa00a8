/*
 * Plays the real game up to a running match and checks which events send a rumble for the player's
 * car. Each step causes one event, ticks once so that the game can react, and takes the pending
 * rumble. TryTake also empties it, so every result belongs to the latest step alone. The strengths
 * are compared with each other: the crown beats a hit, and the explosion is at full strength.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.App;

public sealed class GameRumbleTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_pad_shakes_when_the_player_s_car_is_hit_takes_the_crown_and_explodes_and_not_for_other_cars()
    {
        var world = new World(new WorldOptions { Seed = 8, Store = new MemoryStoredSettings() });
        GameScenes.Boot(world);
        GameplayManager? match = null;
        Until(world, () => world.Instances.TryGet(out match) && match!.LocalPlayer?.controller?.car.IsAlive() == true);
        match!.StartGameplay();
        Until(world, () => match.inMatch);
        world.Tick(Frame);
        Rumble rumble = world.GetSystem<Rumble>();
        // Throws away whatever rumble the start of the match left behind.
        rumble.TryTake(out _, out _);
        CarBehaviour car = match.LocalPlayer!.controller!.car!;
        CarBehaviour other = match.cars.First(c => c != car);

        other.TakeDamage(10, true);
        world.Tick(Frame);
        Assert.False(rumble.TryTake(out _, out _));

        car.TakeDamage(10, true);
        world.Tick(Frame);
        Assert.True(rumble.TryTake(out float hit, out float hitSeconds));
        Assert.InRange(hit, 0.2f, 0.7f);
        Assert.InRange(hitSeconds, 0.05f, 0.5f);

        car.isKing = true;
        world.Tick(Frame);
        Assert.True(rumble.TryTake(out float crown, out _));
        Assert.True(crown > hit);
        world.Tick(Frame);
        // The car is still king here, so only gaining the crown shakes the pad, not wearing it.
        Assert.False(rumble.TryTake(out _, out _));

        car.isKing = false;
        // Far more than the car's health, so this single hit wrecks it.
        car.TakeDamage(10000, true);
        world.Tick(Frame);
        Assert.True(rumble.TryTake(out float blast, out float blastSeconds));
        Assert.Equal(1f, blast);
        Assert.True(blastSeconds > hitSeconds);
    }

    private static void Until(World world, Func<bool> reached)
    {
        // Up to 3600 ticks, which is 60 s of game time; the condition is tested before each tick
        // and once more at the end.
        for (int i = 0; i < 3600 && !reached(); i++) world.Tick(Frame);
        Assert.True(reached(), "not reached in time");
    }
}
