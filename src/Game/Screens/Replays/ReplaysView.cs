using CrownChase.Engine.Cloning;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Replays;

/// <summary>
/// What the replays panel's builder made: the panel, the menu's corner with its button, the lines of one page, the
/// page buttons, the back button and the line that says what there is (or is not).
/// </summary>
[PlainRecord]
public sealed record ReplaysView(
    PanelTransition Panel,
    PanelTransition Corner,
    Button OpenButton,
    List<ReplayRow> Rows,
    Button Previous,
    Button Next,
    Button Back,
    Label Status);
