using CrownChase.Engine.Cloning;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;

namespace CrownChase.Game.Screens.Settings;

/// <summary>One action on the controls page: its keys and its pad buttons, each a button that waits for a new one.</summary>
[PlainRecord]
public sealed record ControlRow(ControlAction Action, Button Keys, Button Pad);

/// <summary>What the controls page's builder made: the panel, a row per action, the message line, reset and back.</summary>
[PlainRecord]
public sealed record ControlsView(PanelTransition Panel, Canvas Canvas, ControlRow[] Rows, Label Message, Button Reset, Button Back);
