using CrownChase.Engine.Core;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Audio;
using CrownChase.Game.Cameras;
using CrownChase.Game.Match;
using CrownChase.Game.Road;
using CrownChase.Game.Scenery;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Loading;

namespace CrownChase.Game.App;

/// <summary>The game's two scenes: the loading scene with the bootstrap, and the game scene.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Game = 1;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Loading, "loading", BuildLoading);
        scenes.Register(Game, "game", BuildGame);
    }

    /// <summary>Registers the scenes and asks for the loading scene; it opens when the first frame ends.</summary>
    public static void Boot(World world)
    {
        Register(world.Scenes);
        world.Scenes.LoadScene(Loading);
    }

    // StartupServices sits on the bootstrap's node so it survives with it and keeps reporting app resumes.
    private static void BuildLoading(World world)
    {
        var root = world.CreateNode("GameManager");
        root.AddComponent<StartupServices>();
        root.AddComponent<GameManager>();
        LoadingScreenBuilder.Build(world);
        SaveStatusNoticeBuilder.Build(world);
    }

    // The match controller, the road that keeps itself under the match's cars, the view of them, the interface and the sound.
    private static void BuildGame(World world)
    {
        // Opened without the bootstrap (straight from the command line, say): the scene is built as ever, and the game
        // then starts over through the loading scene, which reads the profile and the configuration.
        if (!world.Instances.TryGet(out GameManager? _))
            GameManager.ReloadGame(world);
        GameplayManager match = MatchSceneBuilder.Build(world);
        RoadContent.CreateRoad(world);
        GameSceneView view = GameSceneViewBuilder.Build(world, match);
        GameInterfaceBuilder.Build(world, view);
        SceneryContent.Build(world, view);
        SceneNode feedback = world.CreateNode("Game Audio");
        feedback.AddComponent<GameAudio>();
        feedback.AddComponent<GameRumble>();
        // Behind the loading screen: the first match takes its cars, balls, effects, pads and road from the pools
        // instead of copying them while it runs.
        world.Pools.FillAll();
        // A match's field among the road's pieces has been seen at about 1,200 shape pairs at once.
        world.GetSystem<PhysicsWorld>().ReserveBroadPhasePairs(MatchBroadPhasePairs);
    }

    private const int MatchBroadPhasePairs = 1600;
}
