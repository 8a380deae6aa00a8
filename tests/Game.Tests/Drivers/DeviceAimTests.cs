using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Drivers;

/// <summary>The king aiming with the keys and the pad: the marker crosses the aim area in a second at full tilt.</summary>
public sealed class DeviceAimTests
{
    private const float Frame = 1f / 60f;
    // Across the road (world Z) and along it (world X).
    private static readonly Vec2 Area = new(12f, 6f);

    private readonly World world = new(new WorldOptions { Seed = 5, Store = new MemoryStoredSettings() });
    private readonly ScriptedDevices devices = new();
    private readonly SceneNode marker;
    private readonly Vec3 centre;

    public DeviceAimTests()
    {
        world.InputSource = devices;
        SceneNode carNode = world.CreateNode("Car");
        CarBehaviour car = carNode.AddComponent<CarBehaviour>();
        car.maxHealth = 100f;
        CannonBehaviour cannon = world.CreateNode("Cannon", carNode).AddComponent<CannonBehaviour>();
        cannon.aimArea = Area;
        cannon.shootCooldown = 1000f;
        marker = world.CreateNode("Marker");
        cannon.aimTarget = marker;
        car.cannon = cannon;

        PlayerController driver = world.CreateNode("Player").AddComponent<PlayerController>();
        driver.settings = new PlayerControllerSettings { cannonInputMultiplier = new Vec2(10f, 10f) };
        driver.car = car;
        world.Tick(Frame);
        car.SetMode(CarMode.Shooter);
        world.Tick(Frame);
        Assert.Equal(CannonBehaviourState.Aim, cannon.behaviourState);
        centre = marker.Position;
    }

    /// <summary>Holds what <paramref name="hold"/> sets for that many frames, then lets go; returns the marker's move on the ground (x, z).</summary>
    private Vec2 Held(Action<ScriptedDevices> hold, int frames)
    {
        Vec3 before = marker.Position;
        hold(devices);
        for (int i = 0; i < frames; i++)
            world.Tick(Frame);
        devices.LetGo();
        world.Tick(Frame);
        Vec3 after = marker.Position;
        return new Vec2(after.X - before.X, after.Z - before.Z);
    }

    // Right moves the aim toward +Z and up back along -X, as a drag does. Half a second covers half the area.
    [Theory]
    [InlineData(Key.Right, 0f, 6f)]
    [InlineData(Key.D, 0f, 6f)]
    [InlineData(Key.Left, 0f, -6f)]
    [InlineData(Key.A, 0f, -6f)]
    [InlineData(Key.Up, -3f, 0f)]
    [InlineData(Key.W, -3f, 0f)]
    [InlineData(Key.Down, 3f, 0f)]
    [InlineData(Key.S, 3f, 0f)]
    public void A_held_aim_key_moves_the_marker_its_way_half_across_in_half_a_second(Key key, float x, float z)
    {
        Vec2 moved = Held(d => d.Hold(key), 30);

        Assert.Equal(x, moved.X, 1);
        Assert.Equal(z, moved.Y, 1);
    }

    [Fact]
    public void From_one_edge_the_marker_reaches_the_other_in_about_a_second_and_stops_there()
    {
        Held(d => d.Hold(Key.Left), 60);
        Assert.Equal(centre.Z - Area.X / 2f, marker.Position.Z, 2);

        Vec2 almost = Held(d => d.Hold(Key.Right), 50);
        Assert.InRange(almost.Y, 0.8f * Area.X, 0.9f * Area.X);
        Held(d => d.Hold(Key.Right), 40);
        Assert.Equal(centre.Z + Area.X / 2f, marker.Position.Z, 2);
    }

    [Fact]
    public void The_pad_aims_with_a_stick_beyond_the_dead_zone_and_with_the_d_pad()
    {
        Assert.Equal(0f, Held(d => d.RightStick = new Vec2(0.15f, 0f), 30).Y, 3);
        Assert.Equal(6f, Held(d => d.RightStick = new Vec2(1f, 0f), 30).Y, 1);
        // Pads report y downward: a stick pushed up aims back along -X.
        Assert.Equal(-3f, Held(d => d.RightStick = new Vec2(0f, -1f), 30).X, 1);
        Assert.Equal(3f, Held(d => d.Hold(GamepadButton.DpadDown), 30).X, 1);
    }

    [Fact]
    public void A_rebound_aim_key_aims_and_the_key_it_replaced_no_longer_does()
    {
        world.GetSystem<SettingsKeeper>().Change(s => s.controls.SetKey(ControlAction.AimRight, Key.L));

        Assert.Equal(6f, Held(d => d.Hold(Key.L), 30).Y, 1);
        Assert.Equal(0f, Held(d => d.Hold(Key.D), 30).Y, 3);
    }
}
