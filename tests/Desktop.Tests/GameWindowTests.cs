using System.Diagnostics;
using System.Text.Json.Nodes;
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Screens.Hud;

namespace CrownChase.Desktop.Tests;

/// <summary>
/// The game played in its window with real clicks: the start button, the countdown, the tag over the player's car,
/// continue and the menu.
/// </summary>
[Collection(XDisplayCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    private const int ShortMatchSeconds = 4;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    // The middle of the round start button, and a point on its green face left of the caption.
    private static readonly Vec2 StartCentre = new(640f, 720f - 40f - GameplayHudBuilder.StartButtonSize / 2f);
    private static readonly Vec2 StartFace = StartCentre + new Vec2(-70f, 0f);
    // The left end of the "Finding players..." pill, clear of its text.
    private static readonly Vec2 FindingPill = new(420f, 240f);
    // The continue button along the bottom edge, and a point on its face left of the caption, outside the start button.
    private static readonly Vec2 ContinueCentre = new(640f, 720f - 40f - 44f);
    private static readonly Vec2 ContinueFace = ContinueCentre + new Vec2(-125f, 0f);

    // The left end of the match timer's panel, shown only while the race runs.
    private static readonly Vec2 TimerPanel = new(552f, 52f);

    private readonly XDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-game-window-").FullName;
    private readonly CapturedFrames frames;

    public GameWindowTests(XDisplay display)
    {
        this.display = display;
        frames = new CapturedFrames(Path.Combine(folder, "frames"));
        WriteShortMatchData();
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Clicking_the_start_button_brings_up_the_countdown()
    {
        using DesktopProcess program = StartGame();
        PressStart(program);

        Assert.True(frames.WaitForFrame(p => IsNavy(p[(int)FindingPill.X, (int)FindingPill.Y]) && !IsGreen(p[(int)StartFace.X, (int)StartFace.Y]), Patience),
            "no frame showed the countdown\n" + program.Output);
    }

    [Fact]
    public void Clicking_continue_after_the_match_brings_the_menu_back()
    {
        using DesktopProcess program = StartGame();
        (int x, int y) = PressStart(program);

        Assert.True(frames.WaitForFrame(p => IsGreen(p[(int)ContinueFace.X, (int)ContinueFace.Y]) && !IsGreen(p[(int)StartFace.X, (int)StartFace.Y]), Patience),
            "the game-over screen never showed its continue button\n" + program.Output);
        // The podium is staged: the braking and the three slots take a few seconds.
        Thread.Sleep(4000);
        Click(x, y, ContinueCentre);

        Assert.True(frames.WaitForFrame(p => IsGreen(p[(int)StartFace.X, (int)StartFace.Y]) && !IsGreen(p[(int)ContinueFace.X, (int)ContinueFace.Y]), Patience),
            "the menu did not come back after continue\n" + program.Output);
    }

    [Fact]
    public void The_YOU_tag_shows_over_the_player_s_car_in_the_race_in_the_colour_chosen()
    {
        // Pink: its light tint on the tag is a colour neither the road, the grass, the sky, the glass nor the pink car's
        // own paint has, and no computer car gets the player's colour.
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            new JsonObject { ["Settings"] = new JsonObject { ["playerColor"] = PinkRow }.ToJsonString() }.ToJsonString());
        using DesktopProcess program = StartGame();
        PressStart(program);

        // Only racing frames count (the match timer is up): the podium shows the player's colour on its slot.
        int most = 0;
        frames.WaitForFrame(p =>
        {
            if (IsNavy(p[(int)TimerPanel.X, (int)TimerPanel.Y]))
                most = Math.Max(most, TagPixels(p));
            return most >= TagPixelsShown || IsGreen(p[(int)ContinueFace.X, (int)ContinueFace.Y]);
        }, Patience);
        Assert.True(most >= TagPixelsShown, $"no racing frame showed the tag (at most {most} pixels of its colour)\n" + program.Output);
    }

    /// <summary>Waits for the menu, clicks start and sees the match begin; returns the window's origin.</summary>
    private (int X, int Y) PressStart(DesktopProcess program)
    {
        (int x, int y) = WindowOrigin(program);
        Assert.True(frames.WaitForFrame(p => IsGreen(p[(int)StartFace.X, (int)StartFace.Y]), Patience), "the start button never showed\n" + program.Output);
        // The menu's panels finish sliding in and the car drops onto the road.
        Thread.Sleep(1500);
        Click(x, y, StartCentre);
        Assert.True(program.WaitForLine("Random king index: ", Patience), "the press did not start a match\n" + program.Output);
        return (x, y);
    }

    private DesktopProcess StartGame() =>
        new(display, "--store", folder, "--data", folder, "--frames", "6000", "--capture", frames.Folder, "--every", "10");

    private (int X, int Y) WindowOrigin(DesktopProcess program) =>
        XTool.WindowOrigin(display, XTool.WaitForWindow(display, program, Patience));

    // Down and up in different frames, as a person clicks: the window sees no click that goes down and up within one.
    private void Click(int originX, int originY, Vec2 at)
    {
        XTool.Run(display, "mousemove", "--sync", ((int)at.X + originX).ToString(), ((int)at.Y + originY).ToString());
        Assert.True(frames.WaitPastInput(Patience), "no frame came after the pointer moved");
        XTool.Run(display, "mousedown", "1");
        Assert.True(frames.WaitPastInput(Patience), "no frame came after the button went down");
        XTool.Run(display, "mouseup", "1");
    }

    private const int PinkRow = 7;
    // The tag's plate is 84 × 40 pixels, its word and rim in ink: over half of it is the plate's colour.
    private const int TagPixelsShown = 1000;

    // The light pink of the tag's plate (1, 0.6, 0.8), from its bright top to its greyer foot, away from the standings
    // along the left edge (which show the same colour): green about 0.6 of red and blue about 0.8 of it. The pink
    // paint is much less green, the glass bluer than red.
    private static int TagPixels(PngImage image)
    {
        int count = 0;
        for (int y = 120; y < 600; y++)
        {
            for (int x = 380; x < 900; x++)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (r > 160 && g > 0.5f * r && g < 0.7f * r && b > 0.7f * r && b < 0.9f * r)
                    count++;
            }
        }
        return count;
    }

    private static bool IsGreen((byte R, byte G, byte B) p) => p.G > p.R + 50 && p.G > p.B + 50;

    private static bool IsNavy((byte R, byte G, byte B) p) => p.B > p.R + 25 && p.B > p.G + 15 && p.R < 90;

    /// <summary>The installed configuration with a match of a few seconds, in this test's own folder.</summary>
    private void WriteShortMatchData()
    {
        InstalledData.CopyTo(folder, data => data["matchTime"] = ShortMatchSeconds);
    }
}
