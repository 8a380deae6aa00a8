/*
 * Runs a batch of broken installs through real child processes and judges each from its report,
 * its log lines and the store it leaves behind. Run spreads the variants over parallel jobs;
 * RunVariant takes one through writing, expectation, boot, match and store check, in that order,
 * because both children share one folder and the second sees what the first saved. Faults gather
 * in the variant's FuzzOutcome, where the first names the verdict and later ones only add notes.
 * Folders of variants that pass are deleted, so what stays on disk is the evidence for the
 * failures.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrownChase.Engine.Input;
using CrownChase.Engine.Storage;
using CrownChase.Game.Data;

namespace CrownChase.Headless.Fuzz;

/// <summary>
/// Breaks the install over and over and plays each broken one: variant N mutates one of the five configuration
/// assets or the profile store (<see cref="FuzzMutator"/>), then a child runner boots it and another plays one
/// match. No variant may hang, crash, outgrow the memory bound, leave gold, level or progress out of range, discard
/// a readable store, or change a value the game uses without naming it in the log.
/// </summary>
public sealed class FuzzScenario : IScenario
{
    public const int DefaultVariants = 500;
    /// <summary>
    /// The time limits hold for one child each, so a variant may take up to 60 + 150 = 210 seconds
    /// before both of its children count as hung.
    /// </summary>
    public static readonly TimeSpan BootLimit = TimeSpan.FromSeconds(60);
    public static readonly TimeSpan MatchLimit = TimeSpan.FromSeconds(150);
    /// <summary>
    /// In bytes, per child: 1 &lt;&lt; 30 is 1024 MB. Up to Jobs children run at once, so four jobs
    /// may together need about four times this.
    /// </summary>
    public const long MemoryLimit = 1L << 30;

    public string Name => "fuzz";

    public ScenarioReport Run(RunnerOptions options)
    {
        if (options.StoreFuzz)
        {
            // Links and permission bits are laid out the POSIX way.
            return OperatingSystem.IsWindows()
                ? new ScenarioReport { Succeeded = false }.Add("scenario", Name).Add("error", "fuzz --store runs on Linux and macOS only")
                : StoreFuzzRun.Run(options);
        }

        // Must be at least 1, since the Max calls in the report throw on an empty array.
        int variants = options.Variants;
        int jobs = options.Jobs;
        string work = Directory.CreateTempSubdirectory($"crown-chase-fuzz-{options.Seed}-").FullName;
        var outcomes = new FuzzOutcome[variants];
        int done = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Parallel.For(0, variants, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            // Each iteration writes only its own slot, so the array needs no lock. A variant is
            // made from the seed and its index, whichever thread takes it.
            outcomes[i] = RunVariant(FuzzMutator.Make(options.Seed, i), Path.Combine(work, "variant-" + i.ToString(CultureInfo.InvariantCulture)));
            // The increment hands each finisher a different number, so a progress line is printed
            // once per 25. Slots still running are null at that point, hence the o?. in the count.
            int finished = Interlocked.Increment(ref done);
            if (finished % 25 == 0 || finished == variants)
                Console.Error.WriteLine($"fuzz: {finished}/{variants} variants, {outcomes.Count(o => o?.Failed == true)} failed, {clock.Elapsed.TotalSeconds:F0} s");
        });

        var failed = outcomes.Where(o => o.Failed).ToList();
        // With any failure the folder stays and its path is reported as "kept"; by then it holds
        // only the failed variants' folders.
        if (failed.Count == 0)
            Directory.Delete(work, recursive: true);
        var tally = new JsonObject();
        foreach (var group in outcomes.GroupBy(o => o.Verdict).OrderBy(g => g.Key, StringComparer.Ordinal))
            tally[group.Key] = group.Count();
        var byTarget = new JsonObject();
        foreach (var group in outcomes.GroupBy(o => o.Variant.Target).OrderBy(g => g.Key))
            byTarget[group.Key.ToString()] = group.Count();

        // The lists are capped to keep the report short: 30 failures with four notes each, while
        // the tally still counts all of them.
        return new ScenarioReport { Succeeded = failed.Count == 0 }
            .Add("scenario", Name)
            .Add("seed", options.Seed)
            .Add("variants", variants)
            .Add("jobs", jobs)
            .Add("tally", tally)
            .Add("accepted", outcomes.Count(o => o.Accepted))
            .Add("namedInLog", outcomes.Count(o => !o.Accepted && !o.Failed))
            .Add("byTarget", byTarget)
            .Add("maxPeakMegabytes", Math.Round(outcomes.Max(o => o.PeakBytes) / 1048576.0, 1))
            .Add("maxVariantSeconds", Math.Round(outcomes.Max(o => o.Seconds), 2))
            .Add("wallSeconds", Math.Round(clock.Elapsed.TotalSeconds, 1))
            .Add("failures", new JsonArray(failed.Take(30).Select(o =>
                (JsonNode?)new JsonObject
                {
                    ["variant"] = o.Variant.Describe(),
                    ["verdict"] = o.Verdict,
                    ["notes"] = new JsonArray(o.Notes.Take(4).Select(n => (JsonNode?)JsonValue.Create(n)).ToArray()),
                }).ToArray()))
            .Add("kept", failed.Count == 0 ? null : work)
            // A short run lists every variant, to see what was tried.
            .Add("list", variants > 50 ? null : new JsonArray(outcomes.Select(o =>
                (JsonNode?)JsonValue.Create($"{o.Variant.Describe()} => {(o.Accepted ? "accepted" : "named in the log")}, {o.Verdict}")).ToArray()));
    }

    private static FuzzOutcome RunVariant(FuzzVariant variant, string folder)
    {
        var outcome = new FuzzOutcome(variant);
        FuzzFiles.Write(variant, folder);
        // Worked out before any child starts, because a child may save into the store and change
        // what is being judged.
        FuzzExpectation expected = FuzzExpectation.For(variant, folder);
        outcome.Accepted = expected.Accepted;
        string store = Path.Combine(folder, "store");
        // The children are seeded with the variant's index; the run's seed only goes into the
        // mutation.
        string seed = variant.Index.ToString(CultureInfo.InvariantCulture);

        JsonObject? boot = RunChild(outcome, "boot", ["boot", "--frames", "30", "--seed", seed, "--data", folder, "--store", store], BootLimit);
        if (boot != null)
        {
            // This is compared with the "ok" in the boot report, not with the process exit code. A
            // report without "ok" counts as a mismatch as well.
            int expectedExit = expected.AssetFails ? 1 : 0;
            if (outcome.Notes.Count == 0 && (bool?)boot["ok"] != (expectedExit == 0))
                outcome.Fail(FuzzOutcome.WrongExit, $"boot ok={boot["ok"]} but an asset {(expected.AssetFails ? "could" : "could not")} fail to load");
            if (!expected.Accepted && !Names(boot["logs"], expected.LogMark))
                outcome.Fail(FuzzOutcome.Silent, $"a value the game uses changed and no log line names {expected.LogMark}");
        }

        // Played even when the boot failed, so one variant can collect notes from both children.
        JsonObject? match = RunChild(outcome, "match", ["match", "--matches", "1", "--seed", seed, "--data", folder, "--store", store], MatchLimit);
        if (match != null)
        {
            // Reported exceptions come first because their text says more than a plain "not ok".
            // Unlike the boot, the match has to be ok even when an asset could fail to load.
            if ((int?)match["exceptions"] > 0)
                outcome.Fail(FuzzOutcome.Crash, "match: " + match["errors"]?.ToJsonString());
            else if ((bool?)match["ok"] != true)
                outcome.Fail(FuzzOutcome.Crash, "match did not play through: " + Truncated(match.ToJsonString()));
            CheckRange(outcome, "match end", (int?)match["goldAtEnd"], (int?)match["levelAtEnd"], null);
        }

        CheckStore(outcome, store, expected);
        if (!outcome.Failed)
            Directory.Delete(folder, recursive: true);
        return outcome;
    }

    /// <summary>Runs one child and reads its report; null (with the fault recorded) when it hung, blew up or printed no report.</summary>
    private static JsonObject? RunChild(FuzzOutcome outcome, string what, string[] arguments, TimeSpan limit)
    {
        ChildResult result = ChildRun.Run(arguments, limit, MemoryLimit);
        // Peak memory is the larger of the two children, while time is their sum.
        outcome.PeakBytes = Math.Max(outcome.PeakBytes, result.PeakBytes);
        outcome.Seconds += result.Seconds;
        if (result.TimedOut)
        {
            outcome.Fail(FuzzOutcome.Hang, $"{what} still running after {limit.TotalSeconds:F0} s");
            return null;
        }
        // Tested before the report is read, so a child that ran out of memory is not filed as a
        // plain crash.
        if (result.OverMemory || result.Errors.Contains("OutOfMemoryException", StringComparison.Ordinal))
        {
            outcome.Fail(FuzzOutcome.Memory, $"{what} grew past {MemoryLimit / 1048576} MB");
            return null;
        }

        JsonObject? report = null;
        try
        {
            // The report is the last non-empty line of the output, so anything printed before it
            // is ignored. No line, broken JSON or a non-object leaves report null, which counts as
            // a crash below.
            string? line = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            report = line == null ? null : JsonNode.Parse(line) as JsonObject;
        }
        catch (JsonException)
        {
        }

        // Exit code 1 is let through because a child that reports a failure in good order is
        // judged by its caller; any other non-zero code is a crash.
        if (report == null || result.ExitCode is not (0 or 1) || result.Errors.Contains("Unhandled exception", StringComparison.Ordinal))
        {
            outcome.Fail(FuzzOutcome.Crash, $"{what} exit code {result.ExitCode}: {Truncated(result.Errors)}");
            return null;
        }
        return report;
    }

    // Gold, level and progress as saved: all within range, and a readable store never thrown away.
    private static void CheckStore(FuzzOutcome outcome, string store, FuzzExpectation expected)
    {
        string file = Path.Combine(store, FuzzFiles.StoreFileName);
        // The store folder must exist here, as GetFiles throws on a missing one.
        string[] discarded = Directory.GetFiles(store, FuzzFiles.StoreFileName + ".bad-*");
        if (expected.StoreReadable && discarded.Length > 0)
            outcome.Fail(FuzzOutcome.Discarded, "a readable store was moved aside");
        if (!File.Exists(file))
            return;
        try
        {
            using var document = JsonDocument.Parse(Engine.Storage.JsonText.AsUtf8(File.ReadAllBytes(file)));
            JsonElement root = document.RootElement;
            if (root.TryGetProperty(UserData.databaseKey, out JsonElement profile) && profile.ValueKind == JsonValueKind.String)
            {
                // The profile is JSON text held inside a JSON string, so it needs a second parse.
                JsonNode? saved = JsonNode.Parse(profile.GetString()!);
                CheckRange(outcome, "saved profile", Whole(saved?["gold"]), Whole(saved?["level"]), null);
            }
            if (root.TryGetProperty(UserData.progressKey, out JsonElement progress) && progress.ValueKind == JsonValueKind.String
                && float.TryParse(progress.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float p))
                CheckRange(outcome, "saved progress", null, null, p);
        }
        catch (JsonException e)
        {
            // Only the child's own save could have written this file: it must be readable.
            if (expected.StoreReadable)
                outcome.Fail(FuzzOutcome.Discarded, "the saved store cannot be read: " + e.Message);
        }
    }

    private static void CheckRange(FuzzOutcome outcome, string where, int? gold, int? level, float? progress)
    {
        // A null argument means "not known here" and passes its check, because comparing null with
        // a pattern is false.
        if (gold is < 0)
            outcome.Fail(FuzzOutcome.OutOfRange, $"{where}: gold {gold}");
        if (level is < 1 or > UserData.MaxLevel)
            outcome.Fail(FuzzOutcome.OutOfRange, $"{where}: level {level}");
        // Written as a negated range so that NaN, which fails both comparisons, is reported too. 0
        // is allowed and 1 is not.
        if (progress is float p && !(p >= 0f && p < 1f))
            outcome.Fail(FuzzOutcome.OutOfRange, $"{where}: progress {p}");
    }

    /// <summary>
    /// A number outside the int range becomes -1, which CheckRange rejects both as gold and as
    /// level; 3000000000 gold is thus reported rather than wrapped. Fractions are cut off, and a
    /// value that is not a number gives null and goes unchecked.
    /// </summary>
    private static int? Whole(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out double d) ? (d > int.MaxValue || d < int.MinValue ? -1 : (int)d) : null;

    private static bool Names(JsonNode? logs, string mark)
    {
        // "store" is not searched for itself: it stands for four phrases, and any one of them is
        // enough. Case matters, so rewording those log lines would turn passing variants into
        // silent ones.
        string[] marks = mark == "store"
            ? ["Settings file", "Stored profile", "settings.json", "last visit"]
            : [mark];
        return logs is JsonArray lines && lines.Any(l => l is JsonValue v && v.TryGetValue(out string? text)
            && marks.Any(m => text.Contains(m, StringComparison.Ordinal)));
    }

    private static string Truncated(string text) => text.Length > 400 ? text[..400] + "…" : text;
}
