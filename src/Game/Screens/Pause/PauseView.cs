using CrownChase.Engine.Cloning;
using CrownChase.Engine.UI;
using CrownChase.Game.Screens.Settings;

namespace CrownChase.Game.Screens.Pause;

/// <summary>
/// What the pause panel's builder made: the panel, the corner with its pause button, the four rows (resume, settings,
/// quit to menu, quit game) and the settings panel the settings row opens.
/// </summary>
[PlainRecord]
public sealed record PauseView(
    PanelTransition Panel,
    PanelTransition Corner,
    Button PauseButton,
    Button Resume,
    Button Settings,
    Button QuitToMenu,
    Button QuitGame,
    SettingsUIManager? SettingsPanel);
