namespace CrownChase.Game.Data;

/// <summary>The three things the shop sells. The numbers are stored in the shop cards, so they never change.</summary>
public enum UpgradeType
{
    Speed = 0,
    Health = 1,
    Offline_Reward = 10,
}
