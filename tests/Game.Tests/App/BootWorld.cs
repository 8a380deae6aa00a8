using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;

namespace CrownChase.Game.Tests.App;

/// <summary>A world started from the loading scene with its own resource folder, ticked at 60 Hz.</summary>
public sealed class BootWorld : GameTestWorld
{
    public BootWorld(string? gameDataAsset, MemoryStoredSettings? store = null)
        : base(1, store, gameDataAsset is null ? [] : [("Game_Data", gameDataAsset)])
    {
        World.Scenes.SceneLoaded += index => LoadedScenes.Add(index);
        GameScenes.Boot(World);
    }

    public List<int> LoadedScenes { get; } = [];

    /// <summary>Ticks until the game scene is active; fails the test if that takes more than ten seconds of frames.</summary>
    public void TickUntilGameScene() => TickUntil(() => World.Scenes.ActiveSceneIndex == GameScenes.Game);

    public void TickUntil(Func<bool> reached)
    {
        for (var i = 0; i < 600 && !reached(); i++)
        {
            Tick();
        }

        Assert.True(reached(), "not reached within 600 frames");
    }

    public GameManager? FindManager() =>
        World.RootNodes.Select(node => node.GetComponent<GameManager>()).FirstOrDefault(manager => manager.IsAlive());
}
