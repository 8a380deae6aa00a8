namespace CrownChase.Game.Replays;

/// <summary>Why a replay cannot be played.</summary>
public enum ReplayProblem
{
    None = 0,
    /// <summary>Empty, cut short, altered or not a replay at all.</summary>
    Damaged = 1,
    /// <summary>A replay in a format this game does not read.</summary>
    OtherFormat = 2,
    /// <summary>Recorded by another version of the game or with other configuration assets: it would not play the same.</summary>
    OtherData = 3,
}
