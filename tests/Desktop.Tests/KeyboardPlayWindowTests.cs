using System.Text.Json.Nodes;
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
        Assert.True(program.WaitForLine("Screen Gameplay", Patience), program.Output);
        Assert.True(program.WaitForLine("Random king index: ", Patience), program.Output);

        // Steer both ways once the race is on.
        Thread.Sleep(6000);
        Hold("Left", 900);
        Hold("d", 900);
        Assert.True(program.WaitForLine("Steering with Keyboard", TimeSpan.FromSeconds(5)), program.Output);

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
            // The first row is the master volume: two steps down. Then six rows on to the frame cap: 60 becomes 120.
            Key("Down");
            Key("Left");
            Key("Left");
            for (int i = 0; i < 6; i++) Key("Down");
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

    private void Hold(string key, int milliseconds)
    {
        XTool.Run(display, "keydown", key);
        Thread.Sleep(milliseconds);
        XTool.Run(display, "keyup", key);
    }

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
