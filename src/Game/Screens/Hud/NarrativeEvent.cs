namespace CrownChase.Game.Screens.Hud;

/// <summary>The moments of a match announced by a banner.</summary>
public enum NarrativeEvent
{
    OpponentDestroyed = 0,
    TakeLead = 1,
    Overtaken = 2,
}
