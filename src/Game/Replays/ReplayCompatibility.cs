using CrownChase.Engine.Core;

namespace CrownChase.Game.Replays;

/// <summary>Whether a replay plays alike in a world: same build of the game, same configuration assets.</summary>
public static class ReplayCompatibility
{
    public const string OtherData = "recorded with another version of the game's data";

    /// <summary>Null when the replay fits <paramref name="world"/>, else why not, starting with <see cref="OtherData"/>.</summary>
    public static string? Check(ReplayHeader header, World world)
    {
        if (header.GameVersion != GameVersion.Current)
            return $"{OtherData} (game {header.GameVersion}, this is {GameVersion.Current})";
        string hash = GameDataFingerprint.Of(world);
        if (header.DataHash != hash)
            return $"{OtherData} (configuration {header.DataHash}, this one is {hash})";
        return null;
    }
}
