using System.Text.Json.Nodes;

namespace CrownChase.Desktop.Tests;

/// <summary>The game's window opened and ended as a player (or a service manager) would, with its own store.</summary>
[Collection(XDisplayCollection.Name)]
public sealed class WindowLifetimeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly XDisplay display;
    private readonly DirectoryInfo dataHome = Directory.CreateTempSubdirectory("crown-chase-data-");

    public WindowLifetimeTests(XDisplay display) => this.display = display;

    private string StorePath => Path.Combine(dataHome.FullName, "crown-chase", "settings.json");

    public void Dispose() => dataHome.Delete(recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_ends_the_game_as_closing_the_window_does(string signal)
    {
        using var program = new DesktopProcess(display, dataHome, "--window", "800x600");
        Assert.True(program.WaitForLine("Load Game", Patience), program.Output);
        Assert.Contains("Window 800x600", program.Output);

        program.Signal(signal);

        Assert.Equal(0, program.WaitForExit(Patience));
        JsonObject store = JsonNode.Parse(File.ReadAllText(StorePath))!.AsObject();
        // The leaving time is stamped for the offline reward and flushed to disk.
        Assert.True(DateTime.TryParse((string?)store["Last_Date"], out DateTime stamped), program.Output);
        Assert.InRange(stamped, DateTime.Now.AddMinutes(-5), DateTime.Now.AddMinutes(1));
    }

    [Fact]
    public void The_window_opens_at_its_saved_size_and_place_and_saves_them_again_when_it_ends()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(StorePath)!);
        string settings = """{"windowX":60,"windowY":40,"windowWidth":900,"windowHeight":560,"frameCap":30}""";
        File.WriteAllText(StorePath, new JsonObject { ["Settings"] = settings }.ToJsonString());

        using var program = new DesktopProcess(display, dataHome);
        Assert.True(program.WaitForLine("Load Game", Patience), program.Output);
        Assert.Contains("Window 900x560", program.Output);
        string window = XTool.WaitForWindow(display, program.Id, Patience);
        Assert.Equal((60, 40), XTool.WindowOrigin(display, window));

        // Moved while it runs: the new place is what the next start gets.
        XTool.Run(display, "windowmove", "--sync", window, "100", "80");
        Thread.Sleep(500);
        program.Signal("TERM");

        Assert.Equal(0, program.WaitForExit(Patience));
        JsonObject saved = JsonNode.Parse((string)JsonNode.Parse(File.ReadAllText(StorePath))!["Settings"]!)!.AsObject();
        Assert.Equal((100, 80, 900, 560), ((int)saved["windowX"]!, (int)saved["windowY"]!, (int)saved["windowWidth"]!, (int)saved["windowHeight"]!));
        Assert.Equal(30, (int)saved["frameCap"]!);
    }

    [Fact]
    public void F11_makes_the_window_fill_the_screen_and_alt_enter_gives_it_back_its_size_and_place()
    {
        using var program = new DesktopProcess(display, dataHome, "--window", "800x500");
        Assert.True(program.WaitForLine("Screen MainMenu", Patience), program.Output);
        Thread.Sleep(1000);
        string window = XTool.WaitForWindow(display, program.Id, Patience);
        XTool.Run(display, "windowfocus", "--sync", window);
        (int x, int y) = XTool.WindowOrigin(display, window);

        XTool.Run(display, "key", "F11");
        Assert.True(WaitForSize(window, 1280, 720), XTool.Run(display, "getwindowgeometry", window));
        // The setting is saved after the switch, so it may land a moment after the new size.
        Assert.True(WaitFor(() => Setting("fullscreen")));
        // The window system takes a moment to settle a window into fullscreen, and the window may lose the keyboard
        // focus on the way (there is no window manager to give it back): focus it and press again until the game hears.
        for (int attempt = 0; attempt < 5 && Setting("fullscreen"); attempt++)
        {
            Thread.Sleep(1500);
            XTool.Run(display, "windowfocus", "--sync", window);
            XTool.Run(display, "key", "alt+Return");
            Thread.Sleep(500);
        }
        Assert.False(Setting("fullscreen"));
        Assert.True(WaitForSize(window, 800, 500), XTool.Run(display, "getwindowgeometry", window));
        Assert.Equal((x, y), XTool.WindowOrigin(display, window));

        program.Signal("TERM");
        Assert.Equal(0, program.WaitForExit(Patience));
    }

    private bool WaitForSize(string window, int width, int height) =>
        WaitFor(() => XTool.Run(display, "getwindowgeometry", window).Contains($"Geometry: {width}x{height}", StringComparison.Ordinal));

    // Up to ten seconds: on a loaded machine the window system and the game are slow to settle a switch.
    private static bool WaitFor(Func<bool> reached)
    {
        for (int i = 0; i < 100; i++)
        {
            if (reached()) return true;
            Thread.Sleep(100);
        }
        return reached();
    }

    private bool Setting(string name) =>
        (bool)JsonNode.Parse((string)JsonNode.Parse(File.ReadAllText(StorePath))!["Settings"]!)![name]!;

    [Theory]
    [InlineData("--window", "12x12")]
    [InlineData("--window", "wide")]
    public void A_window_size_that_cannot_be_is_refused(string option, string value)
    {
        using var program = new DesktopProcess(display, dataHome, option, value);

        Assert.Equal(2, program.WaitForExit(Patience));
        Assert.Contains("--window takes a size", program.Output);
    }
}
