/*
 * Runs the settings panel: controls write to the SettingsKeeper, and the panel redraws from it.
 * Awake arms the buttons and binds the sliders so that each edits the settings through
 * keeper.Change; Refresh, subscribed to the keeper's Changed event, writes the values back into
 * the controls. Sliders are set without notifying, which keeps that loop from feeding itself. The
 * controls page is built under this panel on first use and closes with it. Update shows the corner
 * button only on the main menu while the panel is closed.
 */
using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;
using CrownChase.Game.Scenery;
using CrownChase.Game.Match;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Screens.Settings;

/// <summary>
/// The settings panel, from the menu's gear button or the pause panel: volumes, steering sensitivity and stick dead
/// zone on sliders, the picture and rumble switches on buttons, the car colour on a left/right picker. Every change is
/// applied and saved at once.
/// </summary>
public sealed class SettingsUIManager : Component, IScreen
{
    public SettingsView? view;

    /// <summary>The controls page, built the first time it is opened (most players never do).</summary>
    public ControlsUIManager? controls;

    /// <summary>
    /// Null until Awake; Start, the opening of the panel and the slider handlers rely on it being
    /// set.
    /// </summary>
    private SettingsKeeper? keeper;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// The view must be assigned beforehand: it is wired only here, and without one the buttons
    /// stay dead.
    /// </summary>
    protected override void Awake()
    {
        keeper = World.GetSystem<SettingsKeeper>();
        keeper.Changed += Refresh;
        if (view is not SettingsView v)
            return;
        v.OpenButton.Arm(Open);
        v.Back.Arm(Close);
        Bind(v.Master.Slider, (s, x) => s.masterVolume = x);
        Bind(v.Music.Slider, (s, x) => s.musicVolume = x);
        Bind(v.Effects.Slider, (s, x) => s.effectsVolume = x);
        Bind(v.Sensitivity.Slider, (s, x) => s.steeringSensitivity = x);
        Bind(v.DeadZone.Slider, (s, x) => s.deadZone = x);
        v.Fullscreen.Arm(() => keeper.Change(s => s.fullscreen = !s.fullscreen));
        v.Vsync.Arm(() => keeper.Change(s => s.vsync = !s.vsync));
        v.FrameCap.Arm(() => keeper.Change(s => s.frameCap = NextFrameCap(s.frameCap)));
        v.AntiAliasing.Arm(() => keeper.Change(s => s.antiAliasing = !s.antiAliasing));
        v.Shadows.Arm(() => keeper.Change(s => s.shadows = !s.shadows));
        v.Rumble.Arm(() => keeper.Change(s => s.rumble = !s.rumble));
        v.Difficulty.Arm(() => keeper.Change(s => s.difficulty = Difficulty.Next(s.difficulty)));
        // The setting is stored as a name, so it is parsed, stepped to the next level and turned
        // back into a name.
        v.Scenery.Arm(() => keeper.Change(s => s.sceneryDetail = SceneryDetails.NameOf(NextSceneryDetail(SceneryDetails.Parse(s.sceneryDetail)))));
        for (int i = 0; i < v.CarColor.Swatches.Length; i++)
        {
            // The handlers run after the loop has ended and would share its variable; without this
            // copy any swatch would save Swatches.Length instead of its own row.
            int row = i;
            v.CarColor.Swatches[i].Arm(() => keeper.Change(s => s.playerColor = row));
        }
        v.Controls.Arm(OpenControls);
    }

    protected override void Start() => Refresh(keeper!.Current);

    /// <summary>
    /// Without this the keeper's event would go on calling Refresh on a destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        if (keeper is not null)
            keeper.Changed -= Refresh;
    }

    // The gear button belongs to the menu.
    protected override void Update() =>
        view?.Corner.Show(!IsOpen && World.Instances.TryGet(out UIManager? ui) && ui!.EnabledScreen == UIScreen.MainMenu);

    public void Open() => OnEntering();

    public void OpenControls()
    {
        // Over the settings, inside their panel: it goes when they go.
        controls ??= ControlsPanelBuilder.Build(Node, GetComponentInParent<Canvas>()!);
        // Open uses the keeper that the page fetches in its Awake, so Build has to return it
        // already activated.
        controls.Open();
    }

    public void Close()
    {
        if (IsOpen)
            OnExiting();
    }

    /// <summary>Opening shows the settings as they stand.</summary>
    public void OnEntering()
    {
        IsOpen = true;
        // Before the panel shows, so that it does not appear with old values.
        Refresh(keeper!.Current);
        view?.Panel.Show(true);
    }

    public void OnExiting()
    {
        // Closing the page also ends a wait for a key or pad button, which would otherwise go on
        // holding the input.
        controls?.Close();
        IsOpen = false;
        view?.Panel.Show(false);
    }

    /// <summary>30, 60, 120, unlimited, and round again.</summary>
    public static int NextFrameCap(int cap)
    {
        // A cap that is not in the list gives -1, so the next one is the first entry; after the
        // last entry the remainder wraps to 0.
        int at = Array.IndexOf(GameSettings.FrameCaps, cap);
        return GameSettings.FrameCaps[(at + 1) % GameSettings.FrameCaps.Length];
    }

    /// <summary>Low, medium, high, off, and round again.</summary>
    public static SceneryDetail NextSceneryDetail(SceneryDetail detail) => detail switch
    {
        SceneryDetail.Low => SceneryDetail.Medium,
        SceneryDetail.Medium => SceneryDetail.High,
        SceneryDetail.High => SceneryDetail.Off,
        _ => SceneryDetail.Low,
    };

    public static string FrameCapText(int cap) => cap == 0 ? "UNLIMITED" : cap.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Saves on every step of a drag, not just when the slider is let go.
    /// </summary>
    private void Bind(Slider slider, Action<GameSettings, float> set)
    {
        slider.ValueChanged += v => keeper!.Change(s => set(s, v));
    }

    private void Refresh(GameSettings s)
    {
        if (view is not SettingsView v)
            return;
        Show(v.Master, s.masterVolume, Percent(s.masterVolume));
        Show(v.Music, s.musicVolume, Percent(s.musicVolume));
        Show(v.Effects, s.effectsVolume, Percent(s.effectsVolume));
        Show(v.Sensitivity, s.steeringSensitivity, s.steeringSensitivity.ToString("0.00", CultureInfo.InvariantCulture) + "x");
        Show(v.DeadZone, s.deadZone, Percent(s.deadZone));
        Caption(v.Fullscreen, OnOff(s.fullscreen));
        Caption(v.Vsync, OnOff(s.vsync));
        Caption(v.FrameCap, FrameCapText(s.frameCap));
        Caption(v.AntiAliasing, OnOff(s.antiAliasing));
        Caption(v.Shadows, OnOff(s.shadows));
        Caption(v.Rumble, OnOff(s.rumble));
        Caption(v.Difficulty, Difficulty.Name(s.difficulty).ToUpperInvariant());
        // Parsed and named again, so the caption shows the level the text is read as, not the raw
        // text.
        Caption(v.Scenery, SceneryDetails.NameOf(SceneryDetails.Parse(s.sceneryDetail)).ToUpperInvariant());
        ShowColor(v.CarColor, s.playerColor);
    }

    private void ShowColor(SettingColorPicker picker, int chosen)
    {
        List<ColorData>? colors = GraphicDataAsset.Shared(World.Resources).playerColors;
        if (colors is not { Count: > 0 } || picker.Swatches.Length == 0)
            return;
        // The row indexes both the colours and the swatches, so it is limited by the shorter: 8
        // colours and 6 swatches allow 0 to 5.
        int row = GameplayManager.PlayerColorIndex(chosen, Math.Min(colors.Count, picker.Swatches.Length));
        picker.Name.Text = (colors[row].name ?? "").ToUpperInvariant();
        ScreenRect? ring = picker.Ring.Node.GetComponent<ScreenRect>();
        ScreenRect? swatch = picker.Swatches[row].Node.GetComponent<ScreenRect>();
        // Centres the larger ring: 43 against 35 puts it (43 - 35) / 2 = 4 left of the swatch.
        if (ring is not null && swatch is not null)
            ring.AnchoredPosition = swatch.AnchoredPosition - new Vec2((ring.SizeDelta.X - swatch.SizeDelta.X) / 2f, 0f);
    }

    private static void Show(SettingSlider row, float v, string text)
    {
        // A notifying set would call the Bind handler and change the settings again from within a
        // refresh.
        row.Slider.SetValueWithoutNotify(v);
        row.Value.Text = text;
    }

    private static void Caption(Button button, string text)
    {
        Label? caption = button.Node.GetComponentInChildren<Label>();
        if (caption is not null)
            caption.Text = text;
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    /// <summary>
    /// Rounds to whole percent: 0.456 reads "46%".
    /// </summary>
    private static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}
