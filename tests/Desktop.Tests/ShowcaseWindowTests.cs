/*
 * Runs the real desktop program on an X display and judges it by its screenshots, its output and
 * its exit code. Capture starts the program for a set number of frames, waits for it to end and
 * loads the picture it saved. The click test takes such a picture first, then drives a second,
 * longer run with the mouse and compares the two. Expected positions and colours come from
 * ShowcaseLayout, so the tests follow the layout when it changes.
 */
using CrownChase.Desktop.Showcase;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;

namespace CrownChase.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these windows do not compete with
/// each other for focus or the pointer.
/// </summary>
[Collection(XDisplayCollection.Name)]
public sealed class ShowcaseWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly XDisplay display;
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own folder and Dispose removes
    /// only that test's pictures.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-window-").FullName;

    public ShowcaseWindowTests(XDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheShowcaseFrameShowsTheLitCubeTheTitleAndTheButton()
    {
        PngImage shot = Capture("showcase.png", "--scene", "showcase", "--frames", "30");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The face of the red cube toward the camera: lit red, whatever the light's exact strength.
        Vec3 face = ShowcaseLayout.CubePosition + new Vec3(0, 0, -0.75f);
        // The face centre is projected with the same scene and screen size as the screenshot, so
        // the result can be used directly as a pixel position.
        Vec3 cube = ProjectThroughShowcaseCamera(face);
        (byte r, byte g, byte b) = shot[(int)cube.X, (int)cube.Y];
        // Compares channels rather than an exact colour: (120, 50, 50) passes, while (120, 70, 50)
        // fails because twice the green exceeds the red.
        Assert.True(r > 90 && r > g * 2 && r > b * 2, $"cube pixel at {cube} is ({r},{g},{b})");

        // Title text: near-white glyph pixels on the dark header.
        int white = CountPixels(shot, (int)ShowcaseLayout.TitleTopLeft.X, (int)ShowcaseLayout.TitleTopLeft.Y, 460, 50,
            p => p.R > 220 && p.G > 220 && p.B > 220);
        // The blue limit is higher than the other two so that a bluish dark header still counts as
        // dark.
        int dark = CountPixels(shot, (int)ShowcaseLayout.TitleTopLeft.X, (int)ShowcaseLayout.TitleTopLeft.Y, 460, 50,
            p => p.R < 90 && p.G < 90 && p.B < 120);
        Assert.True(white > 1500, $"{white} title pixels");
        Assert.True(dark > 5000, $"{dark} header pixels");

        // The button's own blue left of its caption.
        (byte br, byte bg, byte bb) = shot[(int)(ShowcaseLayout.ButtonCentre.X - 100), (int)ShowcaseLayout.ButtonCentre.Y];
        Assert.InRange(br, ToByte(ShowcaseLayout.ButtonColor.R) - 25, ToByte(ShowcaseLayout.ButtonColor.R) + 25);
        Assert.InRange(bg, ToByte(ShowcaseLayout.ButtonColor.G) - 25, ToByte(ShowcaseLayout.ButtonColor.G) + 25);
        Assert.InRange(bb, ToByte(ShowcaseLayout.ButtonColor.B) - 25, ToByte(ShowcaseLayout.ButtonColor.B) + 25);
    }

    [Fact]
    public void ClickingTheButtonWithTheMouseCountsOnItsLabelAndClosingTellsTheGame()
    {
        PngImage before = Capture("before.png", "--scene", "showcase", "--frames", "30");
        string after = Path.Combine(folder, "after.png");
        // 420 frames rather than 30 keep the window open long enough to be found and clicked. The
        // run still ends by itself, and its screenshot then shows the state after the click.
        using var program = new DesktopProcess(display, "--scene", "showcase", "--frames", "420", "--screenshot", after);

        string window = XTool.WaitForWindow(display, program, Patience);
        (int x, int y) = XTool.WindowOrigin(display, window);
        // The layout is in window coordinates but the pointer moves in screen coordinates, so the
        // window's origin is added: an origin of (40, 30) shifts the target 40 right and 30 down.
        string bx = ((int)ShowcaseLayout.ButtonCentre.X + x).ToString(), by = ((int)ShowcaseLayout.ButtonCentre.Y + y).ToString();
        XTool.Run(display, "mousemove", "--sync", bx, by);
        // Lets the program draw some frames with the pointer over the button before the press
        // arrives.
        Thread.Sleep(300);
        // Down and up a few frames apart, as a person clicks; the press counts on release.
        XTool.Run(display, "mousedown", "1");
        // Held long enough to span a few frames even on a busy machine: a press that starts and ends between two
        // frames is never seen.
        Thread.Sleep(350);
        XTool.Run(display, "mouseup", "1");

        Assert.True(program.WaitForLine(string.Format(ShowcaseLayout.CounterFormat, 1), Patience), program.Output);
        Assert.Equal(0, program.WaitForExit(Patience));
        // Read after the exit, when the output is complete, so a single click that counted twice
        // would show up here.
        Assert.DoesNotContain(string.Format(ShowcaseLayout.CounterFormat, 2), program.Output);
        Assert.Contains(PauseReporter.PausedLine, program.Output);

        // The counter's pixels changed from "0" to "1"; the rest of its neighbourhood did not move.
        PngImage shot = PngImage.Load(after);
        int cx = (int)ShowcaseLayout.CounterCentre.X, cy = (int)ShowcaseLayout.CounterCentre.Y;
        Assert.True(Differences(before, shot, cx - 150, cy - 24, 300, 48) > 30, "the counter looks the same after the click");
        // Covers only the left half of the area checked above, up to the column before the centre.
        // With no differences here, the changed pixels all lie in the right half, where the digit
        // is.
        Assert.Equal(0, Differences(before, shot, cx - 150, cy - 24, 150, 48));
    }

    [Fact]
    public void TheGameStartsOnTheLoadingScreenAndReachesTheGameScene()
    {
        PngImage first = Capture("loading.png", "--frames", "1");
        // Loading screen: dark blue-violet background and the golden title in the middle.
        (byte r, byte g, byte b) = first[20, 20];
        Assert.True(b > r && b > g && r < 80, $"background pixel ({r},{g},{b})");
        // The area is 600 wide from x = 340, so it is centred on x = 640, the middle of the
        // window.
        int gold = CountPixels(first, 340, 190, 600, 140, p => p.R > 200 && p.G > 150 && p.B < 120);
        Assert.True(gold > 2000, $"{gold} title pixels");

        using var program = new DesktopProcess(display, "--frames", "180");
        Assert.Equal(0, program.WaitForExit(Patience));
        Assert.Contains("Load Game", program.Output);
    }

    private PngImage Capture(string name, params string[] arguments)
    {
        string path = Path.Combine(folder, name);
        // The screenshot option is added last, after the caller's own arguments. Waiting for a
        // zero exit code before loading makes sure the picture is not read while it is still being
        // written.
        using var program = new DesktopProcess(display, [.. arguments, "--screenshot", path]);
        Assert.Equal(0, program.WaitForExit(Patience));
        Assert.True(File.Exists(path), program.Output);
        return PngImage.Load(path);
    }

    private static Vec3 ProjectThroughShowcaseCamera(Vec3 point)
    {
        // Builds the showcase in the test's own process, without a window, only to borrow its
        // camera. The size must match the captured window, or projected points would miss their
        // pixels.
        var world = new World(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        ShowcaseScene.Build(world, ShowcaseSize.Demo);
        return world.GetSystem<RenderRegistry>().MainCamera!.WorldToScreenPoint(point);
    }

    private static int CountPixels(PngImage image, int x0, int y0, int w, int h, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                if (test(image[x, y])) n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Counts the pixels that differ clearly between two pictures inside one rectangle; the right
    /// and bottom limits are exclusive.
    /// </summary>
    private static int Differences(PngImage a, PngImage b, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                (byte ar, byte ag, byte ab) = a[x, y];
                (byte br, byte bg, byte bb) = b[x, y];
                // The three channel differences are added up, so 20 in each channel makes 60 and
                // is still ignored, while 61 counts.
                if (Math.Abs(ar - br) + Math.Abs(ag - bg) + Math.Abs(ab - bb) > 60) n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Turns a colour channel from 0 to 1 into the 0 to 255 scale of the screenshot: 0.5 gives
    /// 127.5, which rounds to 128.
    /// </summary>
    private static int ToByte(float v) => (int)MathF.Round(v * 255f);
}
