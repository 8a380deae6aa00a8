using CrownChase.Engine;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.UI;
using CrownChase.Game.UI;

namespace CrownChase.Game.Content.UI;

/// <summary>
/// The game scene's interface: one canvas holding the match HUD, the tutorial hints, the menu panels, the
/// game-over screen and, on top, the overlay that covers a screen change; and the screen manager wired to them
/// and to the scene's cameras and lights.
/// </summary>
public static class GameInterfaceBuilder
{
    public const string CanvasName = "Interface";
    public const string OverlayName = "Overlay";
    public const float TransitionDelay = 0.35f;

    public static UIManager Build(World world)
    {
        SceneNode canvas = UiParts.Canvas(world, CanvasName).Node;
        UIManager ui = canvas.AddComponent<UIManager>();
        ui.defaultScreen = UIScreen.MainMenu;
        ui.useOverlayTransition = true;
        ui.transitionDelay = TransitionDelay;

        ui.gameplayUIManager = GameplayHudBuilder.Build(canvas);
        ui.tutorialUIManager = TutorialHintsBuilder.Build(canvas);
        ui.accountUIManager = Shell<AccountUIManager>(canvas, "Account Panel");
        ui.upgradeUIManager = Shell<UpgradeUIManager>(canvas, "Upgrade Shop");
        ui.gameOverUIManager = Shell<GameOverUIManager>(canvas, "Game Over Screen");
        ui.overlayAnim = Overlay(canvas);

        StandInView(world, ui);
        return ui;
    }

    private static T Shell<T>(SceneNode canvas, string name) where T : Component, new()
    {
        SceneNode panel = UiParts.Fill(canvas, name);
        T manager = panel.AddComponent<T>();
        Animator animator = UiParts.Animate(panel, hiddenOffset: new(0, 60));
        switch (manager)
        {
            case AccountUIManager a: a.screen = animator; break;
            case UpgradeUIManager u: u.screen = animator; break;
            case GameOverUIManager g: g.screen = animator; break;
        }
        return manager;
    }

    // Covers the whole screen, and takes the presses meant for what it covers.
    private static Animator Overlay(SceneNode canvas)
    {
        Image overlay = UiParts.FillImage(canvas, OverlayName, picture: UiLook.Backdrop, raycastTarget: true);
        UiParts.Image(overlay.Node, "Overlay Crown", UiAnchor.Center, size: new(120, 96), picture: UiLook.Icon(PictureShape.Crown),
            color: UiLook.Gold, pivot: UiAnchor.Center);
        return UiParts.Animate(overlay.Node, duration: 0.2f);
    }

    // Menu, match and podium cameras and the two lights, until the scene's own camera rig takes their place.
    private static void StandInView(World world, UIManager ui)
    {
        world.CreateNode("Ambient").AddComponent<AmbientLight>();
        ui.gameplayLight = Light(world, "Gameplay Light", 60f);
        ui.podiumLight = Light(world, "Podium Light", 150f);
        ui.menuCamera = CameraAt(world, "Menu Camera", new Vec3(-7f, 3.6f, -5.5f), new Vec3(3f, 0.6f, 0f));
        ui.gameplayCamera = CameraAt(world, "Gameplay Camera", new Vec3(-10f, 5f, 0f), new Vec3(8f, 0.5f, 0f));
        ui.podiumCamera = CameraAt(world, "Podium Camera", new Vec3(-7f, 3.6f, 5.5f), new Vec3(3f, 0.6f, 0f));
    }

    private static SceneNode Light(World world, string name, float yaw)
    {
        SceneNode node = world.CreateNode(name);
        node.Rotation = Quat.Euler(50f, yaw, 0f);
        node.AddComponent<DirectionalLight>();
        return node;
    }

    private static SceneNode CameraAt(World world, string name, Vec3 position, Vec3 look)
    {
        SceneNode node = world.CreateNode(name);
        node.Position = position;
        node.LookAt(look, Vec3.Up);
        node.AddComponent<Camera>().IsMain = true;
        return node;
    }
}
