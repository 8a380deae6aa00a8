/*
 * Checks which device steers the player's car and how strongly, by running a real world with a
 * scripted input source instead of hardware. Each test builds a Rig, changes what is held through
 * Rig.Frame, and compares the steering worked back from the car's turning point, since that point
 * is where the driver's output shows. Held keys, buttons and stick values stay in the shared
 * ScriptedDevices until a test changes them, so the order of Frame calls is part of each scenario.
 * Positive values mean right and negative ones left.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Tests.Drivers;

public sealed class DeviceSteeringTests
{
    /// <summary>
    /// Inside Rig the method named Frame hides this constant, so Rig must write
    /// DeviceSteeringTests.Frame to reach it.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const float Width = 1280f;
    private const float Height = 720f;

    /// <summary>
    /// One world with one car and one player driver, all reading the same scripted devices. Every
    /// test makes its own, so held keys and the last used device do not leak between cases.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World;
        public readonly CarBehaviour Car;
        public readonly PlayerController Driver;
        public readonly ScriptedDevices Input = new();

        /// <summary>
        /// The defaults give a 0.2 dead zone and plain sensitivity. Straighten decides whether the
        /// turning point returns to the car's own Z when input ends, and mode lets a test begin
        /// with a car that is not racing yet.
        /// </summary>
        public Rig(float deadZone = 0.2f, float sensitivity = 1f, bool straighten = false, CarMode mode = CarMode.Runner)
        {
            World = new World(new WorldOptions { Seed = 3, Store = new MemoryStoredSettings() });
            World.InputSource = Input;
            World.GetSystem<SettingsKeeper>().Change(s =>
            {
                s.deadZone = deadZone;
                s.steeringSensitivity = sensitivity;
            });
            CarBehaviour model = World.CreateTemplate("Car").AddComponent<CarBehaviour>();
            model.maxHealth = 100f;
            Car = World.Clone(model);
            Car.SetMode(mode);
            Driver = World.CreateNode("Player").AddComponent<PlayerController>();
            Driver.settings = new PlayerControllerSettings
            {
                steerMode = DriveSteerMode.Handler,
                steeringInputThreshold = 0.02f,
                noInputZeroSteeringDirection = straighten,
                turningSetting = DriveTurningSetting.UseMultiplier,
                drivingTurningMultiplier = 0.8f,
            };
            Driver.car = Car;
            // The pointer rests at the screen centre without being down, and one tick runs before
            // the test's first frame. A key or finger added afterwards therefore arrives as a
            // fresh press.
            Input.Pointer = new Vec2(Width / 2f, Height / 2f);
            World.Tick(DeviceSteeringTests.Frame);
        }

        /// <summary>
        /// Runs one frame and returns the steering the car received, before the driver's scaling: a drag moves the
        /// turning point at a rate, keys and sticks place it ahead of the car (the car here stands still).
        /// </summary>
        public float Frame(Action<ScriptedDevices>? input = null)
        {
            input?.Invoke(Input);
            // Read before the tick, because a drag is only visible as the change of the turning
            // point over this one frame.
            float before = Car.turningPoint;
            World.Tick(DeviceSteeringTests.Frame);
            // Undoes the driver's arithmetic for the device that steered this frame. A drag shifts
            // the turning point by input × 0.8 × steerAngle × delta time, so the change is divided
            // by those; keys and sticks put it at input × 0.8 × reach from the car's Z, so that
            // offset is divided instead. The minus sign is there because steering right lowers Z.
            // The 0.8 must match drivingTurningMultiplier in the constructor.
            if (Driver.Device == SteeringDevice.Pointer)
                return -(Car.turningPoint - before) / (World.Time.DeltaTime * Car.settings.steerAngle) / 0.8f;
            return -(Car.turningPoint - Car.Node.Position.Z) / (Driver.settings!.deviceTurningReach * 0.8f);
        }
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.W, 0f)]
    public void Steering_keys_steer_fully_from_the_frame_they_go_down(Key key, float expected)
    {
        var rig = new Rig();

        Assert.Equal(expected, rig.Frame(i => i.Hold(key)), 3);
        // Nothing changes in this frame, so the key is now reported as held rather than pressed,
        // and the steering must stay the same.
        Assert.Equal(expected, rig.Frame(), 3);
    }

    [Fact]
    public void Left_and_right_held_together_cancel()
    {
        var rig = new Rig(straighten: true);
        // D is never released, so the next frame has one key for each side down, taken from
        // different key pairs.
        rig.Frame(i => i.Hold(Key.D));

        Assert.Equal(0f, rig.Frame(i => i.Hold(Key.Left)), 3);
    }

    [Theory]
    // Inside the dead zone the stick is at rest.
    [InlineData(0.2f, 1f, 0.15f, 0f)]
    [InlineData(0.2f, 1f, -0.2f, 0f)]
    // Beyond it the travel is rescaled so the stick still reaches full lock.
    [InlineData(0.2f, 1f, 0.6f, 0.5f)]
    [InlineData(0.2f, 1f, -0.6f, -0.5f)]
    [InlineData(0.2f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, 0.3f, 0.3f)]
    // Sensitivity scales, and never past full lock.
    [InlineData(0.2f, 0.5f, 1f, 0.5f)]
    [InlineData(0.2f, 2f, 0.6f, 1f)]
    public void The_stick_steers_beyond_its_dead_zone_scaled_by_the_sensitivity(float deadZone, float sensitivity, float stick, float expected)
    {
        // The expected value is (|stick| − dead zone) / (1 − dead zone), times the sensitivity,
        // capped at 1. For 0.6 with a 0.2 zone that is 0.4 / 0.8 = 0.5, and a sensitivity of 2
        // brings it to 1.
        var rig = new Rig(deadZone, sensitivity);

        Assert.Equal(expected, rig.Frame(i => i.StickX = stick), 3);
    }

    [Theory]
    [InlineData(GamepadButton.DpadRight, 1f)]
    [InlineData(GamepadButton.DpadLeft, -1f)]
    public void The_dpad_steers_fully_and_wins_over_the_stick(GamepadButton button, float expected)
    {
        var rig = new Rig();
        // Half travel to the opposite side is well outside the 0.2 dead zone, so the stick is
        // really steering when the d-pad button goes down and has to be overruled.
        rig.Frame(i => i.StickX = -expected * 0.5f);

        Assert.Equal(expected, rig.Frame(i => i.Hold(button)), 3);
    }

    [Fact]
    public void The_device_used_last_steers()
    {
        var rig = new Rig();
        Assert.Equal(1f, rig.Frame(i => i.Hold(Key.D)), 3);
        Assert.Equal(SteeringDevice.Keyboard, rig.Driver.Device);

        // A finger goes down while the key is still held: the drag steers (nothing on its press frame).
        var centre = new Vec2(Width / 2f, Height / 2f);
        Assert.Equal(0f, rig.Frame(i => i.PointerDown(centre)), 3);
        Assert.Equal(SteeringDevice.Pointer, rig.Driver.Device);
        // A drag of 0.2 of the width is far over the 0.02 threshold and purely horizontal, so it
        // steers fully left while D still asks for right.
        Assert.Equal(-1f, rig.Frame(i => i.Pointer = centre + new Vec2(-0.2f * Width, 0f)), 3);

        // The stick leaving its dead zone takes over, though the finger and the key are still down.
        Assert.Equal(0.5f, rig.Frame(i => i.StickX = 0.6f), 3);
        Assert.Equal(SteeringDevice.Gamepad, rig.Driver.Device);

        // A stick resting off-centre does not take the steering back from a fresh key press.
        Assert.Equal(-1f, rig.Frame(i =>
        {
            i.Release(Key.D);
            i.Hold(Key.A);
        }), 3);
        Assert.Equal(SteeringDevice.Keyboard, rig.Driver.Device);
    }

    [Fact]
    public void Letting_go_of_the_keys_straightens_the_car_as_lifting_the_finger_does()
    {
        var rig = new Rig(straighten: true);
        // A car away from Z 0 tells "straight ahead of the car" apart from a turning point merely
        // reset to zero.
        rig.Car.Node.Position = new Vec3(0f, 0.5f, 1.25f);
        for (int i = 0; i < 20; i++)
            rig.Frame(input => input.Hold(Key.A));
        // Steering left raises the turning point, so it must lie clearly beyond the car's 1.25
        // before the release can prove anything.
        Assert.True(rig.Car.turningPoint > 2f);

        rig.Frame(input => input.LetGo());

        Assert.Equal(1.25f, rig.Car.turningPoint, 4);
    }

    [Fact]
    public void Pulling_out_the_pad_while_steering_lets_go_of_the_steering()
    {
        var rig = new Rig(straighten: true);
        rig.Car.Node.Position = new Vec3(0f, 0.5f, -0.5f);
        for (int i = 0; i < 10; i++)
            rig.Frame(input => input.StickX = 1f);

        // StickX stays at 1, so only the lost connection can end the steering, both here and in
        // the frame after.
        rig.Frame(input => input.PadConnected = false);

        Assert.Equal(-0.5f, rig.Car.turningPoint, 4);
        Assert.Equal(0f, rig.Frame(), 3);
    }

    [Fact]
    public void A_key_held_down_before_the_race_steers_from_its_first_frame()
    {
        // The press happens while the car is disabled and is an ordinary hold by the time the race
        // begins, so steering has to follow the held state and not wait for a new press.
        var rig = new Rig(mode: CarMode.Disable);
        Assert.Equal(0f, rig.Frame(i => i.Hold(Key.D)), 3);
        Assert.Equal(0f, rig.Frame(), 3);

        rig.Car.SetMode(CarMode.Runner);

        Assert.Equal(1f, rig.Frame(), 3);
    }
}
