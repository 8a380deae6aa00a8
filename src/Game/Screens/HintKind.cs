namespace CrownChase.Game.Screens;

/// <summary>The hint texts that change with the device the player used last.</summary>
public enum HintKind
{
    SteerTitle = 0,
    SteerLine = 1,
    KingLine = 2,
    Continue = 3,
}
