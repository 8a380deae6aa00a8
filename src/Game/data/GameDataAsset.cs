/*
 * Loads the game data record, at once or over frames; nothing is cached, and a missing or wrongly
 * typed asset gives null.
 */
using CrownChase.Engine;
using CrownChase.Engine.Storage;

namespace CrownChase.Game.Data;

public static class GameDataAsset
{
    public const string ResourceName = "Game_Data";

    public static GameData? Data(ResourceLoader resources) => DataAsset<GameData>.LoadData(resources, ResourceName);

    public static IEnumerator<RoutineWait> DataAsync(ResourceLoader resources, Action<GameData?>? callback) =>
        DataAsset<GameData>.LoadDataAsync(resources, ResourceName, callback);
}
