using CrownChase.Engine.Cloning;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Settings;

/// <summary>One setting on a slider, with its value written beside it.</summary>
[PlainRecord]
public sealed record SettingSlider(Slider Slider, Label Value);

/// <summary>The car colour picker: a swatch button per colour row, the ring over the chosen one and the chosen colour's name.</summary>
[PlainRecord]
public sealed record SettingColorPicker(Button[] Swatches, Image Ring, Label Name);

/// <summary>
/// What the settings panel's builder made: the panel, the menu's corner with the button that opens it, the back button,
/// the five sliders, the eight switches, the car colour picker and the button to the controls page.
/// </summary>
[PlainRecord]
public sealed record SettingsView(
    PanelTransition Panel,
    PanelTransition Corner,
    Button OpenButton,
    Button Back,
    SettingSlider Master,
    SettingSlider Music,
    SettingSlider Effects,
    SettingSlider Sensitivity,
    SettingSlider DeadZone,
    Button Fullscreen,
    Button Vsync,
    Button FrameCap,
    Button AntiAliasing,
    Button Shadows,
    Button Rumble,
    SettingColorPicker CarColor,
    Button Controls,
    Button Scenery,
    Button Difficulty);
