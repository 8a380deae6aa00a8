using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.Drivers;

/// <summary>
/// The shipped game, booted without a window, raced once with a finger's drags and once with keys, stick and d-pad
/// doing the same steering at the same moments: the player's car must take the same line.
/// </summary>
public sealed class HeadlessDeviceSteeringTests
{
    private const float Frame = 1f / 60f;
    private const int Seed = 5;
    private const int RaceFrames = 300;

    // From frame, to frame (let go there), horizontal share of the steering; which device plays it is below.
    private static readonly (int From, int To, float Share)[] Moves = [(30, 90, 1f), (120, 170, -0.5f), (200, 240, -1f), (260, 280, 0.5f)];

    private sealed record Run(float[] TurningPoints, float[] CarZ, bool AlwaysRunner);

    [Fact]
    public void Keys_stick_and_dpad_steer_the_player_car_as_drags_of_the_same_size_do()
    {
        Run drag = Race(Drag);
        Run devices = Race(Devices);

        Assert.True(drag.AlwaysRunner && devices.AlwaysRunner, "the player's car must race as a runner for the whole script");
        // The script really steers: the first move swings the turning point well to the right (-Z).
        Assert.True(drag.TurningPoints[89] < drag.TurningPoints[29] - 1f, $"turning point {drag.TurningPoints[29]} -> {drag.TurningPoints[89]}");
        for (int f = 0; f < RaceFrames; f++)
        {
            Assert.True(MathF.Abs(drag.TurningPoints[f] - devices.TurningPoints[f]) < 1e-3f,
                $"frame {f}: drag turning point {drag.TurningPoints[f]}, devices {devices.TurningPoints[f]}");
            Assert.True(MathF.Abs(drag.CarZ[f] - devices.CarZ[f]) < 1e-2f, $"frame {f}: drag car z {drag.CarZ[f]}, devices {devices.CarZ[f]}");
        }
    }

    /// <summary>The finger goes down a frame early, since a drag gives nothing on the frame of its press.</summary>
    private static void Drag(ScriptedDevices input, int frame)
    {
        var centre = new Vec2(640f, 360f);
        foreach ((int from, int to, float share) in Moves)
        {
            if (frame == from - 1)
                input.PointerDown(centre);
            else if (frame == from)
                // Up the screen by as much as it takes for the sideways share of the drag to be `share`.
                input.Pointer = centre + new Vec2(0.1f * 1280f * MathF.Sign(share), -0.1f * 720f * MathF.Sqrt(1f / (share * share) - 1f));
            else if (frame == to)
                input.PointerUp();
        }
    }

    private static void Devices(ScriptedDevices input, int frame)
    {
        // Keys right, the stick half left (dead zone 0.2: 0.6 is half way out), the d-pad left, the stick half right.
        if (frame == Moves[0].From) input.Hold(Key.D);
        if (frame == Moves[1].From) input.StickX = -0.6f;
        if (frame == Moves[2].From) input.Hold(GamepadButton.DpadLeft);
        if (frame == Moves[3].From) input.StickX = 0.6f;
        foreach ((_, int to, _) in Moves)
        {
            if (frame == to)
                input.LetGo();
        }
    }

    private static Run Race(Action<ScriptedDevices, int> script)
    {
        var world = new World(new WorldOptions { Seed = Seed, Store = new MemoryStoredSettings() });
        var input = new ScriptedDevices { Pointer = new Vec2(640f, 360f) };
        world.InputSource = input;
        GameScenes.Boot(world);
        GameplayManager? match = null;
        TickUntil(world, () => world.Instances.TryGet(out match) && match!.LocalPlayer?.controller?.car.IsAlive() == true);
        match!.StartGameplay();
        TickUntil(world, () => match.inMatch);

        var turning = new float[RaceFrames];
        var z = new float[RaceFrames];
        bool runner = true;
        for (int f = 0; f < RaceFrames; f++)
        {
            script(input, f);
            world.Tick(Frame);
            CarBehaviour car = match.LocalPlayer!.controller!.car!;
            runner &= car.mode == CarMode.Runner && car.behaviour == CarBehaviourState.None;
            turning[f] = car.turningPoint;
            z[f] = car.Node.Position.Z;
        }
        return new Run(turning, z, runner);
    }

    private static void TickUntil(World world, Func<bool> reached)
    {
        for (int i = 0; i < 3600 && !reached(); i++)
            world.Tick(Frame);
        Assert.True(reached(), "not reached within a minute of frames");
    }
}
