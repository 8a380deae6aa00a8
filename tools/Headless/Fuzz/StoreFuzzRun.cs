/*
 * Runs store variants in parallel, each in its own folder under one temporary work folder, and
 * sums up their outcomes in a report. For each variant the store is laid out, its readability and
 * bytes are noted, the game is started twice as a child process on the same store, and the layout
 * is checked last. Boot returns null when a start went wrong and has then already recorded the
 * fault, so its callers only skip the checks that need a report. Folders of passing variants go at
 * once; those of failing ones stay, along with the work folder.
 */
using System.Globalization;
using System.Runtime.Versioning;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrownChase.Engine.Storage;

namespace CrownChase.Headless.Fuzz;

/// <summary>
/// The store fuzz (<c>fuzz --store</c>): breaks the profile store one way per variant (<see cref="StoreFuzzMutator"/>)
/// and boots the game on it twice. Every variant must start; a store that is readable JSON must never be moved
/// aside; the log of the first start must name what was wrong; whatever was repaired must be told in the window;
/// and a repair that could be saved must not be told again at the second start. A link stays a link and a
/// read-only file stays as it was.
/// </summary>
[UnsupportedOSPlatform("windows")]
public static class StoreFuzzRun
{
    /// <summary>
    /// Holds for one start. The second start is tried even when the first one hung, so a variant
    /// can take up to two limits, 120 seconds.
    /// </summary>
    public static readonly TimeSpan BootLimit = TimeSpan.FromSeconds(60);

    public static ScenarioReport Run(RunnerOptions options)
    {
        int variants = options.Variants;
        string work = Directory.CreateTempSubdirectory($"crown-chase-store-fuzz-{options.Seed}-").FullName;
        // One copy of the shipped assets for every child, so that no two children write the same compile profile.
        string data = Path.Combine(work, "shipped");
        Directory.CreateDirectory(Path.Combine(data, "Data"));
        foreach (string file in Directory.GetFiles(FuzzFiles.ShippedDataFolder, "*.json"))
            File.Copy(file, Path.Combine(data, "Data", Path.GetFileName(file)));

        // Every worker writes only the slot of its own index, which needs no lock and keeps the
        // list in variant order whatever the scheduling. A slot is null until its variant is
        // finished, hence the null check in the progress line.
        var outcomes = new StoreFuzzOutcome[variants];
        int done = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Parallel.For(0, variants, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i =>
        {
            outcomes[i] = RunVariant(StoreFuzzMutator.Make(options.Seed, i), Path.Combine(work, "variant-" + i.ToString(CultureInfo.InvariantCulture)), data);
            int finished = Interlocked.Increment(ref done);
            // With 60 variants this prints after 25, 50 and 60. The failed count is a snapshot, as
            // other workers may be filling slots meanwhile.
            if (finished % 25 == 0 || finished == variants)
                Console.Error.WriteLine($"fuzz --store: {finished}/{variants} variants, {outcomes.Count(o => o?.Failed == true)} failed, {clock.Elapsed.TotalSeconds:F0} s");
        });

        int ok = outcomes.Count(o => !o.Failed);
        // One failure keeps the work folder, and the report then gives its path under "kept". By
        // now it holds the shipped assets and the folders of the failed variants.
        if (ok == variants)
            DeleteTree(work);
        var byKind = new JsonObject();
        foreach (var group in outcomes.GroupBy(o => o.Variant.Kind).OrderBy(g => g.Key, StringComparer.Ordinal))
            byKind[group.Key] = $"{group.Count(o => !o.Failed)} of {group.Count()} ok";
        var tally = new JsonObject();
        foreach (var group in outcomes.GroupBy(o => o.Verdict).OrderBy(g => g.Key, StringComparer.Ordinal))
            tally[group.Key] = group.Count();

        return new ScenarioReport { Succeeded = ok == variants }
            .Add("scenario", "fuzz")
            .Add("target", "store")
            .Add("seed", options.Seed)
            .Add("variants", variants)
            .Add("jobs", options.Jobs)
            .Add("summary", new JsonObject { ["variants"] = variants, ["ok"] = ok, ["failed"] = variants - ok })
            .Add("tally", tally)
            .Add("byKind", byKind)
            .Add("movedAside", outcomes.Count(o => o.MovedAside))
            .Add("repaired", outcomes.Count(o => o.Repairs > 0))
            .Add("maxVariantSeconds", Math.Round(outcomes.Max(o => o.Seconds), 2))
            .Add("wallSeconds", Math.Round(clock.Elapsed.TotalSeconds, 1))
            .Add("kept", ok == variants ? null : work)
            .Add("list", new JsonArray(outcomes.Select(o => (JsonNode?)o.ToJson()).ToArray()));
    }

    private static StoreFuzzOutcome RunVariant(StoreFuzzVariant variant, string folder, string data)
    {
        var outcome = new StoreFuzzOutcome(variant);
        string store = Path.Combine(folder, "store");
        string file = Path.Combine(store, FuzzFiles.StoreFileName);
        Lay(variant, folder, file);
        // Readability and bytes have to be taken before the first start, because the game may
        // repair, rewrite or move the store, and the later checks compare against what was laid.
        outcome.Readable = IsReadableObject(file);
        byte[]? laidBytes = TryRead(file);
        string seed = variant.Index.ToString(CultureInfo.InvariantCulture);
        // Both starts get the same arguments, so the second one runs on whatever the first left in
        // the store folder.
        string[] arguments = ["boot", "--frames", "30", "--seed", seed, "--data", data, "--store", store];

        JsonObject? first = Boot(outcome, "first start", arguments);
        if (first != null)
        {
            // GetFiles lists files and not folders, so a folder moved aside under such a name does
            // not set this flag.
            outcome.MovedAside = Directory.GetFiles(store, FuzzFiles.StoreFileName + ".bad-*").Length > 0;
            outcome.Repairs = (first["storeRepairs"] as JsonArray)?.Count ?? 0;
            outcome.Notice = (string?)first["repairNotice"];
            outcome.SaveProblem = (string?)first["saveProblem"];
            // A variant without a mark counts as warned, which keeps it from failing as "silent";
            // the report then writes null for "namedInLog" instead of true.
            outcome.Warned = variant.LogMark == null || Names(first["logs"], variant.LogMark);
            // These checks run from worst to mildest, and the first that fails gives the verdict:
            // a store both moved aside and not named in the log is reported as "discarded".
            if (outcome.Readable && outcome.MovedAside)
                outcome.Fail("discarded", "a store that is readable JSON was moved aside");
            if (!outcome.Warned)
                outcome.Fail("silent", $"no log line names \"{variant.LogMark}\"");
            if (outcome.Repairs > 0 && outcome.Notice == null)
                outcome.Fail("not told", "the store was repaired but the window showed no notice");
        }

        JsonObject? second = Boot(outcome, "second start", arguments);
        // Comparing the two starts takes both reports. If "saveFailures" is missing from the first
        // one, the comparison with 0 is false and a repeated notice is not held against the
        // variant.
        if (first != null && second != null)
        {
            int again = (second["storeRepairs"] as JsonArray)?.Count ?? 0;
            outcome.ToldAgain = again > 0 && (string?)second["repairNotice"] != null;
            // A repair that reached the disk is told once; one that could not be saved happens again, and says so again.
            if (outcome.Repairs > 0 && (int?)first["saveFailures"] == 0 && outcome.ToldAgain)
                outcome.Fail("told twice", "the second start repaired and told again: " + second["storeRepairs"]!.ToJsonString());
        }

        // Checked after both starts and even when one failed, so a damaged layout still gets its
        // note.
        CheckLayout(outcome, file, laidBytes);
        if (!outcome.Failed)
            DeleteTree(folder);
        return outcome;
    }

    private static void Lay(StoreFuzzVariant variant, string folder, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Lies beside the store folder, not in it, so the target of a link is outside the folder
        // the game is given.
        string elsewhere = Directory.CreateDirectory(Path.Combine(folder, "elsewhere")).FullName;
        switch (variant.Layout)
        {
            case StoreLayout.Folder:
                Directory.CreateDirectory(file);
                File.WriteAllBytes(Path.Combine(file, "inside.txt"), "not the store"u8.ToArray());
                break;
            case StoreLayout.Link:
                // Link variants must carry content, whereas the default case below takes null as
                // "no file".
                File.WriteAllBytes(Path.Combine(elsewhere, "profile.json"), variant.Content!);
                File.CreateSymbolicLink(file, Path.Combine(elsewhere, "profile.json"));
                break;
            case StoreLayout.DanglingLink:
                File.CreateSymbolicLink(file, Path.Combine(elsewhere, "missing.json"));
                break;
            default:
                if (variant.Content != null)
                    File.WriteAllBytes(file, variant.Content);
                // The mode is set after the bytes are written, since a file without write bits
                // could not be filled. This layout needs content too: setting the mode of a
                // missing file throws.
                if (variant.Layout == StoreLayout.ReadOnlyFile)
                    File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                if (variant.Layout == StoreLayout.LockFolder)
                    Directory.CreateDirectory(file + ".lock");
                break;
        }
    }

    // Readable JSON holding an object, as any JSON reader would take it after the text encoding and the bytes that
    // are not UTF-8 are dealt with, up to the store's depth limit (far beyond the parser's own 64).
    private static bool IsReadableObject(string file)
    {
        byte[]? laid = TryRead(file);
        if (laid == null)
            return false;
        try
        {
            // The encoding is settled first, because the mending works on UTF-8 bytes; parsing the
            // laid bytes directly would call a store in another encoding unreadable.
            byte[] text = TextMending.Mend(JsonText.AsUtf8(laid), out _);
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = JsonLimits.StoreMaxDepth });
            // Valid JSON of another kind, such as [] or 5, gives false, so moving such a store
            // aside is not counted as a fault.
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // Null for no file, a folder or a link to nothing.
    private static byte[]? TryRead(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static void CheckLayout(StoreFuzzOutcome outcome, string file, byte[]? laid)
    {
        // A case whose guard is false matches nothing, which means the layout survived. Plain
        // files and lock folders have no rule here. A read-only file must keep both its bytes and
        // its missing write bits, as a replacement with equal bytes could still have gained them.
        switch (outcome.Variant.Layout)
        {
            case StoreLayout.Link or StoreLayout.DanglingLink when new FileInfo(file).LinkTarget == null:
                outcome.Fail("link lost", "settings.json is no longer a link");
                break;
            case StoreLayout.ReadOnlyFile when TryRead(file) is not byte[] now || !now.AsSpan().SequenceEqual(laid)
                || (File.GetUnixFileMode(file) & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0:
                outcome.Fail("read-only overwritten", "the read-only settings.json was changed");
                break;
            case StoreLayout.Folder when !Directory.Exists(file):
                outcome.Fail("folder replaced", "the folder named settings.json was replaced");
                break;
        }
    }

    private static JsonObject? Boot(StoreFuzzOutcome outcome, string what, string[] arguments)
    {
        ChildResult result = ChildRun.Run(arguments, BootLimit, FuzzScenario.MemoryLimit);
        outcome.Seconds += result.Seconds;
        if (result.TimedOut)
        {
            outcome.Fail("hang", $"{what} still running after {BootLimit.TotalSeconds:F0} s");
            return null;
        }

        JsonObject? report = null;
        try
        {
            // The report is the last line of output that is not empty; lines before it are
            // ignored. No output, broken JSON or JSON that is not an object all leave the report
            // null, which fails below.
            string? line = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            report = line == null ? null : JsonNode.Parse(line) as JsonObject;
        }
        catch (JsonException)
        {
        }

        // A good report alone is not enough: the exit code must be 0, "ok" must be true, and no
        // unhandled exception may show in the error output.
        if (report == null || result.ExitCode != 0 || (bool?)report["ok"] != true || result.Errors.Contains("Unhandled exception", StringComparison.Ordinal))
        {
            string errors = result.Errors.Length > 300 ? result.Errors[..300] + "…" : result.Errors;
            outcome.Fail("did not start", $"{what}: exit code {result.ExitCode}, ok {report?["ok"]}: {errors}");
            return null;
        }
        return report;
    }

    private static bool Names(JsonNode? logs, string mark) =>
        logs is JsonArray lines && lines.Any(l => l is JsonValue v && v.TryGetValue(out string? text) && text.Contains(mark, StringComparison.Ordinal));

    // The read-only and folder variants leave entries that need their write bits back before they can go.
    private static void DeleteTree(string folder)
    {
        foreach (string path in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
        {
            // Links are passed over because setting a mode follows the link, and the target of a
            // dangling one does not exist.
            if (new FileInfo(path).LinkTarget == null)
                File.SetUnixFileMode(path, File.GetUnixFileMode(path) | UnixFileMode.UserWrite);
        }
        Directory.Delete(folder, recursive: true);
    }
}
