using CrownChase.Engine.Storage;
using CrownChase.Engine.Timing;

namespace CrownChase.Game.Data;

public static class GameDataAsset
{
    public const string ResourceName = "Game_Data";

    /// <summary>The game configuration held to its ranges; the built-in one when the asset cannot be used.</summary>
    public static GameData Data(ResourceLoader resources) =>
        DataAsset<GameData>.LoadChecked(resources, ResourceName, GameDataRanges.Check);

    public static IEnumerator<RoutineWait> DataAsync(ResourceLoader resources, Action<GameData?>? callback) =>
        DataAsset<GameData>.LoadCheckedAsync(resources, ResourceName, GameDataRanges.Check, callback);
}
