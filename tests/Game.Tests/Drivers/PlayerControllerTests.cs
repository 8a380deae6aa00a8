/*
 * Checks how pointer input becomes steering in the driver's two modes: Handler, which uses the
 * direction of a drag from its anchor, and Snap, which uses the finger's place across the screen.
 * Each test builds a Rig with its own settings, feeds one pointer state per call to Rig.Frame, and
 * gets back the input recovered from the movement of the car's turning point. A drag needs a Down
 * frame before its Hold frames, because the press sets the anchor.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Tests.Drivers;

public sealed class PlayerControllerTests
{
    private const float Frame = 1f / 60f;
    private const float Width = 1280f;
    private const float Height = 720f;

    /// <summary>
    /// A world with one racing car, its driver and the pointer that feeds it. The settings object
    /// is handed over as is, so a test prepares it before building the rig.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World;
        public readonly CarBehaviour Car;
        public readonly ScriptedPointer Pointer = new();

        public Rig(PlayerControllerSettings settings)
        {
            World = new World(new WorldOptions { Seed = 3, Store = new MemoryStoredSettings() });
            World.InputSource = Pointer;
            CarBehaviour model = World.CreateTemplate("Car").AddComponent<CarBehaviour>();
            // A car without health dies as soon as it races.
            model.maxHealth = 100f;
            Car = World.Clone(model);
            Car.SetMode(CarMode.Runner);
            var driver = World.CreateNode("Player").AddComponent<PlayerController>();
            driver.settings = settings;
            driver.car = Car;
            // An idle frame comes first, so a Down in the test follows a frame without contact.
            Pointer.Idle(0f, 0f);
            World.Tick(PlayerControllerTests.Frame);
        }

        /// <summary>Runs one frame and returns the steering input the car received (from its turning point's move).</summary>
        public float Frame(Action<ScriptedPointer> pointer)
        {
            pointer(Pointer);
            float before = Car.turningPoint;
            World.Tick(PlayerControllerTests.Frame);
            // The turning point moves by −input × steerAngle × delta time, so dividing the change
            // by those gives the input back. The driver's multiplier or divisor is still included,
            // unlike a raw device value.
            return -(Car.turningPoint - before) / (World.Time.DeltaTime * Car.settings.steerAngle);
        }
    }

    /// <summary>
    /// A multiplier of 1 leaves the steering unscaled, so the tests can compare it with the plain
    /// horizontal share.
    /// </summary>
    private static PlayerControllerSettings Handler(float threshold = 0f, bool resetWhenStop = false) => new()
    {
        steerMode = DriveSteerMode.Handler,
        steeringInputThreshold = threshold,
        resetInputWhenStop = resetWhenStop,
        turningSetting = DriveTurningSetting.UseMultiplier,
        drivingTurningMultiplier = 1f,
    };

    [Theory]
    // A drag that stays within the threshold never steers, whatever its direction.
    [InlineData(0.1f, 0.09f, 0.2f, 0f)]
    [InlineData(0.1f, -0.09f, -0.3f, 0f)]
    // Straight up gives no horizontal share.
    [InlineData(0f, 0f, 0.3f, 0f)]
    // Horizontal drags steer fully, whatever their length.
    [InlineData(0.1f, 0.3f, 0f, 1f)]
    [InlineData(0.1f, -0.2f, 0f, -1f)]
    public void Handler_drags_steer_by_the_horizontal_share_of_their_direction(float threshold, float dxViewport, float dyViewport, float expected)
    {
        // In the first case the whole drag is about 0.22 long, yet nothing steers under a
        // threshold of 0.1, so the horizontal part of 0.09 is what counts against it. The press
        // frame itself must give 0.
        var rig = new Rig(Handler(threshold));
        float x = 0.5f * Width, y = 0.5f * Height;
        Assert.Equal(0f, rig.Frame(p => p.Down(x, y)), 3);

        // Viewport y grows upward here while screen y grows downward, hence the subtraction.
        float input = rig.Frame(p => p.Hold(x + dxViewport * Width, y - dyViewport * Height));

        Assert.Equal(expected, input, 3);
    }

    [Fact]
    public void A_diagonal_drag_to_the_lower_right_steers_about_seven_tenths_after_scaling()
    {
        PlayerControllerSettings settings = Handler();
        settings.drivingTurningMultiplier = 0.5f;
        var rig = new Rig(settings);
        rig.Frame(p => p.Down(640f, 360f));

        // Equal viewport distances right and down.
        float input = rig.Frame(p => p.Hold(640f + 0.2f * Width, 360f + 0.2f * Height));

        // The share is 0.2 / √(0.2² + 0.2²) = 0.7071, then halved by the multiplier. Measured in
        // pixels the drag would be 256 by 144 and the share about 0.87, so this also pins the use
        // of viewport units.
        Assert.Equal(0.7071f * 0.5f, input, 3);
    }

    [Fact]
    public void Resting_finger_keeps_steering_unless_the_drag_resets_when_it_stops()
    {
        var keeps = new Rig(Handler());
        var resets = new Rig(Handler(resetWhenStop: true));
        foreach (Rig rig in new[] { keeps, resets })
        {
            rig.Frame(p => p.Down(640f, 360f));
            rig.Frame(p => p.Hold(900f, 360f));
        }

        Assert.Equal(1f, keeps.Frame(p => p.Hold(900f, 360f)), 3);
        // The finger has not moved since the last frame, so the drag ends and 900 becomes the new
        // anchor. Without that, 880 would still be right of the press at 640 and the next check
        // would read 1.
        Assert.Equal(0f, resets.Frame(p => p.Hold(900f, 360f)), 3);
        // Re-anchored at the resting finger: a small move left now steers left.
        Assert.Equal(-1f, resets.Frame(p => p.Hold(880f, 360f)), 3);
    }

    [Fact]
    public void Releasing_the_finger_stops_the_drag_and_straightens_the_car_when_asked()
    {
        PlayerControllerSettings settings = Handler();
        settings.noInputZeroSteeringDirection = true;
        var rig = new Rig(settings);
        // Placed off centre so that straightening to the car's Z differs from a reset to 0.
        rig.Car.Node.Position = new Vec3(0f, 0f, 1.5f);
        rig.Frame(p => p.Down(640f, 360f));
        rig.Frame(p => p.Hold(900f, 360f));
        Assert.NotEqual(1.5f, rig.Car.turningPoint);

        rig.Frame(p => p.Up(900f, 360f));

        Assert.Equal(1.5f, rig.Car.turningPoint, 4);
        Assert.Equal(0f, rig.Frame(p => p.Idle(900f, 360f)), 3);
    }

    [Theory]
    [InlineData(0.5f, DriveTurningSetting.UseMultiplier, 1f, 0f)]
    [InlineData(1f, DriveTurningSetting.UseDivisor, 2f, 0.5f)]
    [InlineData(0f, DriveTurningSetting.UseMultiplier, 0.5f, -0.5f)]
    [InlineData(0.75f, DriveTurningSetting.UseDivisor, 1f, 0.5f)]
    public void Snap_steers_by_the_finger_position_across_the_screen(float xViewport, DriveTurningSetting turning, float scale, float expected)
    {
        // The finger position maps to 2x − 1, so 0.75 gives 0.5 and the left edge gives −1 before
        // scaling. Multiplier and divisor get the same value, so picking the wrong one shows: −1 ×
        // 0.5 is −0.5, but −1 / 0.5 would be −2. The case at 0.75 sits only a quarter of the width
        // from the centre and must still steer despite the 0.5 threshold.
        var rig = new Rig(new PlayerControllerSettings
        {
            steerMode = DriveSteerMode.Snap,
            turningSetting = turning,
            drivingTurningMultiplier = scale,
            drivingTurningDivisor = scale,
            steeringInputThreshold = 0.5f,
        });

        Assert.Equal(expected, rig.Frame(p => p.Down(xViewport * Width, 100f)), 3);
        // The pointer lies at the right edge but is not down, so its position alone must not
        // steer.
        Assert.Equal(0f, rig.Frame(p => p.Idle(Width, 100f)), 3);
    }
}
