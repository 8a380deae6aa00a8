/*
 * Checks the step hash files that a match run writes, and the compare command that reads two of
 * them. The first test takes the whole path: two child processes write a file each, the lines are
 * checked for equality and spacing, and compare is then run on the pair. The others feed compare
 * small handwritten files or leave one out, and read its verdict from the JSON report and the exit
 * code. All of them write into one temporary folder that belongs to the test instance.
 */
using System.Text.Json.Nodes;
using CrownChase.Headless.Fuzz;
using CrownChase.Headless.Tests.Support;

namespace CrownChase.Headless.Tests.Determinism;

public sealed class StepHashFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets an empty
    /// folder and can reuse names such as first.txt. Dispose removes it after the case, whether it
    /// passed or failed.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-step-hashes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Two processes, as the file is meant for: a hash that took in anything seeded per process would part them.
    [Fact]
    public void Two_processes_on_the_same_seed_write_the_same_step_hashes_and_compare_finds_them_alike()
    {
        string first = Path.Combine(folder, "first.txt");
        string second = Path.Combine(folder, "second.txt");

        foreach (string file in new[] { first, second })
        {
            ChildResult child = ChildRun.Run(["match", "--matches", "1", "--seed", "3", "--step-hashes", file, "--hash-every", "250"],
                TimeSpan.FromMinutes(3), FuzzScenario.MemoryLimit);
            Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}: {child.Errors}");
        }

        string[] lines = File.ReadAllLines(first);
        Assert.Equal(lines, File.ReadAllLines(second));
        // A line every 250 steps, then one for the last step.
        List<long> steps = lines.Select(line => long.Parse(line.Split(' ')[0])).ToList();
        // The last line is left out because it need not fall on a multiple of 250. The others must
        // run without a gap: index 0 gives 250, index 1 gives 500, and so on.
        Assert.Equal(steps.SkipLast(1).Select((_, i) => 250L * (i + 1)), steps.SkipLast(1));
        // If the line before the last is for step 1000, the last may be anything from 1001 to
        // 1250. Indexing from the end needs at least two lines, so a very short run would fail
        // here.
        Assert.InRange(steps[^1], steps[^2] + 1, steps[^2] + 250);
        // The hash moves on with the bodies.
        Assert.Equal(lines.Length, lines.Select(line => line.Split(' ')[1]).Distinct().Count());

        JsonObject compared = HeadlessReport.Run("compare", "--step-hashes", first, "--against", second);
        Assert.True((bool)compared["identical"]!);
        Assert.Equal(steps[^1], (long)compared["lastEqualStep"]!);
    }

    /// <summary>
    /// In each row, line counts from 1 and 0 stands for identical files. A null lastEqual means
    /// that the files already part on their first line, so no step was equal.
    /// </summary>
    [Theory]
    [InlineData(new[] { "100 0a", "200 0b", "300 0c" }, 0, 300L, null)]
    [InlineData(new[] { "100 0a", "200 ff", "300 ff" }, 2, 100L, "200 ff")]
    [InlineData(new[] { "100 0a", "200 0b" }, 3, 200L, null)]
    [InlineData(new[] { "100 0a", "200 0b", "300 0c", "400 0d" }, 4, 300L, null)]
    [InlineData(new[] { "100 ff", "200 0b", "300 0c" }, 1, null, "100 ff")]
    public void Compare_names_the_first_line_where_two_files_part(string[] other, int line, long? lastEqual, string? otherLine)
    {
        string first = Path.Combine(folder, "first.txt");
        string second = Path.Combine(folder, "second.txt");
        File.WriteAllLines(first, ["100 0a", "200 0b", "300 0c"]);
        File.WriteAllLines(second, other);
        var output = new StringWriter();

        int exitCode = HeadlessRunner.Run(["compare", "--step-hashes", first, "--against", second], output, new StringWriter());

        JsonObject report = JsonNode.Parse(output.ToString())!.AsObject();
        Assert.Equal(line == 0, (bool)report["identical"]!);
        Assert.Equal(line == 0 ? 0 : 1, exitCode);
        Assert.Equal(lastEqual, (long?)report["lastEqualStep"]);
        if (line == 0)
        {
            Assert.Null(report["firstDifferingLine"]);
            return;
        }
        JsonObject parted = report["firstDifferingLine"]!.AsObject();
        Assert.Equal(line, (int)parted["line"]!);
        Assert.Equal(otherLine ?? other.ElementAtOrDefault(line - 1), (string?)parted["second"]);
    }

    [Fact]
    public void Compare_without_both_files_or_with_a_missing_one_fails_with_a_reason()
    {
        var output = new StringWriter();
        Assert.Equal(1, HeadlessRunner.Run(["compare", "--step-hashes", Path.Combine(folder, "none.txt")], output, new StringWriter()));
        Assert.Contains("--against", (string?)JsonNode.Parse(output.ToString())!["error"]);

        output = new StringWriter();
        string missing = Path.Combine(folder, "missing.txt");
        Assert.Equal(1, HeadlessRunner.Run(["compare", "--step-hashes", missing, "--against", missing], output, new StringWriter()));
        Assert.Contains("missing.txt", (string?)JsonNode.Parse(output.ToString())!["error"]);
    }
}
