using System.Globalization;
using CrownChase.Engine.Animation;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;

namespace CrownChase.Game.Screens.Settings;

/// <summary>
/// The settings panel, from the menu's gear button or the pause panel: volumes, steering sensitivity and stick dead
/// zone on sliders, the picture and rumble switches on buttons. Every change is applied and saved at once.
/// </summary>
public sealed class SettingsUIManager : Component
{
    public Animator? panel;
    public Animator? openButtonPanel;
    public Button? openButton;
    public Button? backButton;
    public Slider? masterSlider;
    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Slider? sensitivitySlider;
    public Slider? deadZoneSlider;
    public Label? masterValue;
    public Label? musicValue;
    public Label? effectsValue;
    public Label? sensitivityValue;
    public Label? deadZoneValue;
    public Button? fullscreenButton;
    public Button? vsyncButton;
    public Button? frameCapButton;
    public Button? antiAliasingButton;
    public Button? shadowsButton;
    public Button? rumbleButton;

    private SettingsKeeper? keeper;

    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        keeper = World.GetSystem<SettingsKeeper>();
        keeper.Changed += Refresh;
        openButton?.Arm(Open);
        backButton?.Arm(Close);
        Bind(masterSlider, (s, v) => s.masterVolume = v);
        Bind(musicSlider, (s, v) => s.musicVolume = v);
        Bind(effectsSlider, (s, v) => s.effectsVolume = v);
        Bind(sensitivitySlider, (s, v) => s.steeringSensitivity = v);
        Bind(deadZoneSlider, (s, v) => s.deadZone = v);
        fullscreenButton?.Arm(() => keeper.Change(s => s.fullscreen = !s.fullscreen));
        vsyncButton?.Arm(() => keeper.Change(s => s.vsync = !s.vsync));
        frameCapButton?.Arm(() => keeper.Change(s => s.frameCap = NextFrameCap(s.frameCap)));
        antiAliasingButton?.Arm(() => keeper.Change(s => s.antiAliasing = !s.antiAliasing));
        shadowsButton?.Arm(() => keeper.Change(s => s.shadows = !s.shadows));
        rumbleButton?.Arm(() => keeper.Change(s => s.rumble = !s.rumble));
    }

    protected override void Start() => Refresh(keeper!.Current);

    protected override void OnDestroy()
    {
        if (keeper is not null)
            keeper.Changed -= Refresh;
    }

    // The gear button belongs to the menu.
    protected override void Update() =>
        openButtonPanel?.SetBool(PanelTransition.EnableParameter, !IsOpen && World.Instances.TryGet(out UIManager? ui) && ui!.EnabledScreen == UIScreen.MainMenu);

    public void Open()
    {
        IsOpen = true;
        Refresh(keeper!.Current);
        panel?.SetBool(PanelTransition.EnableParameter, true);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        panel?.SetBool(PanelTransition.EnableParameter, false);
    }

    /// <summary>30, 60, 120, unlimited, and round again.</summary>
    public static int NextFrameCap(int cap)
    {
        int at = Array.IndexOf(GameSettings.FrameCaps, cap);
        return GameSettings.FrameCaps[(at + 1) % GameSettings.FrameCaps.Length];
    }

    public static string FrameCapText(int cap) => cap == 0 ? "UNLIMITED" : cap.ToString(CultureInfo.InvariantCulture);

    private void Bind(Slider? slider, Action<GameSettings, float> set)
    {
        if (slider is null)
            return;
        slider.ValueChanged += v => keeper!.Change(s => set(s, v));
    }

    private void Refresh(GameSettings s)
    {
        Show(masterSlider, masterValue, s.masterVolume, Percent(s.masterVolume));
        Show(musicSlider, musicValue, s.musicVolume, Percent(s.musicVolume));
        Show(effectsSlider, effectsValue, s.effectsVolume, Percent(s.effectsVolume));
        Show(sensitivitySlider, sensitivityValue, s.steeringSensitivity, s.steeringSensitivity.ToString("0.00", CultureInfo.InvariantCulture) + "x");
        Show(deadZoneSlider, deadZoneValue, s.deadZone, Percent(s.deadZone));
        Caption(fullscreenButton, OnOff(s.fullscreen));
        Caption(vsyncButton, OnOff(s.vsync));
        Caption(frameCapButton, FrameCapText(s.frameCap));
        Caption(antiAliasingButton, OnOff(s.antiAliasing));
        Caption(shadowsButton, OnOff(s.shadows));
        Caption(rumbleButton, OnOff(s.rumble));
    }

    private static void Show(Slider? slider, Label? value, float v, string text)
    {
        slider?.SetValueWithoutNotify(v);
        if (value is not null)
            value.Text = text;
    }

    private static void Caption(Button? button, string text)
    {
        Label? caption = button?.Node.GetComponentInChildren<Label>();
        if (caption is not null)
            caption.Text = text;
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static string Percent(float v) => (v * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}
