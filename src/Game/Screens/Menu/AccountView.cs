using CrownChase.Engine.Cloning;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Menu;

/// <summary>What the account panel's builder made: the panel, the nickname, the gold, the two level badges and the bar between them.</summary>
[PlainRecord]
public sealed record AccountView(PanelTransition Panel, Label Nickname, Label Gold, Label Level, Label NextLevel, Slider LevelBar);
