namespace CrownChase.Game.Screens;

/// <summary>The game scene's screens.</summary>
public enum UIScreen
{
    None = 0,
    MainMenu = 1,
    Gameplay = 2,
    GameOver = 3,
}
