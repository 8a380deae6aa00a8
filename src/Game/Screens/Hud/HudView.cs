using CrownChase.Engine.Animation;
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Screens.GameOver;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// What the match HUD's builder made: the start section with its button, the countdown section (shown by its node's
/// active flag; its animation controller takes the start-of-countdown trigger) and its text, the in-match section with
/// the timer, the banner and the standings, whose labels are cloned from the template, the player's a little wider.
/// </summary>
[PlainRecord]
public sealed record HudView(
    PanelTransition StartSection,
    Button StartButton,
    SceneNode CountdownSection,
    Animator CountdownAnimation,
    Label CountText,
    PanelTransition MatchSection,
    Label TimerText,
    NarrativeUI? Banner,
    SceneNode Standings,
    PodiumLabel LabelTemplate,
    float PlayerLabelBonusScale);
