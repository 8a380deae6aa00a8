using System.Text.Json.Nodes;

namespace CrownChase.Headless.Determinism;

/// <summary>
/// `match --verify-determinism`: plays the same matches twice at once, in two worlds on two threads of this process,
/// held in lockstep and compared after every physics step (see <see cref="Lockstep"/>). The report is the first
/// run's match report with a `determinism` object beside it; it fails when the worlds part or the matches differ.
/// Two threads draw different object hash codes and ask Jitter for shape ids in turns, so an order that follows
/// either shows up here; the per-process hash seed does not, which the step-hash files of two processes cover.
/// </summary>
public static class DeterminismCheck
{
    private const int ThreadStack = 16 * 1024 * 1024;
    private static readonly string[] Timings = ["wallSeconds", "raceAllocatedBytesPerFrame"];

    public static ScenarioReport Run(RunnerOptions options, StepNudge? nudge = null)
    {
        var lockstep = new Lockstep();
        LockstepSide[] sides = [new(lockstep, 0, null), new(lockstep, 1, nudge)];
        var reports = new ScenarioReport?[2];
        var failures = new string?[2];
        RunnerOptions each = options with { VerifyDeterminism = false, StepHashes = null };
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            int side = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    reports[side] = new MatchScenario(sides[side]).Run(each);
                }
                catch (Exception e)
                {
                    failures[side] = e.ToString();
                }
                finally
                {
                    sides[side].End();
                }
            }, ThreadStack) { Name = "Determinism run " + (side + 1) };
            threads[i].Start();
        }
        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        ScenarioReport report = reports[0] ?? new ScenarioReport { Succeeded = false }.Add("scenario", "match");
        bool matchesAlike = reports[0] is not null && reports[1] is not null
            && JsonNode.DeepEquals(Untimed(reports[0]!), Untimed(reports[1]!));
        bool identical = !lockstep.Parted && matchesAlike;
        JsonArray bodies = BodyDifferences.ToJson(lockstep.States[0], lockstep.States[1], out int differing);
        report.Add("determinism", new JsonObject
        {
            ["steps"] = lockstep.StepsAlike,
            ["identical"] = identical,
            ["firstDifferingStep"] = lockstep.FirstDifferingStep,
            ["match"] = lockstep.MatchAtDifference,
            ["runEnded"] = lockstep.Parted ? new JsonArray(lockstep.Ended[0], lockstep.Ended[1]) : null,
            ["bodiesDiffering"] = differing,
            ["bodies"] = bodies,
            ["matchesIdentical"] = matchesAlike,
            ["runsSucceeded"] = new JsonArray(reports[0]?.Succeeded ?? false, reports[1]?.Succeeded ?? false),
            ["failures"] = new JsonArray(failures.Where(f => f is not null).Select(f => (JsonNode)f!).ToArray()),
        });
        report.Succeeded = identical && reports[0]!.Succeeded && reports[1]!.Succeeded;
        return report;
    }

    // The matches without the fields that are timings and allocations, which differ between any two runs.
    private static JsonArray Untimed(ScenarioReport report)
    {
        var matches = (JsonArray)report.Fields["matches"]!.DeepClone();
        foreach (JsonNode? match in matches)
        {
            foreach (string field in Timings)
            {
                match!.AsObject().Remove(field);
            }
        }
        return matches;
    }
}
