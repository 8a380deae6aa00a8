/*
 * Builds the settings panel and, beside it on the canvas, the corner button that opens it. Build
 * stacks rows by index through RowY: SliderRow for rows 0 to 4, ColorRow for row 5 and Switch for
 * two cells per row from 6 to 9. The parts are gathered in a SettingsView and given to
 * SettingsUIManager, which arms the buttons, binds the sliders and fills in the texts, so captions
 * for values are left empty here. The view has to be assigned before the manager's Awake runs,
 * since that is where the wiring happens.
 */
using System.Globalization;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;

namespace CrownChase.Game.Screens.Settings;

/// <summary>
/// The settings panel: five sliders (master, music and effects volume, steering sensitivity, stick dead zone), eight
/// switches (fullscreen, vertical sync, frame cap, anti-aliasing, shadows, rumble, scenery detail, difficulty), a row of
/// car colour swatches, the way to the controls page; and the menu's button that opens it.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string PanelName = "Settings Panel";
    public const string OpenButtonName = "Settings Button";
    public const string BackName = "Settings Back Button";
    /// <summary>
    /// The setting names serve twice: as the node name of the slider or button itself, and as the
    /// prefix of the nodes around it, such as "Master Volume Row" or "Fullscreen Cell". Two
    /// settings sharing a name would give nodes that cannot be told apart by name.
    /// </summary>
    public const string MasterName = "Master Volume";
    public const string MusicName = "Music Volume";
    public const string EffectsName = "Effects Volume";
    public const string SensitivityName = "Steering Sensitivity";
    public const string DeadZoneName = "Stick Dead Zone";
    public const string FullscreenName = "Fullscreen";
    public const string VsyncName = "Vertical Sync";
    public const string FrameCapName = "Frame Cap";
    public const string AntiAliasingName = "Anti-aliasing";
    public const string ShadowsName = "Shadows";
    public const string RumbleName = "Rumble";
    public const string DifficultyName = "Difficulty";
    public const string CarColorName = "Car Colour";
    // The swatches end left of the sliders' middle: the arrow keys coming down the sliders then step through them on
    // to the switches below, not past those to the buttons at the bottom.
    private const float SwatchesLeft = 170f;
    /// <summary>
    /// The sliders run from 310 to 580 within their row, so their middle is at 445, and 430 stays
    /// 15 units left of it. Check this again if the slider's place or width changes in SliderRow.
    /// </summary>
    private const float SwatchesRight = 430f;
    private const float SwatchPitch = 39f;
    public const string SceneryName = "Scenery Detail";
    public const string ControlsName = "Controls Button";

    private const float Width = 760f;
    /// <summary>
    /// Row 9 starts at 84 + 9 * 52 = 552 and ends at 598, while the bottom buttons begin at 704 -
    /// 24 - 64 = 616. Only 18 units are left between them, so another row needs a taller box.
    /// </summary>
    private const float Height = 704f;
    private const float RowHeight = 46f;
    private const float FirstRow = 84f;
    private const float RowGap = 6f;
    private static readonly ColorRGBA SwitchColor = new(0.2f, 0.42f, 0.9f);

    public static SettingsUIManager Build(SceneNode canvas)
    {
        // The corner hangs on the canvas and not under the panel's root, because it has to show
        // while the panel is hidden.
        SceneNode corner = UiParts.Node(canvas, "Settings Corner", UiAnchor.BottomLeft, at: new(24, -24), size: new(230, 64));
        // The button's right edge is at 24 + 230 = 254, so a shift of 260 to the left takes it
        // wholly off the screen.
        PanelTransition cornerPanel = UiParts.Transition(corner, hiddenOffset: new(-260, 0), duration: 0.2f);
        Button open = UiParts.Button(corner, OpenButtonName, UiAnchor.Center, at: Vec2.Zero, size: new(230, 64), caption: "SETTINGS",
            color: new ColorRGBA(0.1f, 0.13f, 0.3f, 0.9f), fontSize: 28, captionShadow: UiLook.TextShadow);

        SceneNode root = UiParts.Fill(canvas, PanelName);
        root.AddComponent<FocusScope>();
        // As a raycast target the dim layer also catches clicks beside the box, which would
        // otherwise reach the screen underneath.
        UiParts.FillImage(root, "Settings Dim", color: new ColorRGBA(0f, 0f, 0.05f, 0.6f), raycastTarget: true);
        // Solid: it opens over the pause panel, whose buttons must not show through.
        SceneNode box = UiParts.Image(root, "Settings Box", UiAnchor.Center, size: new(Width, Height),
            picture: UiLook.SolidPanel((int)Width, (int)Height)).Node;
        UiParts.Label(box, "Settings Title", "SETTINGS", UiAnchor.TopCenter, at: new(0, 20), size: new(500, 56), fontSize: 44,
            color: UiLook.Gold, shadow: UiLook.Ink);

        SettingsUIManager manager = root.AddComponent<SettingsUIManager>();
        // The ranges are in the units the settings are stored in: a volume runs from 0 to 1 and
        // only its text is turned into a percentage, by the manager.
        SettingSlider master = SliderRow(box, MasterName, "MASTER VOLUME", 0, 0f, 1f);
        SettingSlider music = SliderRow(box, MusicName, "MUSIC VOLUME", 1, 0f, 1f);
        SettingSlider effects = SliderRow(box, EffectsName, "EFFECTS VOLUME", 2, 0f, 1f);
        SettingSlider sensitivity = SliderRow(box, SensitivityName, "STEERING SENSITIVITY", 3,
            GameSettings.MinSensitivity, GameSettings.MaxSensitivity);
        SettingSlider deadZone = SliderRow(box, DeadZoneName, "STICK DEAD ZONE", 4, 0f, GameSettings.MaxDeadZone);
        // Under the sliders, so the keys come down the sliders, the picker and then the switches.
        SettingColorPicker carColor = ColorRow(box, 5);
        Button fullscreen = Switch(box, FullscreenName, "FULLSCREEN", 6, left: true);
        Button vsync = Switch(box, VsyncName, "VERTICAL SYNC", 6, left: false);
        Button frameCap = Switch(box, FrameCapName, "FRAME CAP", 7, left: true);
        Button antiAliasing = Switch(box, AntiAliasingName, "ANTI-ALIASING", 7, left: false);
        Button shadows = Switch(box, ShadowsName, "SHADOWS", 8, left: true);
        Button rumble = Switch(box, RumbleName, "RUMBLE", 8, left: false);
        Button scenery = Switch(box, SceneryName, "SCENERY", 9, left: true);
        Button difficulty = Switch(box, DifficultyName, "DIFFICULTY", 9, left: false);
        Button controls = UiParts.Button(box, ControlsName, UiAnchor.BottomCenter, at: new(-170, -24), size: new(300, 64), caption: "CONTROLS",
            color: SwitchColor, fontSize: 30, captionShadow: UiLook.TextShadow);
        Button back = UiParts.Button(box, BackName, UiAnchor.BottomCenter, at: new(170, -24), size: new(300, 64), caption: "BACK",
            color: UiLook.DeepGo, fontSize: 30, captionShadow: UiLook.TextShadow);
        PanelTransition panel = UiParts.Transition(root, hiddenScale: 0.92f, duration: 0.18f);
        // The arguments go by position and many share the type Button, so two swapped ones still
        // compile and would wire a switch to the wrong setting. Scenery and difficulty come after
        // the controls button here, unlike their order on the panel.
        manager.view = new SettingsView(panel, cornerPanel, open, back, master, music, effects, sensitivity, deadZone,
            fullscreen, vsync, frameCap, antiAliasing, shadows, rumble, carColor, controls, scenery, difficulty);
        return manager;
    }

    /// <summary>
    /// Row 0 is at 84 and each further row 52 lower, so the colour row, 5, is at 344.
    /// </summary>
    private static float RowY(int row) => FirstRow + row * (RowHeight + RowGap);

    // A row of swatches, one per participant colour: click one, or walk them with the arrow keys or the pad and
    // press; a ring marks the chosen one and its name stands under the caption.
    private static SettingColorPicker ColorRow(SceneNode box, int row)
    {
        // A missing colour list counts as an empty one: the row keeps its caption but gets no
        // swatches.
        List<ColorData> colors = GraphicDataAsset.Shared(box.World.Resources).playerColors ?? [];
        SceneNode line = UiParts.Node(box, CarColorName + " Row", UiAnchor.TopCenter, at: new(0, RowY(row)), size: new(Width - 60, RowHeight));
        UiParts.Label(line, CarColorName + " Caption", "CAR COLOUR", UiAnchor.TopLeft, size: new(SwatchesLeft - 10, 26), fontSize: 22,
            alignment: TextAlignment.MiddleLeft, shadow: UiLook.TextShadow);
        Label name = UiParts.Label(line, CarColorName + " Name", "", UiAnchor.BottomLeft, size: new(SwatchesLeft - 10, 20), fontSize: 16,
            alignment: TextAlignment.MiddleLeft, color: UiLook.Gold);
        float room = SwatchesRight - SwatchesLeft;
        // Up to six colours keep the full pitch of 39; from seven on they shrink to fit the 260
        // units of room. Six give swatches of 39 - 4 = 35, the last ending at 170 + 5 * 39 + 35 =
        // 400. Ten give a pitch of 26 and swatches of 22, ending at 426.
        float pitch = colors.Count == 0 ? 0f : MathF.Min(SwatchPitch, room / colors.Count);
        float side = MathF.Min(RowHeight - 8f, pitch - 4f);
        var swatches = new Button[colors.Count];
        for (int i = 0; i < colors.Count; i++)
        {
            // The swatch's place in the list is the number saved as the player's colour, so
            // swatches must stay in the order of playerColors.
            swatches[i] = UiParts.Button(line, SwatchName(i), UiAnchor.MiddleLeft, at: new(SwatchesLeft + i * pitch, 0), size: new(side, side),
                caption: "", color: colors[i].color, picture: Picture.RoundedPanel((int)side, (int)side, side * 0.25f, ColorRGBA.White)
                    with { BorderWidth = 2f, BorderColor = UiLook.Ink });
            swatches[i].HighlightedColor = new ColorRGBA(1.2f, 1.2f, 1.2f);
        }
        // Four units wider than the swatch on either side, hence the start 4 left of the first
        // one. The manager moves the ring to the chosen swatch later, using the two sizes to
        // centre it.
        float ringSide = side + 8f;
        Image ring = UiParts.Image(line, CarColorName + " Ring", UiAnchor.MiddleLeft, at: new(SwatchesLeft - 4f, 0), size: new(ringSide, ringSide),
            picture: Picture.RoundedPanel((int)ringSide, (int)ringSide, ringSide * 0.25f, ColorRGBA.Clear)
                with { BorderWidth = 3f, BorderColor = ColorRGBA.White });
        // With no colours there is nothing to mark, and the manager's ShowColor returns before
        // placing the ring.
        ring.Node.SetActive(colors.Count > 0);
        return new SettingColorPicker(swatches, ring, name);
    }

    /// <summary>The node name of the swatch of colour row <paramref name="index"/>.</summary>
    public static string SwatchName(int index) => CarColorName + " " + (index + 1).ToString(CultureInfo.InvariantCulture);

    private static SettingSlider SliderRow(SceneNode box, string name, string caption, int row, float min, float max)
    {
        SceneNode line = UiParts.Node(box, name + " Row", UiAnchor.TopCenter, at: new(0, RowY(row)), size: new(Width - 60, RowHeight));
        UiParts.Label(line, name + " Caption", caption, UiAnchor.MiddleLeft, size: new(300, RowHeight), fontSize: 24,
            alignment: TextAlignment.MiddleLeft, shadow: UiLook.TextShadow);
        // Within the 700 wide row the caption takes 0 to 300, the slider 310 to 580 and the value
        // 600 to 700, so none of them overlap.
        Slider slider = UiParts.Slider(line, name, UiAnchor.MiddleLeft, at: new(310, 0), size: new(270, 26), min: min, max: max,
            interactable: true, fill: UiLook.Gold);
        Label value = UiParts.Label(line, name + " Value", "", UiAnchor.MiddleRight, size: new(100, RowHeight), fontSize: 24,
            alignment: TextAlignment.MiddleRight, color: UiLook.Gold);
        return new SettingSlider(slider, value);
    }

    private static Button Switch(SceneNode box, string name, string caption, int row, bool left)
    {
        // Half is (760 - 60) / 2 = 350, and a cell is 340 wide: the left one spans 30 to 370, the
        // right one 390 to 730, which leaves 30 at both edges of the box. The caption's 190 and
        // the button's 150 fill a cell exactly, so a wider button needs a narrower caption.
        float half = (Width - 60) / 2f;
        SceneNode cell = UiParts.Node(box, name + " Cell", UiAnchor.TopLeft, at: new(30 + (left ? 0 : half + 10), RowY(row)),
            size: new(half - 10, RowHeight));
        UiParts.Label(cell, name + " Caption", caption, UiAnchor.MiddleLeft, size: new(190, RowHeight), fontSize: 22,
            alignment: TextAlignment.MiddleLeft, shadow: UiLook.TextShadow);
        return UiParts.Button(cell, name, UiAnchor.MiddleRight, at: Vec2.Zero, size: new(150, RowHeight - 4), caption: "",
            color: SwitchColor, fontSize: 22, captionShadow: UiLook.TextShadow);
    }
}
