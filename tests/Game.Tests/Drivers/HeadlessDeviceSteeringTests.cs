/*
 * Boots the game scenes headlessly, starts a match and measures the yaw of the local player's car
 * while one scripted device is held and after it is let go. StartRace brings the world to a steady
 * straight run, Press sets the device once, and the test then ticks frame by frame to find when
 * the turn becomes visible. The order matters: the starting yaw is only a usable reference after
 * the car has settled.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Drivers;

/// <summary>
/// The shipped game, booted without a window and raced with keys, stick and d-pad: the player's car turns visibly
/// within three frames of the press, toward the side pressed, and heads straight again once they are let go.
/// </summary>
public sealed class HeadlessDeviceSteeringTests
{
    private const float Frame = 1f / 60f;
    private const int Seed = 5;
    /// <summary>
    /// Half a second at 60 frames a second, long enough for the final turn direction to be
    /// unmistakable.
    /// </summary>
    private const int HoldFrames = 30;
    private const float VisibleDegrees = 2f;

    [Theory]
    [InlineData("key D", 1)]
    [InlineData("key Left", -1)]
    [InlineData("stick", 1)]
    [InlineData("d-pad", -1)]
    public void The_car_turns_within_three_frames_of_the_press_and_straightens_when_let_go(string device, int side)
    {
        var world = new World(new WorldOptions { Seed = Seed, Store = new MemoryStoredSettings() });
        var input = new ScriptedDevices { Pointer = new Vec2(640f, 360f) };
        world.InputSource = input;
        GameplayManager match = StartRace(world);
        CarBehaviour car = match.LocalPlayer!.controller!.car!;
        Assert.Equal(CarMode.Runner, car.mode);
        float yaw0 = car.Node.EulerAngles.Y;
        Assert.InRange(yaw0, 89f, 91f);

        // Stays at -1 if the turn never reaches VisibleDegrees, which the range check of 1 to 3
        // then rejects.
        int firstVisible = -1;
        float turned = 0f;
        for (int f = 1; f <= HoldFrames; f++)
        {
            // One press is enough, since the scripted devices keep it held until LetGo.
            if (f == 1)
                Press(input, device, side);
            world.Tick(Frame);
            // Overwritten every frame, so after the loop it holds the turn at frame 30, which the
            // side check uses.
            turned = car.Node.EulerAngles.Y - yaw0;
            if (firstVisible < 0 && MathF.Abs(turned) >= VisibleDegrees)
                firstVisible = f;
        }
        Assert.InRange(firstVisible, 1, 3);
        // A yaw above 90 points the nose toward -Z: the car's right.
        Assert.Equal(side, MathF.Sign(turned));

        input.LetGo();
        world.Frames(120, Frame);
        // Two seconds have passed; if the player had been given another car, the yaw below would
        // say nothing about the one that was steered.
        Assert.Same(car, match.LocalPlayer!.controller!.car);
        Assert.InRange(car.Node.EulerAngles.Y, 88.5f, 91.5f);
    }

    /// <summary>
    /// Side is used by the stick and the d-pad only. The key cases name their key, so the side in
    /// the test data has to agree with it.
    /// </summary>
    private static void Press(ScriptedDevices input, string device, int side)
    {
        switch (device)
        {
            case "key D": input.Hold(Key.D); break;
            case "key Left": input.Hold(Key.Left); break;
            case "stick": input.StickX = side; break;
            case "d-pad": input.Hold(side > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft); break;
        }
    }

    /// <summary>
    /// Waits for the match and a living player car before starting gameplay, then waits for the
    /// match to be running. The last 60 frames use up another second before the caller takes its
    /// starting yaw.
    /// </summary>
    private static GameplayManager StartRace(World world)
    {
        GameScenes.Boot(world);
        GameplayManager? match = null;
        TickUntil(world, () => world.Instances.TryGet(out match) && match!.LocalPlayer?.controller?.car.IsAlive() == true);
        match!.StartGameplay();
        TickUntil(world, () => match.inMatch);
        // Up to speed and straight.
        world.Frames(60, Frame);
        return match;
    }

    /// <summary>
    /// The condition is tested before each tick and once more in the assertion, so it must tolerate
    /// repeated calls. The cap of 3600 frames turns a hang into a failed test.
    /// </summary>
    private static void TickUntil(World world, Func<bool> reached)
    {
        for (int i = 0; i < 3600 && !reached(); i++)
            world.Tick(Frame);
        Assert.True(reached(), "not reached within a minute of frames");
    }
}
