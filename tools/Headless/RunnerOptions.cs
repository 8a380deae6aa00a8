/*
 * Turns the command line into an immutable record of options. The first argument is the scenario
 * name, which is not checked against known scenarios here, and the rest is read as option and
 * value pairs, apart from a few options that stand alone. Each accepted option replaces the record
 * with a changed copy, so a repeated option takes its last value. Parsing stops at the first
 * problem and returns false with a message; the record then holds only what was read up to there.
 */
using System.Globalization;
using CrownChase.Headless.Fuzz;

namespace CrownChase.Headless;

/// <summary>The runner's command line: a scenario name followed by its options (--frames, --seed, --store, --data, ...).</summary>
public sealed record RunnerOptions(string Scenario, int Frames, int Seed, string? StoreDirectory, float Seconds = RunnerOptions.DefaultSeconds, int Cars = RunnerOptions.DefaultCars, int Matches = 1, string? DataRoot = null,
    int Parallel = 0, string? OutDirectory = null, float AwayMinutes = 0f, int Variants = Fuzz.FuzzScenario.DefaultVariants, int Jobs = 4,
    bool StoreFuzz = false, string? RecordDirectory = null, string? ReplayFile = null, bool VerifyDeterminism = false,
    string? StepHashes = null, int HashEvery = RunnerOptions.DefaultHashEvery, string? Against = null)
{
    /// <summary>
    /// Defaults of record parameters must be compile-time constants, which these are. Frames has no
    /// default in the parameter list, so TryParse passes DefaultFrames itself.
    /// </summary>
    public const int DefaultHashEvery = 100;
    public const int DefaultFrames = 600;
    public const float DefaultSeconds = 60f;
    public const int DefaultCars = 6;

    public static bool TryParse(IReadOnlyList<string> args, out RunnerOptions options, out string error)
    {
        // Both out values are set before the first return. Without --seed the seed is 1, not a
        // random number.
        options = new RunnerOptions("", DefaultFrames, 1, null);
        error = "";
        // The name must come first: "--seed 5 progress" is refused here although a name follows.
        if (args.Count == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            error = "missing scenario name";
            return false;
        }

        options = options with { Scenario = args[0] };
        // At the top of each pass i stands on an option name, with its value at i + 1. A stray
        // word is therefore read as a name: "progress 5 6" ends in "unknown option 5".
        for (var i = 1; i < args.Count; i += 2)
        {
            var name = args[i];
            // "fuzz --store" alone (no folder after it) breaks the profile store instead of the install.
            if (name == "--store" && options.Scenario == "fuzz" && (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
            {
                options = options with { StoreFuzz = true };
                // Takes back one of the loop's two steps, as no value was used. In "fuzz --store
                // --jobs 8" i goes from 1 to 0 and then to 2, which is --jobs; without this the
                // loop would land on 8.
                i--;
                continue;
            }

            // An option without a value.
            if (name == "--verify-determinism")
            {
                options = options with { VerifyDeterminism = true };
                i--;
                continue;
            }

            // Must come after the options without a value, which may stand last, and before args[i
            // + 1] is read.
            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return false;
            }

            var value = args[i + 1];
            switch (name)
            {
                // The guard is part of the match: with "--frames 12x" TryCount fails, this case is
                // passed over, and the case further down that has the name alone gives the
                // message.
                case "--frames" when TryCount(value, out var frames):
                    options = options with { Frames = frames };
                    break;
                // A seed may be negative, so this does not use TryCount. A number too large for an
                // int fails to parse and gets the whole-number message.
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    options = options with { Seed = seed };
                    break;
                // The invariant culture makes "1.5" mean the same on every machine, and "1,5" is
                // refused. Zero and NaN fail the comparison.
                case "--seconds" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0f:
                    options = options with { Seconds = seconds };
                    break;
                case "--cars" when TryCount(value, out var cars):
                    options = options with { Cars = cars };
                    break;
                case "--matches" when TryCount(value, out var matches):
                    options = options with { Matches = matches };
                    break;
                // Unlike --seconds, 0 is allowed: it is the default, and the progress scenario
                // then leaves the stored leave time alone.
                case "--away" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var away) && away >= 0f:
                    options = options with { AwayMinutes = away };
                    break;
                // Folder and file values are taken as given; nothing here checks that they exist.
                case "--store":
                    options = options with { StoreDirectory = value };
                    break;
                case "--data":
                    options = options with { DataRoot = value };
                    break;
                case "--variants" when TryCount(value, out var variants):
                    options = options with { Variants = variants };
                    break;
                case "--jobs" when TryCount(value, out var jobs):
                    options = options with { Jobs = jobs };
                    break;
                case "--step-hashes":
                    options = options with { StepHashes = value };
                    break;
                case "--against":
                    options = options with { Against = value };
                    break;
                case "--hash-every" when TryCount(value, out var every):
                    options = options with { HashEvery = every };
                    break;
                // 0 = every core.
                case "--parallel" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var parallel):
                    // Only digits parse, so the number is never negative. TryCount would not do
                    // here, since it refuses 0.
                    options = options with { Parallel = parallel };
                    break;
                case "--record":
                    options = options with { RecordDirectory = value };
                    break;
                case "--file":
                    options = options with { ReplayFile = value };
                    break;
                case "--out":
                    options = options with { OutDirectory = value };
                    break;
                // Reached only when the guarded case of the same name has turned the value down,
                // so these names must stay below those cases.
                case "--frames" or "--seed" or "--cars" or "--matches" or "--parallel" or "--hash-every":
                    error = $"{name} needs a whole number, got \"{value}\"";
                    return false;
                case "--seconds":
                    error = $"{name} needs a positive number of seconds, got \"{value}\"";
                    return false;
                case "--away":
                    error = $"{name} needs a number of minutes, 0 or more, got \"{value}\"";
                    return false;
                default:
                    error = $"unknown option {name}";
                    return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Accepts plain digits only: "12" passes, while "+12", " 12", "1,000" and "0" fail, as does
    /// 3000000000, which overflows an int.
    /// </summary>
    private static bool TryCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count > 0;
}
