using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Drivers;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Drivers;

public sealed class PlayerAimTests
{
    private const float Frame = 1f / 60f;
    private const float Width = 1280f;
    private const float Height = 720f;
    private const float Multiplier = 10f;

    private readonly World world = new(new WorldOptions { Seed = 5, Store = new MemoryStoredSettings() });
    private readonly ScriptedPointer pointer = new();
    private readonly SceneNode marker;

    public PlayerAimTests()
    {
        world.InputSource = pointer;
        SceneNode carNode = world.CreateNode("Car");
        CarBehaviour car = carNode.AddComponent<CarBehaviour>();
        car.maxHealth = 100f;
        CannonBehaviour cannon = world.CreateNode("Cannon", carNode).AddComponent<CannonBehaviour>();
        // A wide area and a long cooldown: the marker moves freely and nothing is fired.
        cannon.aimArea = new Vec2(200f, 200f);
        cannon.shootCooldown = 1000f;
        marker = world.CreateNode("Marker");
        cannon.aimTarget = marker;
        car.cannon = cannon;

        PlayerController driver = world.CreateNode("Player").AddComponent<PlayerController>();
        driver.settings = new PlayerControllerSettings { cannonInputMultiplier = new Vec2(Multiplier, Multiplier) };
        driver.car = car;
        pointer.Idle(0f, 0f);
        world.Tick(Frame);
        car.SetMode(CarMode.Shooter);
        world.Tick(Frame);
        Assert.Equal(CannonBehaviourState.Aim, cannon.behaviourState);
    }

    /// <summary>Runs a frame and returns how far the marker moved on the ground (x, z).</summary>
    private Vec2 Move(Action<ScriptedPointer> finger)
    {
        finger(pointer);
        Vec3 before = marker.Position;
        world.Tick(Frame);
        Vec3 after = marker.Position;
        return new Vec2(after.X - before.X, after.Z - before.Z);
    }

    [Fact]
    public void Drags_move_the_aim_right_toward_plus_z_and_up_toward_minus_x_and_a_press_or_a_still_finger_moves_nothing()
    {
        // The press only anchors the drag, far from where the last aim point was.
        AssertMoved(0f, 0f, Move(p => p.Down(0.5f * Width, 0.5f * Height)));
        // A tenth of the screen to the right.
        AssertMoved(0f, 0.1f * Multiplier, Move(p => p.Hold(0.6f * Width, 0.5f * Height)));
        AssertMoved(0f, 0f, Move(p => p.Hold(0.6f * Width, 0.5f * Height)));
        // A fifth of the screen up (screen y grows downward).
        AssertMoved(-0.2f * Multiplier, 0f, Move(p => p.Hold(0.6f * Width, 0.3f * Height)));
        AssertMoved(0f, 0f, Move(p => p.Up(0.6f * Width, 0.3f * Height)));
        AssertMoved(0f, 0f, Move(p => p.Idle(0.9f * Width, 0.9f * Height)));
    }

    private static void AssertMoved(float x, float z, Vec2 moved)
    {
        Assert.Equal(x, moved.X, 3);
        Assert.Equal(z, moved.Y, 3);
    }
}
