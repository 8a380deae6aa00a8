using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using CrownChase.Engine.Input;

namespace CrownChase.Desktop.Tests;

/// <summary>The game played in its window with the keyboard alone, through the window system's own key events.</summary>
[Collection(XDisplayCollection.Name)]
public sealed class KeyboardPlayWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    // The match is a minute long, then the podium; slow software drawing stretches both a little.
    private static readonly TimeSpan MatchPatience = TimeSpan.FromSeconds(150);
    private readonly XDisplay display;
    private readonly DirectoryInfo dataHome = Directory.CreateTempSubdirectory("crown-chase-keys-");

    public KeyboardPlayWindowTests(XDisplay display) => this.display = display;

    private string StorePath => Path.Combine(dataHome.FullName, "crown-chase", "settings.json");

    public void Dispose() => dataHome.Delete(recursive: true);

    [Fact]
    public void A_whole_match_is_played_with_the_keyboard_start_steer_finish_and_continue()
    {
        using var program = new DesktopProcess(display, dataHome);
        string window = Focus(program);
        Assert.True(program.WaitForLine("Screen MainMenu", Patience), program.Output);
        Thread.Sleep(1500);

        // The first key finds the start button, Enter presses it.
        Key("Down");
        Key("Return");
        KeyboardRace.SteerBothWays(display, program, Patience, "Left", "d");

        Assert.True(program.WaitForLine("Screen GameOver", MatchPatience), program.Output);
        // The podium gold (or nothing, off the podium) is saved with the profile at the game over.
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(StorePath))!["PlayerData"]);
        Thread.Sleep(4000);

        // Continue is where the keys go first on the game-over screen.
        Key("Down");
        Key("Return");
        Assert.True(WaitForCount(program, "Screen MainMenu", 2, Patience), program.Output);

        program.Signal("TERM");
        Assert.Equal(0, program.WaitForExit(Patience));
        Assert.DoesNotContain("[Error]", program.Output);
        _ = window;
    }

    [Fact]
    public void A_match_with_the_keyboard_alone_steers_takes_the_crown_moves_the_aim_with_the_keys_and_finishes()
    {
        string folder = WriteCrownLikelyFolder();
        using var program = new DesktopProcess(display, dataHome, "--store", folder, "--data", folder);
        Focus(program);
        Assert.True(program.WaitForLine("Screen MainMenu", Patience), program.Output);
        Thread.Sleep(1500);
        Key("Return");
        KeyboardRace.SteerBothWays(display, program, Patience, "a", "Right");

        // Each time the crown comes, aim with the arrows: the marker's move is logged when the keys are let go.
        int crownsAimed = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < MatchPatience && !program.Output.Contains("Screen GameOver", StringComparison.Ordinal))
        {
            if (CountOf(program, "Your car took the crown") > crownsAimed)
            {
                crownsAimed++;
                Thread.Sleep(400);
                Hold("Left", 400);
                Hold("Up", 250);
            }
            Thread.Sleep(100);
        }
        Assert.True(crownsAimed >= 1, "the player never took the crown\n" + program.Output);
        double[] moves = Regex.Matches(program.Output, @"Aim moved with the keys by (\d+)[.,](\d) m")
            .Select(m => double.Parse(m.Groups[1].Value + "." + m.Groups[2].Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(moves.Length > 0 && moves.Max() > 1.0, "the keys never moved the aim marker\n" + program.Output);

        Assert.True(program.WaitForLine("Screen GameOver", MatchPatience), program.Output);
        Thread.Sleep(4000);
        Key("Down");
        Key("Return");
        Assert.True(WaitForCount(program, "Screen MainMenu", 2, Patience), program.Output);
        program.Signal("TERM");
        Assert.Equal(0, program.WaitForExit(Patience));
        Assert.DoesNotContain("[Error]", program.Output);
    }

    /// <summary>
    /// A folder for --store and --data where the player is likely to lead: a 40-second match, no teleports and no
    /// catch-up for the cars behind, and a profile with the top speed upgrade bought.
    /// </summary>
    private string WriteCrownLikelyFolder()
    {
        string folder = Directory.CreateDirectory(Path.Combine(dataHome.FullName, "crown-likely")).FullName;
        InstalledData.CopyTo(folder, d =>
        {
            d["matchTime"] = 40;
            d["teleportSettings"]!["useTeleport"] = false;
            JsonArray placement = d["speedSettings"]!["placementSpeedPercent"]!.AsArray();
            for (int i = 0; i < placement.Count; i++) placement[i] = 1.0;
        });
        var profile = new JsonObject
        {
            ["PlayerData"] = "{\"level\":1,\"gold\":0,\"upgradeData\":{\"speedLevel\":9,\"healthLevel\":9,\"offlineRewardLevel\":0}}",
        };
        File.WriteAllText(Path.Combine(folder, "settings.json"), profile.ToJsonString());
        return folder;
    }

    private static int CountOf(DesktopProcess program, string text) =>
        program.Output.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void One_enter_on_the_menu_presses_start()
    {
        using var program = new DesktopProcess(display, dataHome);
        Focus(program);
        Assert.True(program.WaitForLine("Screen MainMenu", Patience), program.Output);
        Thread.Sleep(1500);

        Key("Return");
        Assert.True(program.WaitForLine("Screen Gameplay", Patience), program.Output);

        program.Signal("TERM");
        Assert.Equal(0, program.WaitForExit(Patience));
    }

    [Fact]
    public void Escape_pauses_settings_change_a_volume_and_the_frame_cap_and_a_restart_finds_them_again()
    {
        using (var program = new DesktopProcess(display, dataHome))
        {
            Focus(program);
            Assert.True(program.WaitForLine("Screen MainMenu", Patience), program.Output);
            Thread.Sleep(1500);
            Key("Down");
            Key("Return");
            Assert.True(program.WaitForLine("Screen Gameplay", Patience), program.Output);
            Thread.Sleep(3000);

            Key("Escape");
            Assert.True(program.WaitForLine("Game paused", Patience), program.Output);
            Thread.Sleep(600);
            // Resume, settings: Enter opens the settings panel.
            Key("Down");
            Key("Down");
            Key("Return");
            Thread.Sleep(600);
            // The first row is the master volume: two steps down. Then seven rows on, past the car colours, to the
            // frame cap: 60 becomes 120.
            Key("Down");
            Key("Left");
            Key("Left");
            for (int i = 0; i < 7; i++) Key("Down");
            Key("Return");
            Thread.Sleep(400);
            JsonObject saved = Settings();
            Assert.Equal(0.7f, (float)saved["masterVolume"]!, 3);
            Assert.Equal(120, (int)saved["frameCap"]!);

            // Escape closes the settings, Escape again resumes.
            Key("Escape");
            Thread.Sleep(300);
            Key("Escape");
            Assert.True(program.WaitForLine("Game resumed", Patience), program.Output);

            program.Signal("TERM");
            Assert.Equal(0, program.WaitForExit(Patience));
        }

        using (var again = new DesktopProcess(display, dataHome))
        {
            Assert.True(again.WaitForLine("Settings: ", Patience), again.Output);
            Assert.Contains("master 0.70,", again.Output);
            Assert.Contains("frame cap 120,", again.Output);
            again.Signal("TERM");
            Assert.Equal(0, again.WaitForExit(Patience));
        }
    }

    private JsonObject Settings() =>
        JsonNode.Parse((string)JsonNode.Parse(File.ReadAllText(StorePath))!["Settings"]!)!.AsObject();

    private string Focus(DesktopProcess program)
    {
        string window = XTool.WaitForWindow(display, program, Patience);
        XTool.Run(display, "windowfocus", "--sync", window);
        return window;
    }

    private void Key(string key)
    {
        XTool.Run(display, "key", key);
        Thread.Sleep(250);
    }

    private void Hold(string key, int milliseconds) => XTool.Hold(display, key, milliseconds);

    private static bool WaitForCount(DesktopProcess program, string text, int count, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (program.Output.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal)) >= count) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
