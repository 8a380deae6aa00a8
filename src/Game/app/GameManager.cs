using CrownChase.Engine;
using CrownChase.Game.Data;

namespace CrownChase.Game.App;

/// <summary>
/// The bootstrap: reads the profile, loads the game configuration over a few frames, then opens the game scene.
/// It survives scene loads and is where every other part gets the profile and the configuration from.
/// </summary>
public sealed class GameManager : Component
{
    private static GameManager? instance;
    private static bool onInitialize;

    [NotSceneData]
    public UserData? user;

    [NotSceneData]
    public GameData? data;

    /// <summary>
    /// Hands out the bootstrap of <paramref name="world"/>. When there is none and no load is under way, the game
    /// restarts through the loading scene; either way the query then fails.
    /// </summary>
    public static bool Instance(ref GameManager? manager, World world)
    {
        if (Registered(world) is { } registered)
        {
            manager = registered;
            return true;
        }

        if (!onInitialize)
        {
            ReloadGame(world);
        }

        manager = null;
        return false;
    }

    public static void ReloadGame(World world)
    {
        onInitialize = true;
        world.Scenes.LoadScene(GameScenes.Loading);
        world.Log.Info("Reload Game");
    }

    public void LoadingGame()
    {
        onInitialize = true;
        user = UserData.GetData(World.Store, World.Log);
        StartRoutine(GameDataAsset.DataAsync(World.Resources, loaded =>
        {
            data = loaded;
            CompleteLoadGame();
        }));
    }

    public void CompleteLoadGame()
    {
        onInitialize = false;
        World.Scenes.LoadScene(GameScenes.Game);
        World.Log.Info("Load Game");
    }

    /// <summary>Forgets the registered bootstrap and any pending load; only for tests that start many worlds in one process.</summary>
    internal static void ResetRegistration()
    {
        instance = null;
        onInitialize = false;
    }

    protected override void Awake()
    {
        // A newer bootstrap replaces the old one, not the other way round.
        if (Registered(World) is { } existing)
        {
            World.Destroy(existing.Node);
        }

        instance = this;
        World.KeepAcrossSceneLoads(Node);
        LoadingGame();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    // A destroyed bootstrap, or one left over from another world, counts as none.
    private static GameManager? Registered(World world) =>
        instance.IsAlive() && instance!.World == world ? instance : null;
}
