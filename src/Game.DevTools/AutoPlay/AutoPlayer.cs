using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Screens.Menu;

namespace CrownChase.Game.DevTools.AutoPlay;

/// <summary>
/// A mouse that plays the game through its interface the way a person would: in the menu it presses the start
/// button once it can be pressed, during the race it steers with drags (clear of obstacles, onto boost strips), and once the podium has been
/// shown it presses continue. Buttons are found by their node names and pressed at the middle of their rectangle
/// on screen, so each press goes through the same hit testing as a click.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    public const string StartButtonName = GameplayHudBuilder.StartButtonName;
    public const string ContinueButtonName = GameOverScreenBuilder.ContinueName;
    // Viewport widths of drag per unit of turning point still to go.
    private const float SteerGain = 0.08f;

    private readonly World world;
    private readonly ScriptedDrags drags;
    private readonly InputFrame steering = new();
    private readonly LaneChooser lanes = new();
    private string? target;
    private int clickFrame;
    private float readySince = -1f;
    private float lastPressAt = float.NegativeInfinity;
    private bool held;
    private Vec2 position;

    public AutoPlayer(World world, int seed)
    {
        this.world = world;
        drags = new ScriptedDrags(seed, world.Screen.Width, world.Screen.Height);
        position = new Vec2(world.Screen.Width / 2f, world.Screen.Height / 2f);
    }

    /// <summary>How long a button stays ready before it is pressed, as a person takes in the screen first.</summary>
    public float MenuPause { get; init; } = 1f;

    /// <summary>How long after the podium has been staged continue is pressed.</summary>
    public float PodiumPause { get; init; } = 1f;

    /// <summary>
    /// Errands in the menu before start (a shop purchase, say): the name of the next button to press, or null when
    /// there are none left and start may be pressed.
    /// </summary>
    public Func<string?>? MenuErrand { get; init; }

    /// <summary>Raised on the frame a press is released on a button, with the button's node name.</summary>
    public event Action<string>? Pressed;

    public int Presses { get; private set; }

    public void Poll(InputFrame into)
    {
        if (target is not null)
            StepClick(into);
        else if (Racing())
            Steer(into);
        else
            Idle(into);
        into.PointerPosition = position;
    }

    private void StepClick(InputFrame into)
    {
        // Hover first (releasing a button still down from the race), then down, then up a frame later.
        clickFrame++;
        if (clickFrame == 1)
        {
            if (!TryCentre(target!, out position))
            {
                target = null;
                Idle(into);
                return;
            }
            Release(into);
            return;
        }
        if (clickFrame == 2)
        {
            into.PointerPressed = true;
            into.PointerHeld = true;
            held = true;
            return;
        }
        Release(into);
        string pressed = target!;
        target = null;
        Presses++;
        lastPressAt = world.Time.TimeSinceStart;
        readySince = -1f;
        Pressed?.Invoke(pressed);
    }

    // A drag from the middle of the screen moves the car's turning point toward the chosen line; the button is released
    // once the car is on it. While the car is king the same drags swing the cannon's aim about. Without a car to
    // look at, the mouse makes scripted drags.
    private void Steer(InputFrame into)
    {
        CarBehaviour? car = world.Instances.TryGet(out GameplayManager? match) ? match!.LocalPlayer?.controller?.car : null;
        bool down;
        Vec2 at;
        if (car.IsAlive())
        {
            float target = lanes.Choose(world, car!);
            float pointError = car!.TurningPoint - target, carError = car.Node.Position.Z - target;
            down = held ? MathF.Abs(carError) > 0.5f || MathF.Abs(pointError) > 0.3f : MathF.Abs(carError) > 1f;
            float offset = FloatMath.Clamp(pointError * SteerGain, -0.3f, 0.3f);
            Vec2 middle = new(world.Screen.Width / 2f, world.Screen.Height * 0.6f);
            at = held ? new Vec2(middle.X + offset * world.Screen.Width, middle.Y) : middle;
        }
        else
        {
            steering.PointerPressed = steering.PointerHeld = steering.PointerReleased = false;
            drags.Poll(steering);
            down = steering.PointerHeld;
            at = steering.PointerPosition;
        }
        position = at;
        into.PointerPressed = down && !held;
        into.PointerReleased = !down && held;
        into.PointerHeld = down;
        held = down;
    }

    private void Idle(InputFrame into)
    {
        Release(into);
        string? wanted = WantedButton(out float pause);
        float now = world.Time.TimeSinceStart;
        if (wanted is null || !Pressable(wanted))
        {
            readySince = -1f;
            return;
        }
        if (readySince < 0f)
            readySince = now;
        // A press that changed nothing is tried again after a while, as a person would.
        if (now - readySince >= pause && now - lastPressAt >= pause + 1f)
        {
            target = wanted;
            clickFrame = 0;
        }
    }

    private void Release(InputFrame into)
    {
        into.PointerReleased = held;
        into.PointerHeld = false;
        held = false;
    }

    private bool Racing()
    {
        GameplayManager? match = null;
        return world.Instances.TryGet(out match) && match!.inMatch;
    }

    private string? WantedButton(out float pause)
    {
        pause = MenuPause;
        if (!world.Instances.TryGet(out UIManager? ui))
            return null;
        switch (ui!.EnabledScreen)
        {
            case UIScreen.MainMenu:
                bool carWaiting = world.Instances.TryGet(out GameplayManager? match) && match!.players.Count == 1
                    && match.LocalPlayer?.controller?.car.IsAlive() == true;
                if (!carWaiting)
                    return null;
                return MenuErrand?.Invoke() ?? StartButtonName;
            case UIScreen.GameOver:
                pause = PodiumPause;
                // The level bar fills after the podium; continue waits for it as a player watching it would.
                bool barFilling = world.Instances.TryGet(out AccountUIManager? account) && account!.LevelBarFilling;
                return world.Instances.TryGet(out GameOverUIManager? gameOver) && !gameOver!.PodiumRunning && !barFilling
                    ? ContinueButtonName
                    : null;
            default:
                return null;
        }
    }

    /// <summary>Shown, and the topmost thing under its middle: a press there would reach it.</summary>
    private bool Pressable(string name)
    {
        SceneNode? node = world.FindNode(name);
        if (node is null || !node.TryGetComponent(out Button button) || !button.Interactable || !TryCentre(name, out Vec2 centre))
            return false;
        Canvas? canvas = node.GetComponentInParent<Canvas>();
        Widget? hit = canvas?.HitTest(centre);
        return hit is not null && (hit.Node == node || hit.Node.IsChildOf(node));
    }

    private bool TryCentre(string name, out Vec2 centre)
    {
        centre = default;
        ScreenRect? rect = world.FindNode(name)?.GetComponent<ScreenRect>();
        if (rect is null)
            return false;
        centre = rect.ScreenCentre;
        return true;
    }
}
