using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// The "YOU" tag over the player's car while the match runs: a plate and an arrow in the player's colour, placed
/// every frame where the match camera draws the point above the car. Drawn with the interface, after the scene, so
/// no car in between hides it, and the same size at any distance.
/// </summary>
public sealed class PlayerCarMarker : Component
{
    public ScreenRect? marker;
    /// <summary>Fades the tag in and out; the tag's node stays active, so showing it again changes no scene lists.</summary>
    public CanvasGroup? fade;
    public Image? plate;
    public Image? arrow;
    /// <summary>Metres above the car's origin that the arrow's tip points at.</summary>
    public float heightAboveCar;

    private InstanceCache<GameplayManager> matchCache;
    private InstanceCache<UIManager> uiCache;
    private Camera? camera;
    private SceneNode? cameraHolder;
    private bool shown = true;

    /// <summary>Whether the tag is on screen this frame.</summary>
    public bool Shown => shown;

    protected override void Start() => Show(false);

    protected override void LateUpdate()
    {
        // After the camera's own late step: the tag sits over the car where it is drawn this frame.
        Player? player = PlayerRacing();
        CarBehaviour? car = player?.controller?.car;
        Camera? view = MatchCamera();
        if (player is null || car is null || view is null || marker is null)
        {
            Show(false);
            return;
        }
        Vec3 screen = view.WorldToScreenPoint(car.Node.Position + Vec3.Up * heightAboveCar);
        WidgetFrame parent = ParentFrame();
        // A car behind the camera has no place on the screen.
        if (screen.Z <= 0f || !parent.TryScreenToLocal(new Vec2(screen.X, screen.Y), out Vec2 local))
        {
            Show(false);
            return;
        }
        marker.AnchorMin = marker.AnchorMax = Vec2.Zero;
        marker.AnchoredPosition = local - parent.LocalMin;
        if (player.color is not null)
            Tint(player.color.uiColor);
        Show(true);
    }

    // The local player while its car races: not in the menu, not on the podium, not while the car is a wreck.
    private Player? PlayerRacing()
    {
        if (!World.Instances.TryGet(ref matchCache, out GameplayManager? match) || !match!.inMatch)
            return null;
        Player? player = match.LocalPlayer;
        CarBehaviour? car = player?.controller?.car;
        if (!car.IsAlive() || car!.behaviour is CarBehaviourState.Die or CarBehaviourState.Recover)
            return null;
        return player;
    }

    private Camera? MatchCamera()
    {
        if (!World.Instances.TryGet(ref uiCache, out UIManager? ui) || !ui!.gameplayCamera.IsAlive())
            return null;
        SceneNode node = ui.gameplayCamera!;
        if (!node.ActiveInHierarchy)
            return null;
        // The camera itself may sit on a child of the match camera's node (the lens a shake moves).
        if (camera is null || cameraHolder != node)
        {
            cameraHolder = node;
            camera = node.GetComponentInChildren<Camera>();
        }
        return camera;
    }

    private WidgetFrame ParentFrame()
    {
        SceneNode? parent = marker!.Node.Parent;
        if (parent is not null && parent.TryGetComponent(out ScreenRect rect))
            return rect.GetFrame();
        if (parent is not null && parent.TryGetComponent(out Canvas canvas))
            return canvas.RootFrame;
        return new WidgetFrame(Vec2.Zero, Vec2.One, Vec2.Zero, new Vec2(World.Screen.Width, World.Screen.Height));
    }

    private void Tint(ColorRGBA color)
    {
        if (plate is not null)
            plate.Color = color;
        if (arrow is not null)
            arrow.Color = color;
    }

    private void Show(bool state)
    {
        if (shown == state || fade is null)
            return;
        shown = state;
        fade.Alpha = state ? 1f : 0f;
    }
}
