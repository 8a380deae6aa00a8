using System.Diagnostics;
using System.Text.Json.Nodes;
using CrownChase.Game.Data;
using CrownChase.Headless.Fuzz;

namespace CrownChase.Headless.Tests;

/// <summary>Two copies of the game started on one profile store.</summary>
public sealed class TwoCopiesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-two-copies-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task The_second_copy_saves_nothing_says_why_and_the_first_ones_gold_is_all_in_the_store()
    {
        // Away for two hours: the first copy is paid an offline reward at once, whatever its matches bring.
        string away = LastDateText.Format(DateTime.Now.AddHours(-2));
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            $$"""{"PlayerData":"{\"level\":2,\"gold\":40}","Last_Date":"{{away}}"}""");
        // Two programs, as a player would start them: the lock is the operating system's, between processes.
        long firstEnded = 0;
        Task<ChildResult> firstRun = Task.Run(() =>
        {
            ChildResult run = ChildRun.Run(["match", "--matches", "1", "--seed", "1", "--store", folder], Limit, Memory);
            firstEnded = Stopwatch.GetTimestamp();
            return run;
        });
        Assert.True(WaitUntilSaved(Path.Combine(folder, "settings.json")), "the first copy never saved");

        // The second plays longer, so that if it saved at all, its saves would be the last ones in the file.
        JsonObject second = Report(ChildRun.Run(["match", "--matches", "2", "--seed", "2", "--store", folder], Limit, Memory));
        long secondEnded = Stopwatch.GetTimestamp();
        JsonObject first = Report(await firstRun);

        JsonNode saved = JsonNode.Parse((string)JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")))!["PlayerData"]!)!;
        Assert.True((int)first["goldAtEnd"]! > 40, "the first copy earned nothing to lose");
        Assert.Equal((int)first["goldAtEnd"]!, (int)saved["gold"]!);
        Assert.Equal(0, (int)first["saveFailures"]!);
        // Which copy ended last, not which ran longer: a copy's own run time leaves out its start, which load stretches.
        Assert.True(secondEnded > firstEnded, "the second copy ended first, so its saves would not be the last ones anyway");
        Assert.True((int)second["saveFailures"]! > 0);
        Assert.StartsWith("another copy of the game is running", (string)second["saveProblem"]!);
    }

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private const long Memory = 1L << 30;

    private static JsonObject Report(ChildResult run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        return JsonNode.Parse(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1])!.AsObject();
    }

    // The first save of a running copy adds the level progress to the stored profile.
    private static bool WaitUntilSaved(string file)
    {
        for (int i = 0; i < 3000; i++)
        {
            try
            {
                if (File.ReadAllText(file).Contains("PlayerProgress", StringComparison.Ordinal))
                    return true;
            }
            catch (IOException)
            {
            }
            Thread.Sleep(10);
        }
        return false;
    }
}
