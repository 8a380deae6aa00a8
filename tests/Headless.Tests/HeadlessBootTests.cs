/*
 * Runs the boot scenario in process and reads its JSON report, to check the way from start to game
 * scene, the profile store, the reporting of configuration problems and the refusal of bad command
 * lines. The exit codes tell the outcomes apart: 0 for a boot that worked, 1 for one that failed
 * on its data, and 2 for arguments that were refused before any report was written.
 */
using System.Text.Json.Nodes;
using CrownChase.Game.Tests.Support;
using CrownChase.Headless.Tests.Support;

namespace CrownChase.Headless.Tests;

public sealed class HeadlessBootTests
{
    [Fact]
    public void The_boot_scenario_reaches_the_game_scene_after_one_load()
    {
        JsonObject report = HeadlessReport.Run("boot", "--frames", "120", "--seed", "1");

        Assert.Equal(1, (int)report["scene"]!);
        Assert.Equal(120, (int)report["frames"]!);
        Assert.True((bool)report["loadGameLogged"]!);
        Assert.False((bool)report["reloadGameLogged"]!);
        var logs = report["logs"]!.AsArray().Select(node => (string)node!).ToList();
        // Whole texts are compared, so a longer message that merely contains these words is not
        // counted as a load.
        Assert.Single(logs, text => text == "Load Game");
        Assert.DoesNotContain("Reload Game", logs);
        // The idle frames must allocate nothing at all; there is no tolerance, so a single small
        // allocation per frame fails the test.
        Assert.Equal(0.0, (double)report["idleAllocatedBytesPerFrame"]!);
    }

    [Fact]
    public void A_profile_store_folder_is_used_for_the_profile()
    {
        var folder = Directory.CreateTempSubdirectory("crown-chase-headless-").FullName;
        try
        {
            // The profile is JSON inside JSON: settings.json maps PlayerData to a string, and that
            // string holds the profile object, hence the escaped quotes.
            File.WriteAllText(Path.Combine(folder, "settings.json"), """{"PlayerData":"{\"level\":9,\"gold\":3}"}""");

            JsonObject report = HeadlessReport.Run("boot", "--frames", "1", "--store", folder);

            Assert.Equal(9, (int)report["playerLevel"]!);
            Assert.Equal(3, (int)report["gold"]!);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false, 0)] // a value out of range is mended and reported, and the game still boots
    [InlineData(true, 1)]  // an asset that cannot be loaded is reported and fails the boot
    public void Boot_reports_the_configuration_problems_it_saw(bool deleteCarSettings, int exitCode)
    {
        using var data = new AssetFolder();
        // The test works on a copy of the data because it changes one file and may delete another,
        // and the files in the output folder are shared with other tests. File.Copy creates no
        // folders, so Data must already exist under the root.
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Data"), "*.json"))
            File.Copy(file, Path.Combine(data.Root, "Data", Path.GetFileName(file)));
        string gameData = Path.Combine(data.Root, "Data", "Game_Data.json");
        // The replacement matches the exact text, spacing included. If the shipped value or its
        // format changes, nothing is replaced and the warning expected below does not appear.
        File.WriteAllText(gameData, File.ReadAllText(gameData).Replace("\"matchTime\": 60", "\"matchTime\": -4"));
        if (deleteCarSettings)
            File.Delete(Path.Combine(data.Root, "Data", "Car_Settings.json"));
        var output = new StringWriter();

        Assert.Equal(exitCode, HeadlessRunner.Run(["boot", "--frames", "1", "--data", data.Root], output, new StringWriter()));

        var problems = JsonNode.Parse(output.ToString())!["configurationProblems"]!.AsArray().Select(p => (string)p!).ToList();
        Assert.Contains("Warning: Data/Game_Data: matchTime = -4 is outside 1 to 3600; using 60", problems);
        // Comparing with the flag checks both ways: the error must be there when the file was
        // deleted and must be absent when it was not.
        Assert.Equal(deleteCarSettings, problems.Any(p => p.StartsWith("Error: ") && p.Contains("Car_Settings.json is missing")));
    }

    /// <summary>
    /// Each row is refused for a different cause: no scenario, an unknown one, an option at the end
    /// without its value, a value that is no number or is out of range, or an unknown option. Zero
    /// is refused for --hash-every with the same words as text that is no number.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "missing scenario name")]
    [InlineData(new[] { "fly" }, "unknown scenario \"fly\"")]
    [InlineData(new[] { "boot", "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "boot", "--frames", "-3" }, "--frames needs a whole number, got \"-3\"")]
    [InlineData(new[] { "boot", "--seed", "x" }, "--seed needs a whole number, got \"x\"")]
    [InlineData(new[] { "boot", "--speed", "2" }, "unknown option --speed")]
    [InlineData(new[] { "match", "--hash-every", "0" }, "--hash-every needs a whole number, got \"0\"")]
    [InlineData(new[] { "match", "--verify-determinism", "--seed" }, "--seed needs a value")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string reason)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(2, HeadlessRunner.Run(args, output, errors));

        Assert.Equal("", output.ToString());
        Assert.StartsWith(reason, errors.ToString());
    }
}
