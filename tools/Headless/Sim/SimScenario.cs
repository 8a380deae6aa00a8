/*
 * Runs the requested number of matches in parallel and reports on them. Run collects one
 * SimMatchResult per match through PlaySafely, and only when the loop has ended does it build the
 * SimSummary, write its JSON and have SimPlots draw it. The returned ScenarioReport adds timings
 * and file paths, which stay out of the JSON file because they differ between runs and machines.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using Spectre.Console;

namespace CrownChase.Headless.Sim;

/// <summary>
/// The balance simulator: plays many independent matches side by side, one world each, and writes their figures to
/// sim-report.json and sim-report.png. The report depends on the seed and the match count only.
/// </summary>
public sealed class SimScenario : IScenario
{
    public const string JsonFile = "sim-report.json";
    public const string PngFile = "sim-report.png";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public string Name => "sim";

    public ScenarioReport Run(RunnerOptions options)
    {
        int count = options.Matches;
        // Zero or a negative value means one worker per processor.
        int parallel = options.Parallel > 0 ? options.Parallel : Environment.ProcessorCount;
        string directory = options.OutDirectory ?? ".";
        Directory.CreateDirectory(directory);
        // Each match writes only its own element, so the workers need no lock and the results
        // stand in match order whichever finishes first.
        var results = new SimMatchResult[count];
        var wall = Stopwatch.StartNew();

        // The bar goes to standard error so that standard output stays one JSON object.
        IAnsiConsole console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(),
                new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(progress =>
            {
                ProgressTask task = progress.AddTask($"{count} matches on {parallel} cores", maxValue: count);
                Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
                {
                    results[i] = PlaySafely(options, i);
                    task.Increment(1);
                });
            });
        double seconds = wall.Elapsed.TotalSeconds;

        SimSummary summary = SimSummary.From(options.Seed, results);
        string jsonPath = Path.Combine(directory, JsonFile);
        string pngPath = Path.Combine(directory, PngFile);
        string text = summary.ToJson().ToJsonString(Indented);
        // Written as UTF-8 without a byte order mark, so the hash of this text in the report
        // equals the hash of the file.
        File.WriteAllText(jsonPath, text);
        SimPlots.SavePng(summary, pngPath);

        int failed = results.Count(r => !r.Completed);
        int errors = results.Sum(r => r.Errors);
        var report = new ScenarioReport { Succeeded = failed == 0 && errors == 0 };
        // Physics steps are divided by 50 per second, so 1500 steps are 30 seconds; the floor of
        // 1e-9 avoids dividing by zero time.
        return report
            .Add("scenario", Name)
            .Add("seed", options.Seed)
            .Add("matches", count)
            .Add("parallel", parallel)
            .Add("completed", count - failed)
            .Add("errors", errors)
            .Add("wallSeconds", Math.Round(seconds, 2))
            .Add("matchesPerSecond", Math.Round(count / Math.Max(seconds, 1e-9), 2))
            .Add("simulatedRaceSeconds", Math.Round(results.Sum(r => r.PhysicsSteps) / 50.0, 1))
            .Add("json", Path.GetFullPath(jsonPath))
            .Add("png", Path.GetFullPath(pngPath))
            .Add("jsonSha256", Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text))));
    }

    /// <summary>
    /// Runs inside Parallel.For, where an escaping exception would end the whole run. The result
    /// made in the catch has Completed false and Errors 1, so the run does not count as succeeded,
    /// and SimSummary keeps it out of the placement and spread figures.
    /// </summary>
    private static SimMatchResult PlaySafely(RunnerOptions options, int index)
    {
        try
        {
            return SimMatch.Play(options, index);
        }
        catch (Exception)
        {
            // A match that throws is counted as failed; the others still make the report.
            return new SimMatchResult(index, RunSeeds.For(options.Seed, index), 0, -1, false, [], [], 0, 0, 0, 0, 1, 0);
        }
    }
}
