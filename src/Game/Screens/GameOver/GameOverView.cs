using CrownChase.Engine.Cloning;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.GameOver;

/// <summary>
/// What the game-over screen's builder made: the screen itself, the outcome block (the account panel holds it back
/// while the level bar fills) with its text, the continue button, the button that watches the match again (in a game that records), the layer of podium slots with the slots in the
/// order they are shown, and the stands for the finalists' cars in finalist order.
/// </summary>
[PlainRecord]
public sealed record GameOverView(
    PanelTransition Screen,
    PanelTransition Outcome,
    Label OutcomeText,
    Button Continue,
    Button? WatchReplay,
    SceneNode Slots,
    List<FinalPodium> Podiums,
    List<SceneNode> Stands);
