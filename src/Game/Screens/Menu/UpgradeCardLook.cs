namespace CrownChase.Game.Screens.Menu;

/// <summary>The three ways an upgrade card can look.</summary>
public enum UpgradeCardLook
{
    /// <summary>The next level costs more gold than the player has.</summary>
    Normal,
    /// <summary>The player can buy the next level.</summary>
    Upgrade,
    /// <summary>The last level is owned.</summary>
    MaxLevel,
}
