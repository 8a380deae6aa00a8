using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Audio;
using CrownChase.Game.Cameras;
using CrownChase.Game.Replays;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Screens.Menu;
using CrownChase.Game.Screens.Pause;
using CrownChase.Game.Screens.Replays;
using CrownChase.Game.Screens.Settings;

namespace CrownChase.Game.Screens;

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

    public static UIManager Build(World world, GameSceneView view)
    {
        // Every widget stays on screen at any window shape, a tall narrow one as much as a wide one.
        Canvas interfaceCanvas = UiParts.Canvas(world, CanvasName, shrinkToFit: true);
        interfaceCanvas.HoverSound = GameSounds.ButtonHover;
        interfaceCanvas.PressSound = GameSounds.ButtonPress;
        SceneNode canvas = interfaceCanvas.Node;
        UIManager ui = canvas.AddComponent<UIManager>();
        ui.defaultScreen = UIScreen.MainMenu;
        ui.useOverlayTransition = true;
        ui.transitionDelay = TransitionDelay;

        ui.gameplayUIManager = GameplayHudBuilder.Build(canvas);
        ui.tutorialUIManager = TutorialHintsBuilder.Build(canvas);
        ui.accountUIManager = AccountPanelBuilder.Build(canvas);
        UpgradeUIManager shop = UpgradeShopBuilder.Build(canvas);
        ui.menuScreen = canvas.AddComponent<MenuScreen>();
        ui.menuScreen.view = new MenuView(ui.accountUIManager, shop, ui.gameplayUIManager);
        ui.gameOverUIManager = GameOverScreenBuilder.Build(canvas, view.Stands);
        // Over the menu panels, under the overlay.
        OfflineRewardNoticeBuilder.Build(canvas);
        // Pause over the match, settings over the pause panel, both under the overlay.
        SettingsUIManager settings = SettingsPanelBuilder.Build(canvas);
        PausePanelBuilder.Build(canvas, settings);
        if (world.GetSystem<ReplayLibrary>().Enabled) ReplaysPanelBuilder.Build(canvas);
        settings.Node.SetSiblingIndex(canvas.ChildCount - 1);
        ui.overlay = Overlay(canvas);

        ui.menuCamera = view.MenuCamera;
        ui.gameplayCamera = view.GameplayCamera;
        ui.podiumCamera = view.PodiumCamera;
        ui.gameplayLight = view.GameplayLight;
        ui.podiumLight = view.PodiumLight;
        return ui;
    }

    // Covers the whole screen, and takes the presses meant for what it covers.
    private static PanelTransition Overlay(SceneNode canvas)
    {
        Image overlay = UiParts.FillImage(canvas, OverlayName, picture: UiLook.Backdrop, raycastTarget: true);
        UiParts.Image(overlay.Node, "Overlay Crown", UiAnchor.Center, size: new(120, 96), picture: UiLook.Crown(),
            color: UiLook.Gold, pivot: UiAnchor.Center);
        return UiParts.Transition(overlay.Node, duration: 0.2f);
    }
}
