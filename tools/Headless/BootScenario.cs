using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Game.App;
using CrownChase.Game.Screens;

namespace CrownChase.Headless;

/// <summary>Starts the game from the loading scene, waits for the game scene, then idles for the requested frames.</summary>
public sealed class BootScenario : IScenario
{
    /// <summary>Start-up that takes longer than a minute of frames is a failure, not something to wait out.</summary>
    public const int StartupFrameLimit = 3600;

    /// <summary>
    /// Frames the game scene gets to settle before idling is measured: the player's car is created 0.3 s after the
    /// match controller starts and the road lays its first segments, all of which allocate once.
    /// </summary>
    public const int SettleFrames = 60;

    public string Name => "boot";

    public ScenarioReport Run(RunnerOptions options)
    {
        using var session = HeadlessSession.Start(options);
        var world = session.World;
        GameScenes.Boot(world);
        var reachedGame = session.RunUntil(() => world.Scenes.ActiveSceneIndex == GameScenes.Game, StartupFrameLimit);
        var startupFrames = session.FramesRun;
        if (reachedGame)
        {
            session.Run(SettleFrames);
        }

        var idle = new FrameTally();
        for (var i = 0; i < options.Frames; i++)
        {
            idle.Add(session.RunMeasured());
        }

        var manager = world.RootNodes.Select(node => node.GetComponent<GameManager>()).FirstOrDefault(m => m != null);
        world.Instances.TryGet(out ProfileRepairNotice? repairNotice);
        var loadGameLines = world.Log.Lines.Count(line => line.Text == "Load Game");
        var reloadGameLogged = world.Log.Lines.Any(line => line.Text == "Reload Game");
        var report = new ScenarioReport
        {
            Succeeded = reachedGame && world.Scenes.ActiveSceneIndex == GameScenes.Game && loadGameLines == 1 && !reloadGameLogged
                && !world.Resources.Problems.AnyErrors,
        };
        return report
            .Add("scenario", Name)
            .Add("seed", options.Seed)
            .Add("scene", world.Scenes.ActiveSceneIndex)
            .Add("sceneName", world.Scenes.ActiveSceneName)
            .Add("startupFrames", startupFrames)
            .Add("frames", options.Frames)
            .Add("settleFrames", SettleFrames)
            .Add("loadGameLogged", loadGameLines > 0)
            .Add("reloadGameLogged", reloadGameLogged)
            .Add("configurationLoaded", manager?.data != null)
            .Add("configurationProblems", ReportWriter.Lines(world.Resources.Problems.All))
            .Add("saveFailures", world.Store.SaveFailures)
            .Add("saveProblem", world.Store.SaveProblem)
            .Add("storeRepairs", new JsonArray(world.Store.Repairs.Select(r => (JsonNode?)JsonValue.Create(r)).ToArray()))
            .Add("storeWasReset", world.Store.WasReset)
            .Add("storeKeptAt", world.Store.KeptAt)
            .Add("repairNotice", repairNotice?.Text)
            .Add("playerLevel", manager?.user?.level)
            .Add("gold", manager?.user?.gold)
            .Add("idleAllocatedBytesPerFrame", idle.BytesPerFrame)
            .Add("logs", ReportWriter.Lines(world.Log.Lines));
    }
}
