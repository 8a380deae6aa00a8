using System.Diagnostics;
using System.Text.Json.Nodes;
using CrownChase.Game.Replays;

namespace CrownChase.Headless;

/// <summary>
/// Plays a replay file again in a fresh world and reports how the match ended as recorded and as replayed, and
/// whether the two agree; a damaged file or one recorded with other game data is reported, not played.
/// </summary>
public sealed class ReplayScenario : IScenario
{
    public string Name => "replay";

    public ScenarioReport Run(RunnerOptions options)
    {
        var report = new ScenarioReport();
        report.Add("scenario", Name).Add("file", options.ReplayFile);
        if (options.ReplayFile == null)
        {
            report.Succeeded = false;
            return report.Add("problem", "replay needs --file FILE");
        }

        ReplayOpening opening = ReplayFormat.Open(options.ReplayFile);
        if (!opening.Ok)
        {
            report.Succeeded = false;
            return report.Add("problem", opening.Problem.ToString()).Add("message", opening.Message);
        }

        ReplayHeader header = opening.Replay!.Header;
        report.Add("matchNumber", header.MatchNumber).Add("frames", header.FrameCount).Add("seconds", Math.Round(header.Seconds, 3))
            .Add("startFrame", header.StartFrame).Add("raceFrame", header.RaceFrame);
        if (header.Failure != null) report.Add("recordedFailure", header.Failure);
        var wall = Stopwatch.StartNew();
        ReplayRun? run = ReplayRun.Start(opening.Replay, options.DataRoot, out string? refusal);
        if (run == null)
        {
            report.Succeeded = false;
            return report.Add("problem", ReplayProblem.OtherData.ToString()).Add("message", refusal);
        }

        int errors = 0;
        run.World.Log.Written += line =>
        {
            if (line.Level == Engine.Core.LogLevel.Error) errors++;
        };
        try
        {
            run.RunToEnd();
        }
        catch (Exception e)
        {
            // A fault that comes again in the re-run: the frame it came in is the report.
            report.Succeeded = false;
            return report.Add("failedAtFrame", run.Frame).Add("exception", e.GetType().Name + ": " + e.Message)
                .Add("sameFrameAsRecorded", header.Failure != null && run.Frame == header.FrameCount);
        }
        report.Add("framesRun", run.Frame).Add("wallSeconds", Math.Round(wall.Elapsed.TotalSeconds, 3)).Add("errors", errors);
        report.Add("recorded", Describe(header.EndState)).Add("replayed", Describe(run.EndState));
        if (header.EndState == null)
        {
            // A recording that stopped before its match ended: it is replayed up to its last frame.
            report.Add("reachedLastFrame", run.Frame == header.FrameCount);
            report.Succeeded = run.Frame == header.FrameCount;
            return report;
        }

        bool same = run.EndState != null && header.EndState.SameAs(run.EndState);
        report.Add("endStatesMatch", same);
        if (!same)
            report.Add("differences", run.EndState == null ? "the replayed match did not end" : header.EndState.Differences(run.EndState));
        report.Succeeded = same;
        return report;
    }

    private static JsonNode? Describe(MatchEndState? end)
    {
        if (end == null) return null;
        var standings = new JsonArray();
        foreach (Standing s in end.Standings)
            standings.Add(new JsonObject { ["name"] = s.Name, ["score"] = s.Score, ["placement"] = s.Placement, ["player"] = s.IsPlayer });
        return new JsonObject
        {
            ["standings"] = standings,
            ["podium"] = new JsonArray(end.Podium.Select(n => (JsonNode?)n).ToArray()),
            ["gold"] = end.Gold,
            ["level"] = end.Level,
        };
    }
}
