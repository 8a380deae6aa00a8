using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Data;

namespace CrownChase.Game.App;

/// <summary>
/// The bootstrap: reads the profile, loads the game configuration over a few frames, then opens the game scene.
/// It survives scene loads and is where every other part gets the profile and the configuration from.
/// </summary>
public sealed class GameManager : Component
{
    [NotSceneData]
    public UserData? user;

    [NotSceneData]
    public GameData? data;

    /// <summary>Starts the game over through the loading scene, whose bootstrap reads the profile and the configuration afresh.</summary>
    public static void ReloadGame(World world)
    {
        world.Scenes.LoadScene(GameScenes.Loading);
        world.Log.Info("Reload Game");
    }

    public void LoadingGame()
    {
        user = UserData.GetData(World.Store, World.Log);
        StartRoutine(GameDataAsset.DataAsync(World.Resources, loaded =>
        {
            data = loaded;
            user!.ApplyTables(loaded!, World.Log);
            // The other assets are read later, car by car; a broken one should be reported now, at start-up.
            InstalledConfiguration.Check(World.Resources);
            CompleteLoadGame();
        }));
    }

    public void CompleteLoadGame()
    {
        World.Scenes.LoadScene(GameScenes.Game);
        World.Log.Info("Load Game");
    }

    protected override void Awake()
    {
        // A newer bootstrap replaces the old one, not the other way round.
        if (World.Instances.TryGet(out GameManager? existing))
        {
            World.Destroy(existing!.Node);
        }

        World.Instances.Register(this);
        World.KeepAcrossSceneLoads(Node);
        LoadingGame();
    }

    protected override void OnDestroy()
    {
        World.Instances.Unregister(this);
    }
}
