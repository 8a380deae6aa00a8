/*
 * Runs the drive scene with two cars and scripted keys, to check that the damage key acts on the
 * first car in the list and that the corner label follows its health. Two seconds of frames pass
 * before the first press. A press lasts for one poll only, so the key is pressed again before each
 * frame until the car is wrecked.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;
using CrownChase.Game.DevTools.Drive;
using CrownChase.Game.DevTools.HealthTest;
using CrownChase.Game.DevTools.Tests.Support;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.DevTools.Tests.Drive;

public class DriveHealthTestTests
{
    [Fact]
    public void TheDriveScenesFirstCarTakesTheKeysAndItsHealthShowsInTheCorner()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        var input = new ScriptedInput();
        world.InputSource = input;
        world.Scenes.Register(DriveScene.Index, DriveScene.Name, w => DriveScene.Build(w, 2));
        world.Scenes.LoadScene(DriveScene.Name);
        world.Frames(120, 1f / 60f);

        DriveCarList cars = DriveScene.FindCars(world)!;
        HealthTestManager manager = world.FindComponent<HealthTestManager>()!;
        Assert.Same(cars.cars[0], manager.car);
        CarBehaviour car = manager.car!;
        Assert.Equal(car.maxHealth, car.health);
        Label label = world.FindComponent<HealthTestReadout>()!.label!;
        // Only the start is compared, because the label may carry more text after the number, as
        // it does for a wreck.
        Assert.StartsWith($"{car.Node.Name} health 100", label.Text);

        input.Press(DriveHealthTest.DamageKey);
        world.Frames(1, 1f / 60f);
        Assert.Equal(100f - DriveHealthTest.Damage, car.health);
        Assert.StartsWith($"{car.Node.Name} health {100 - DriveHealthTest.Damage}", label.Text);

        // Down to nothing: the car explodes and stops, as a wreck does in a match.
        while (car.behaviour != CarBehaviourState.Die && world.Time.TimeSinceStart < 10f)
        {
            input.Press(DriveHealthTest.DamageKey);
            world.Frames(1, 1f / 60f);
        }
        // The loop also stops at 10 s of world time, so this tells a wreck from a timeout.
        Assert.Equal(CarBehaviourState.Die, car.behaviour);
        Assert.True(car.body!.IsKinematic);
        Assert.StartsWith($"{car.Node.Name} health 0  (wrecked)", label.Text);
    }
}
