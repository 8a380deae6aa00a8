namespace CrownChase.Game.Screens.Hud;

/// <summary>Which podium slot: the place it shows, not a participant's standing.</summary>
public enum Placement
{
    First = 0,
    Second = 1,
    Third = 2,
}
