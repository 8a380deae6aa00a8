/*
 * Assembles the nodes for pausing a match and hands the pieces to a PauseUIManager through a
 * PauseView. Build hangs two separate branches on the canvas, the corner and the panel root, each
 * with its own transition, so the manager can show one while the other is hidden. Row makes the
 * four stacked buttons of the box. No click is wired here: the manager arms the buttons in its
 * Awake, and only if its view is set by then.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Screens.Settings;

namespace CrownChase.Game.Screens.Pause;

/// <summary>The match's pause button in the corner and the pause panel it opens, over a dimmed screen.</summary>
public static class PausePanelBuilder
{
    public const string PanelName = "Pause Panel";
    public const string PauseButtonName = "Pause Button";
    public const string ResumeName = "Resume Button";
    public const string SettingsName = "Pause Settings Button";
    public const string QuitToMenuName = "Quit To Menu Button";
    public const string QuitGameName = "Quit Game Button";

    private static readonly Vec2 ButtonSize = new(340, 68);
    private static readonly ColorRGBA ButtonColor = new(0.2f, 0.42f, 0.9f);

    public static PauseUIManager Build(SceneNode canvas, SettingsUIManager settings)
    {
        SceneNode corner = UiParts.Node(canvas, "Pause Corner", UiAnchor.TopRight, at: new(-20, 20), size: new(76, 76));
        PanelTransition cornerPanel = UiParts.Transition(corner, hiddenScale: 0.6f, duration: 0.15f);
        Button pause = UiParts.Button(corner, PauseButtonName, UiAnchor.Center, at: Vec2.Zero, size: new(76, 76), caption: "II",
            color: new ColorRGBA(0.1f, 0.13f, 0.3f, 0.85f), fontSize: 34, captionShadow: UiLook.TextShadow);
        // Escape and Start pause from the keys; the arrows steering the car must not walk to it.
        pause.Focusable = false;

        SceneNode root = UiParts.Fill(canvas, PanelName);
        root.AddComponent<FocusScope>();
        UiParts.FillImage(root, "Pause Dim", color: new ColorRGBA(0f, 0f, 0.05f, 0.55f), raycastTarget: true);
        SceneNode box = UiParts.Image(root, "Pause Box", UiAnchor.Center, size: new(440, 470), picture: UiLook.Panel(440, 470)).Node;
        UiParts.Label(box, "Pause Title", "PAUSED", UiAnchor.TopCenter, at: new(0, 26), size: new(400, 60), fontSize: 48,
            color: UiLook.Gold, shadow: UiLook.Ink);
        Button resume = Row(box, ResumeName, "RESUME", 0, UiLook.DeepGo);
        resume.DefaultFocus = true;
        Button toSettings = Row(box, SettingsName, "SETTINGS", 1, ButtonColor);
        Button toMenu = Row(box, QuitToMenuName, "QUIT TO MENU", 2, ButtonColor);
        Button quit = Row(box, QuitGameName, "QUIT GAME", 3, UiLook.Danger);
        PanelTransition panel = UiParts.Transition(root, hiddenScale: 0.92f, duration: 0.18f);

        PauseUIManager manager = root.AddComponent<PauseUIManager>();
        // The arguments are matched by position, and the two transitions and the five buttons
        // share their types, so a swapped pair still compiles and gives a button the wrong action.
        manager.view = new PauseView(panel, cornerPanel, pause, resume, toSettings, toMenu, quit, settings);
        return manager;
    }

    /// <summary>
    /// Rows are 68 high with a gap of 20: row 0 starts at 112, row 3 at 376 and ends at 444, inside
    /// the box's 470. A fifth would start at 464 and needs a taller box.
    /// </summary>
    private static Button Row(SceneNode box, string name, string caption, int row, ColorRGBA color) =>
        UiParts.Button(box, name, UiAnchor.TopCenter, at: new(0, 112 + row * (ButtonSize.Y + 20)), size: ButtonSize, caption: caption,
            color: color, fontSize: 30, captionShadow: UiLook.TextShadow);
}
