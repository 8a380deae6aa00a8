using System.Text.Json.Nodes;

namespace CrownChase.Headless.Determinism;

/// <summary>
/// The `compare` scenario: reads two files written by `match --step-hashes` (two processes, the same seed and hash
/// interval) and reports whether they hold the same hashes and, if not, the first line where they part.
/// </summary>
public sealed class StepHashComparison : IScenario
{
    public string Name => "compare";

    public ScenarioReport Run(RunnerOptions options)
    {
        var report = new ScenarioReport();
        report.Add("scenario", Name).Add("seed", options.Seed);
        if (options.StepHashes is null || options.Against is null)
        {
            report.Succeeded = false;
            return report.Add("error", "compare needs --step-hashes FILE and --against FILE");
        }
        string[] first, second;
        try
        {
            first = File.ReadAllLines(options.StepHashes);
            second = File.ReadAllLines(options.Against);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Succeeded = false;
            return report.Add("error", e.Message);
        }
        int equal = 0;
        while (equal < first.Length && equal < second.Length && first[equal] == second[equal])
        {
            equal++;
        }
        bool identical = equal == first.Length && equal == second.Length && first.Length > 0;
        report.Succeeded = identical;
        return report
            .Add("files", new JsonArray(options.StepHashes, options.Against))
            .Add("lines", new JsonArray(first.Length, second.Length))
            .Add("identical", identical)
            // The files part somewhere after the last equal line, at or before the step of the first differing one.
            .Add("lastEqualStep", equal > 0 ? StepOf(first[equal - 1]) : null)
            .Add("firstDifferingLine", identical ? null : FirstDiffering(first, second, equal));
    }

    private static JsonObject FirstDiffering(string[] first, string[] second, int index) => new()
    {
        ["line"] = index + 1,
        ["first"] = index < first.Length ? first[index] : null,
        ["second"] = index < second.Length ? second[index] : null,
    };

    private static long? StepOf(string line) =>
        long.TryParse(line.AsSpan(0, Math.Max(0, line.IndexOf(' '))), out long step) ? step : null;
}
