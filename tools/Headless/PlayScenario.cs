using System.Diagnostics;
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Game.App;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.Match;
using CrownChase.Game.Replays;

namespace CrownChase.Headless;

/// <summary>
/// Boots into the game scene and plays whole matches through the interface only: the auto player presses the
/// start and continue buttons by name at their middles and steers with drags, and the observer writes down the
/// screens, texts, banners, hints and podium a player would have seen.
/// </summary>
public sealed class PlayScenario : IScenario
{
    private const int StartupFrameLimit = 3600;
    // Start to return: the countdowns, the match, the podium and the presses, with room to spare.
    private const float MatchSlackSeconds = 90f;
    // Enough to see the menu come back and the start button armed, not enough for another start press.
    private const float ReturnSettleSeconds = 0.5f;

    public string Name => "play";

    public ScenarioReport Run(RunnerOptions options)
    {
        var wall = Stopwatch.StartNew();
        using var session = HeadlessSession.Start(options);
        World world = session.World;
        var player = new AutoPlayer(world, options.Seed);
        var observer = new PlayObserver(world);
        world.InputSource = player;
        // Every match of the run is written; the shelf's pruning is for the player's folder, not for this.
        MatchRecorder? recorder = options.RecordDirectory == null ? null
            : MatchRecorder.Attach(world, new ReplayShelf(options.RecordDirectory, int.MaxValue));
        var recorded = new JsonArray();
        if (recorder != null)
            recorder.Recorded += (header, file) => recorded.Add(new JsonObject { ["match"] = header.MatchNumber, ["frames"] = header.FrameCount, ["bytes"] = file.Length });
        player.Pressed += name =>
        {
            if (name == AutoPlayer.StartButtonName)
                observer.StartPressed();
        };
        int errors = 0;
        var errorTexts = new JsonArray();
        world.Log.Written += line =>
        {
            if (line.Level != LogLevel.Error)
                return;
            errors++;
            if (errorTexts.Count < 5)
                errorTexts.Add(line.Text);
        };

        var report = new ScenarioReport();
        report.Add("scenario", Name).Add("seed", options.Seed);
        var matches = new JsonArray();
        try
        {
            GameScenes.Boot(world);
            GameplayManager? match = null;
            if (!session.RunUntil(() => world.Instances.TryGet(out match), StartupFrameLimit))
                report.Succeeded = false;
            int matchLength = match?.matchTime ?? 60;
            for (int m = 0; m < options.Matches && report.Succeeded; m++)
            {
                int limit = HeadlessSession.FramesFor(matchLength + MatchSlackSeconds);
                bool returned = session.RunUntil(() =>
                {
                    observer.Observe();
                    return observer.Records.Count == m + 1 && observer.Current!.Returned;
                }, limit);
                if (!returned)
                {
                    report.Succeeded = false;
                    break;
                }
                for (int i = 0; i < HeadlessSession.FramesFor(ReturnSettleSeconds); i++)
                {
                    session.Run(1);
                    observer.Observe();
                }
                matches.Add(observer.Current!.ToJson());
            }
            if (!report.Succeeded && observer.Current is { Returned: false } unfinished)
                report.Add("unfinished", unfinished.ToJson());
        }
        catch (Exception e)
        {
            errors++;
            errorTexts.Add(e.ToString());
            report.Succeeded = false;
        }

        if (errors > 0)
            report.Succeeded = false;
        if (recorder != null)
        {
            recorder.WaitForWrites();
            if (recorder.Shelf!.Problem is { } problem)
            {
                report.Succeeded = false;
                report.Add("recordProblem", problem);
            }
            var files = new JsonArray();
            foreach (ReplayEntry entry in recorder.Shelf.List().Reverse())
                files.Add(entry.Path);
            report.Add("recorded", recorded).Add("replayFiles", files);
        }
        double simulated = session.FramesRun * (double)HeadlessSession.FrameSeconds;
        return report
            .Add("matches", matches)
            .Add("presses", player.Presses)
            .Add("simulatedSeconds", Math.Round(simulated, 3))
            .Add("wallSeconds", Math.Round(wall.Elapsed.TotalSeconds, 3))
            .Add("exceptions", errors)
            .Add("errors", errorTexts);
    }
}
