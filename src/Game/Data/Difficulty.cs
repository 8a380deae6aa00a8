namespace CrownChase.Game.Data;

/// <summary>
/// The difficulty the player picks in the settings: the computer drivers play as they would for a player two levels
/// lower (easy) or higher (hard), about one strength row either way, while the player's own level, pay and upgrades
/// stay as they are.
/// </summary>
public static class Difficulty
{
    public const string Easy = "easy";
    public const string Normal = "normal";
    public const string Hard = "hard";

    /// <summary>In the order the settings switch walks them.</summary>
    public static readonly string[] Names = [Easy, Normal, Hard];

    private const int LevelStep = 2;

    public static bool IsKnown(string? name) => name is not null && Array.IndexOf(Names, name) >= 0;

    /// <summary>The level whose rows of the level table the computer drivers use; 1 at the least.</summary>
    public static int ComputerLevel(int playerLevel, string? difficulty)
    {
        int shift = difficulty switch
        {
            Easy => -LevelStep,
            Hard => LevelStep,
            _ => 0,
        };
        return Math.Max(1, playerLevel + shift);
    }

    /// <summary>Easy, normal, hard, and round again; none or an unknown name counts as normal.</summary>
    public static string Next(string? difficulty) => Names[(Array.IndexOf(Names, Name(difficulty)) + 1) % Names.Length];

    /// <summary>The name to show: none or an unknown name is normal.</summary>
    public static string Name(string? difficulty) => IsKnown(difficulty) ? difficulty! : Normal;

    /// <summary>What the settings keep: normal is kept as none.</summary>
    public static string? Stored(string? difficulty) => Name(difficulty) == Normal ? null : difficulty;
}
