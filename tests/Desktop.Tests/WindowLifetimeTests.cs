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
        string window = XTool.WaitForWindow(display, program, Patience);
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

    [Theory]
    // Alt held through Enter, and Alt let go the moment Enter goes down as a quick hand does (in the same frame, so
    // the game cannot tell which came first): both are Alt+Enter.
    [InlineData(false)]
    [InlineData(true)]
    public void F11_makes_the_window_fill_the_screen_and_alt_enter_gives_it_back_its_size_and_place(bool altLetGoFirst)
    {
        using var program = new DesktopProcess(display, dataHome, "--window", "800x500");
        Assert.True(program.WaitForLine("Screen MainMenu", Patience), program.Output);
        string window = XTool.WaitForWindow(display, program, Patience);
        XTool.Run(display, "windowfocus", "--sync", window);
        (int x, int y) = XTool.WindowOrigin(display, window);

        XTool.Run(display, "key", "F11");
        // The game saves the setting in the frame it hears the key, then asks the window system for the new size.
        Assert.True(WaitFor(() => Setting("fullscreen") == true), program.Output);
        Assert.True(WaitForPlace(window, 0, 0, 1280, 720), XTool.Run(display, "getwindowgeometry", window));

        // xdotool waits 12 ms after each key unless told not to.
        XTool.Run(display, altLetGoFirst
            ? ["keydown", "alt", "sleep", "0.1", "keydown", "--delay", "0", "Return", "keyup", "--delay", "0", "alt", "sleep", "0.1", "keyup", "Return"]
            : ["keydown", "alt", "sleep", "0.1", "keydown", "Return", "sleep", "0.1", "keyup", "Return", "keyup", "alt"]);
        Assert.True(WaitFor(() => Setting("fullscreen") == false), program.Output);
        Assert.True(WaitForPlace(window, x, y, 800, 500), XTool.Run(display, "getwindowgeometry", window));
        // The Enter was the window's: the menu's START was not pressed.
        Assert.EndsWith("Screen MainMenu", program.Output.Split('\n').Last(l => l.Contains("Screen ", StringComparison.Ordinal)));

        program.Signal("TERM");
        Assert.Equal(0, program.WaitForExit(Patience));
    }

    // The size and the place are two requests to the window system: wait until both have landed.
    private bool WaitForPlace(string window, int x, int y, int width, int height) =>
        WaitFor(() => XTool.WindowPlace(display, window) == (x, y, width, height));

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

    /// <summary>The stored setting, or null while the game has saved no settings yet.</summary>
    private bool? Setting(string name)
    {
        if (!File.Exists(StorePath)) return null;
        var settings = (string?)JsonNode.Parse(File.ReadAllText(StorePath))!["Settings"];
        return settings == null ? null : (bool)JsonNode.Parse(settings)![name]!;
    }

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
