/*
 * Turns command-line arguments into one scenario run and an exit code: 0 when the report
 * succeeded, 1 when it did not, 2 when nothing was run because the arguments or the scenario name
 * were not accepted. Reports go to the output writer and complaints to the error writer, so the
 * output stays readable as JSON.
 */
using CrownChase.Headless.Fuzz;
using CrownChase.Headless.Sim;

namespace CrownChase.Headless;

/// <summary>Parses the command line, runs the named scenario and prints its report as one JSON object.</summary>
public static class HeadlessRunner
{
    /// <summary>
    /// Lookup and usage text both read this array, so adding a scenario here is enough for both.
    /// The objects live as long as the process.
    /// </summary>
    private static readonly IScenario[] Scenarios =
        [new BootScenario(), new DriveScenario(), new MatchScenario(), new PlayScenario(), new Sim.SimScenario(), new ProgressScenario(), new Fuzz.FuzzScenario(), new ReplayScenario(),
            new Determinism.StepHashComparison()];

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (!RunnerOptions.TryParse(args, out var options, out var error))
        {
            errors.WriteLine(error);
            errors.WriteLine($"usage: <{string.Join("|", Scenarios.Select(s => s.Name))}> [--frames N] [--seed N] [--store DIR] [--data DIR] [--seconds S] [--cars N] [--matches N] [--parallel N] [--out DIR] [--away MINUTES] [--variants N] [--jobs N] [--record DIR] [--file FILE] [--verify-determinism] [--step-hashes FILE] [--hash-every N] [--against FILE] (fuzz --store: the store fuzz)");
            return 2;
        }

        var scenario = Scenarios.FirstOrDefault(s => s.Name == options.Scenario);
        if (scenario == null)
        {
            errors.WriteLine($"unknown scenario \"{options.Scenario}\"");
            return 2;
        }

        var report = scenario.Run(options);
        ReportWriter.Write(report, output);
        return report.Succeeded ? 0 : 1;
    }
}
