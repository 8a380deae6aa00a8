/*
 * Checks that fuzz variants can be made again from a seed and an index, within one process and
 * across two, and that a short fuzz run ends with every variant counted as ok. A failing variant
 * can be rebuilt from those two numbers only as long as this holds.
 */
using System.Text.Json.Nodes;
using CrownChase.Headless.Fuzz;

namespace CrownChase.Headless.Tests.Fuzz;

public sealed class FuzzRunTests
{
    [Fact]
    public void A_variant_is_made_from_the_seed_and_its_index_alone()
    {
        FuzzVariant a = FuzzMutator.Make(3, 17), b = FuzzMutator.Make(3, 17), other = FuzzMutator.Make(4, 17);

        Assert.Equal(a.Describe(), b.Describe());
        Assert.Equal(a.Content, b.Content);
        // Another seed may change the description or the content, and either is enough. Content
        // can be null, which counts here as empty.
        Assert.False(a.Describe() == other.Describe() && (a.Content ?? []).SequenceEqual(other.Content ?? []));
    }

    [Fact]
    public void Another_process_draws_the_same_variants_from_the_same_seed()
    {
        ChildResult child = ChildRun.Run(["fuzz", "--variants", "3", "--seed", "5", "--jobs", "3"], TimeSpan.FromMinutes(2), FuzzScenario.MemoryLimit);

        JsonArray list = JsonNode.Parse(child.Output)!["list"]!.AsArray();
        // The variants are shared among three jobs, yet entry i of the list must still be variant
        // i.
        for (int i = 0; i < 3; i++)
            Assert.StartsWith(FuzzMutator.Make(5, i).Describe() + " => ", (string)list[i]!);
    }

    [Fact]
    public void A_short_fuzz_run_plays_every_variant_through_and_finds_nothing_wrong()
    {
        var output = new StringWriter();

        int exitCode = HeadlessRunner.Run(["fuzz", "--variants", "6", "--seed", "11", "--jobs", "3"], output, new StringWriter());

        JsonObject report = JsonNode.Parse(output.ToString())!.AsObject();
        Assert.True(exitCode == 0, output.ToString());
        Assert.Equal(6, (int)report["tally"]!["ok"]!);
        Assert.Equal(6, report["list"]!.AsArray().Count);
        Assert.True((double)report["maxPeakMegabytes"]! > 0);
    }
}
