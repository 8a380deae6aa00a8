using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.Hud;

namespace CrownChase.Game.Screens.GameOver;

/// <summary>One podium slot drawn over a finalist's car: place, nickname, the participant's colour and the gold earned.</summary>
public sealed class FinalPodium : Component
{
    // Components
    public ScreenRect? rectTransform;
    /// <summary>Shows the slot; a slot without one ignores being shown or hidden.</summary>
    public PanelTransition? transition;
    // Settings
    public Placement placement;
    /// <summary>Canvas units from the car's projected position to the slot's pivot (y down).</summary>
    public Vec3 offset;
    // Content
    public SceneNode? content;
    public Image? label;
    // Gold Earned
    public GoldEarn? goldEarned;
    // Texts
    public Label? placementText;
    public Label? playerNickname;

    // The car the slot stands over and the screen size it was placed for, so a resized window moves it again.
    private SceneNode? placedOver;
    private int placedWidth;
    private int placedHeight;

    public void SetActive(bool state) => transition?.Show(state);

    protected override void LateUpdate()
    {
        if (placedOver.IsAlive() && (World.Screen.Width != placedWidth || World.Screen.Height != placedHeight))
            MoveOver(placedOver!);
    }

    public void SetPodium(Player? player)
    {
        if (placementText is not null)
            placementText.Text = PlaceText(placement);
        if (!player.IsAlive())
            return;

        CarBehaviour? car = player!.controller.IsAlive() ? player.controller!.car : null;
        if (car.IsAlive())
            MoveOver(car!.Node);
        if (playerNickname is not null)
            playerNickname.Text = player.info.nickname ?? "";
        if (label is not null && player.color is ColorData colors)
            label.Color = colors.uiColor;

        if (goldEarned is not null && World.Instances.TryGet(out GameManager? game) && game!.data?.awards is AwardData awards)
            goldEarned.UpdateContent((int)MathF.Round(awards.GoldByPlacement(player.info.placement, game.user?.level)));
    }

    public static string PlaceText(Placement place) => place switch
    {
        Placement.First => "1st",
        Placement.Second => "2nd",
        Placement.Third => "3rd",
        _ => "",
    };

    // Projects through the podium camera, the one the finalists' cars are staged for.
    private void MoveOver(SceneNode car)
    {
        placedOver = car;
        placedWidth = World.Screen.Width;
        placedHeight = World.Screen.Height;
        if (rectTransform is null || !World.Instances.TryGet(out UIManager? ui))
            return;
        Engine.Rendering.Camera? camera = ui!.podiumCamera.IsAlive() ? ui.podiumCamera!.GetComponent<Engine.Rendering.Camera>() : null;
        if (camera is null)
            return;
        Vec3 screenPoint = camera.WorldToScreenPoint(car.Position);
        // A car behind the camera has no place on the screen.
        if (screenPoint.Z <= 0f)
            return;
        WidgetFrame parent = ParentFrame(rectTransform.Node.Parent);
        if (!parent.TryScreenToLocal(new Vec2(screenPoint.X, screenPoint.Y), out Vec2 local))
            return;
        // The slot hangs from the parent's top-left corner, so its anchored position is the point in the parent.
        rectTransform.AnchorMin = rectTransform.AnchorMax = Vec2.Zero;
        rectTransform.AnchoredPosition = local - parent.LocalMin + new Vec2(offset.X, offset.Y);
    }

    private WidgetFrame ParentFrame(SceneNode? parent)
    {
        if (parent is not null && parent.TryGetComponent(out ScreenRect rect))
            return rect.GetFrame();
        if (parent is not null && parent.TryGetComponent(out Canvas canvas))
            return canvas.RootFrame;
        return new WidgetFrame(Vec2.Zero, Vec2.One, Vec2.Zero, new Vec2(World.Screen.Width, World.Screen.Height));
    }
}
