using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace CrownChase.Desktop.Tests;

/// <summary>
/// A match played with the keys in the window, then watched again from the menu's replays list: paused, sent back
/// 5 s, sped up and seen from other views, with a picture of each state.
/// </summary>
[Collection(XDisplayCollection.Name)]
public sealed class ReplayViewerWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan MatchPatience = TimeSpan.FromSeconds(120);
    private readonly XDisplay display;
    private readonly ITestOutputHelper output;
    private readonly DirectoryInfo dataHome = Directory.CreateTempSubdirectory("crown-chase-replay-viewer-");

    public ReplayViewerWindowTests(XDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => dataHome.Delete(recursive: true);

    [Fact]
    public void A_match_played_with_the_keys_is_watched_from_the_replays_list_paused_sent_back_sped_up_and_seen_from_other_views()
    {
        string folder = WriteShortMatchFolder();
        using var program = new DesktopProcess(display, dataHome, "--store", folder, "--data", folder);
        string window = XTool.WaitForWindow(display, program, Patience);
        XTool.Run(display, "windowfocus", "--sync", window);
        Assert.True(program.WaitForLine("Screen MainMenu", Patience), program.Output);
        Thread.Sleep(1500);

        Key("Return");
        KeyboardRace.SteerBothWays(display, program, Patience, "Left", "d");
        Assert.True(program.WaitForLine("Screen GameOver", MatchPatience), program.Output);
        string replays = Path.Combine(folder, "replays");
        Assert.True(WaitFor(() => Directory.Exists(replays) && Directory.GetFiles(replays, "*.ccreplay").Length == 1, Patience),
            "no replay was written\n" + program.Output);
        Thread.Sleep(3000);
        Key("Down");
        Key("Return");
        Assert.True(WaitForCount(program, "Screen MainMenu", 2, Patience), program.Output);
        Thread.Sleep(1500);

        // The menu's REPLAYS button, then the first line's WATCH, with the mouse (the window is 1280 x 720).
        Click(window, 138, 587);
        Thread.Sleep(800);
        Click(window, 820, 150);
        Assert.True(program.WaitForLine("s from the start press, ready in", Patience), program.Output);
        Assert.DoesNotContain("cannot be played", program.Output);
        Thread.Sleep(4000);
        string playing = Picture(program, "playing");

        Key("space");
        double pausedAt = Seconds(program, @"Replay paused at (\d+[.,]\d+) s");
        string paused = Picture(program, "paused");
        // Paused means still: the picture a second later is the same moment.
        Thread.Sleep(1000);
        string stillPaused = Picture(program, "still paused");
        Assert.True(Difference(paused, stillPaused) < 0.01, "the replay moved while paused");

        Key("Left");
        double backTo = Seconds(program, @"Replay seek back 5 s: now at (\d+[.,]\d+) s");
        Assert.InRange(backTo, Math.Max(0.0, pausedAt - 5.0) - 0.05, Math.Max(0.0, pausedAt - 5.0) + 0.05);
        string back = Picture(program, "back 5 s");
        Assert.True(Difference(paused, back) > 0.05, "going back 5 s did not change the picture");

        Key("bracketright");
        Assert.True(program.WaitForLine("Replay speed 2x", Patience), program.Output);
        Key("space");
        Assert.True(program.WaitForLine("Replay resumed at", Patience), program.Output);
        Thread.Sleep(1500);
        string faster = Picture(program, "2x");

        Key("c");
        Assert.True(program.WaitForLine("Replay view: chase the king", Patience), program.Output);
        Key("c");
        Assert.True(program.WaitForLine("Replay view: overview", Patience), program.Output);
        Thread.Sleep(1000);
        string overview = Picture(program, "overview");
        Assert.True(Difference(faster, overview) > 0.2, "the overview looks like the chase view");

        // Escape leaves the viewer for the list; the game goes on as it was.
        Key("Escape");
        Thread.Sleep(800);
        program.Signal("TERM");
        Assert.Equal(0, program.WaitForExit(Patience));
        Assert.DoesNotContain("[Error]", program.Output);
        output.WriteLine(string.Join("\n", playing, paused, stillPaused, back, faster, overview));
    }

    /// <summary>A folder for --store and --data: the installed assets with a 20-second match.</summary>
    private string WriteShortMatchFolder()
    {
        string folder = Directory.CreateDirectory(Path.Combine(dataHome.FullName, "short-match")).FullName;
        InstalledData.CopyTo(folder, data => data["matchTime"] = 20);
        return folder;
    }

    // F12 in the viewer saves what it shows; the picture is copied out of the throwaway profile for a person to look at.
    private string Picture(DesktopProcess program, string state)
    {
        int before = Regex.Matches(program.Output, "Replay picture saved to ").Count;
        Key("F12");
        Assert.True(WaitFor(() => Regex.Matches(program.Output, "Replay picture saved to ").Count > before, Patience), program.Output);
        string path = Regex.Matches(program.Output, @"Replay picture saved to (\S+\.png)")[^1].Groups[1].Value;
        string shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "crown-chase-replay-viewer-pictures")).FullName;
        string kept = Path.Combine(shots, state.Replace(' ', '-') + ".png");
        File.Copy(path, kept, overwrite: true);
        return kept;
    }

    /// <summary>The share of pixels that differ clearly between two pictures of the same size.</summary>
    private static double Difference(string a, string b)
    {
        PngImage x = PngImage.Load(a), y = PngImage.Load(b);
        Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
        int differ = 0, count = 0;
        for (int j = 0; j < x.Height; j += 4)
        {
            for (int i = 0; i < x.Width; i += 4)
            {
                var (r1, g1, b1) = x[i, j];
                var (r2, g2, b2) = y[i, j];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 48) differ++;
                count++;
            }
        }
        return (double)differ / count;
    }

    private static double Seconds(DesktopProcess program, string pattern)
    {
        Match? found = null;
        Assert.True(WaitFor(() => (found = Regex.Match(program.Output, pattern)).Success, Patience), program.Output);
        return double.Parse(found!.Groups[1].Value.Replace(',', '.'), CultureInfo.InvariantCulture);
    }

    private void Click(string window, int x, int y)
    {
        XTool.Run(display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        XTool.Run(display, "mousedown", "1");
        Thread.Sleep(150);
        XTool.Run(display, "mouseup", "1");
        Thread.Sleep(250);
    }

    // Held for a few frames: a press and release inside one frame would be missed by a frame that polls the key's state.
    private void Key(string key)
    {
        Hold(key, 120);
        Thread.Sleep(300);
    }

    private void Hold(string key, int milliseconds) => XTool.Hold(display, key, milliseconds);

    private static bool WaitFor(Func<bool> condition, TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private static bool WaitForCount(DesktopProcess program, string text, int count, TimeSpan timeout) =>
        WaitFor(() => program.Output.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal)) >= count, timeout);
}
