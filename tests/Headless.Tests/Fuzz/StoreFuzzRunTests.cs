/*
 * Checks the store side of the fuzz command: how its variants are made, how the command line asks
 * for it, and what a run over all kinds reports. Variants come from a seed and an index, and the
 * index also picks the kind, so a run of KindCount variants meets each kind once. The last test
 * relies on that to expect one ok per kind.
 */
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using CrownChase.Headless.Fuzz;

namespace CrownChase.Headless.Tests.Fuzz;

[SupportedOSPlatform("linux")]
public sealed class StoreFuzzRunTests
{
    [Fact]
    public void A_store_variant_is_made_from_the_seed_and_its_index_alone_and_the_kinds_take_turns()
    {
        StoreFuzzVariant a = StoreFuzzMutator.Make(3, 17), b = StoreFuzzMutator.Make(3, 17);

        Assert.Equal((a.Describe(), a.Layout, a.LogMark), (b.Describe(), b.Layout, b.LogMark));
        Assert.Equal(a.Content, b.Content);
        var kinds = Enumerable.Range(0, StoreFuzzMutator.KindCount).Select(i => StoreFuzzMutator.Make(1, i).Kind).ToList();
        // The first KindCount indexes must give different kinds. The next line checks the wrap:
        // index 4 + KindCount comes round to the kind of index 4.
        Assert.Equal(kinds.Distinct().Count(), kinds.Count);
        Assert.Equal(kinds[4], StoreFuzzMutator.Make(1, 4 + StoreFuzzMutator.KindCount).Kind);
    }

    [Theory]
    [InlineData(new[] { "fuzz", "--store", "--variants", "5" }, true, null)]
    [InlineData(new[] { "fuzz", "--variants", "5", "--store" }, true, null)]
    [InlineData(new[] { "fuzz", "--variants", "5" }, false, null)]
    [InlineData(new[] { "boot", "--store", "/tmp/profile" }, false, "/tmp/profile")]
    public void Store_alone_after_fuzz_asks_for_the_store_fuzz_and_elsewhere_names_a_folder(string[] args, bool storeFuzz, string? folder)
    {
        // The same option has two forms. After fuzz it takes no value, so a following --variants
        // must still be read as an option; after boot it takes the next argument as its folder.
        Assert.True(RunnerOptions.TryParse(args, out RunnerOptions options, out string error), error);

        Assert.Equal(storeFuzz, options.StoreFuzz);
        Assert.Equal(folder, options.StoreDirectory);
    }

    [Fact]
    public void A_store_fuzz_run_over_every_kind_starts_each_and_finds_nothing_wrong()
    {
        var output = new StringWriter();

        int exitCode = HeadlessRunner.Run(["fuzz", "--store", "--variants", StoreFuzzMutator.KindCount.ToString(), "--seed", "7", "--jobs", "4"], output, new StringWriter());

        JsonObject report = JsonNode.Parse(output.ToString())!.AsObject();
        Assert.True(exitCode == 0, output.ToString());
        Assert.Equal(StoreFuzzMutator.KindCount, (int)report["summary"]!["ok"]!);
        Assert.Equal(StoreFuzzMutator.KindCount, report["byKind"]!.AsObject().Count);
        JsonArray list = report["list"]!.AsArray();
        // The run saw each of the things it checks for: repairs told in the window, files moved aside, warnings named.
        Assert.Contains(list, v => v!["notice"] != null && (int)v["repairs"]! > 0);
        Assert.Contains(list, v => (bool)v!["movedAside"]! && !(bool)v["readable"]!);
        Assert.Contains(list, v => v!["saveProblem"] != null);
        // The value is read as a nullable bool, so a variant without the field passes and only an
        // explicit false fails.
        Assert.All(list, v => Assert.NotEqual(false, (bool?)v!["namedInLog"]));
    }
}
