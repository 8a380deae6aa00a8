using System.Globalization;
using System.Text.RegularExpressions;
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Game.DevTools.CannonRig;
using CrownChase.Game.DevTools.Drive;

namespace CrownChase.Desktop.Tests;

[Collection(XDisplayCollection.Name)]
public sealed partial class DevelopmentScenesWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly Vec3 Aimed = new(-12f, 0f, 0f);
    private const int WheelNotches = 2;
    private readonly XDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-rig-").FullName;

    public DevelopmentScenesWindowTests(XDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheWheelLengthensTheFlightAndReleasingTheButtonLobsABallOntoTheAimedPoint()
    {
        // The same rig without a window, given the same pointer and wheel, says what the window should show.
        var expected = new World(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var pointer = new PointerAndWheel();
        expected.InputSource = pointer;
        SideViewCannon model = CannonRigScene.Build(expected);
        Vec3 screen = expected.GetSystem<Engine.Rendering.RenderRegistry>().MainCamera!.WorldToScreenPoint(Aimed);
        pointer.Position = new Vec2(MathF.Round(screen.X), MathF.Round(screen.Y));
        pointer.Notches = WheelNotches;
        for (int i = 0; i < 30; i++) expected.Tick(1f / 60f);
        Vec2 velocity = model.BulletVelocity;
        float flightTime = model.BulletTime;
        Assert.Equal(2f, flightTime);

        string shotPath = Path.Combine(folder, "rig.png");
        var frames = new CapturedFrames(Path.Combine(folder, "frames"));
        using var program = new DesktopProcess(display, "--scene", CannonRigScene.Name, "--frames", "600", "--screenshot", shotPath,
            "--capture", frames.Folder, "--every", "5");
        string window = XTool.WaitForWindow(display, program, Patience);
        (int x, int y) = XTool.WindowOrigin(display, window);
        XTool.Run(display, "mousemove", "--sync", ((int)pointer.Position.X + x).ToString(), ((int)pointer.Position.Y + y).ToString());
        // The window keeps only the last wheel notch of a frame, and sees no click that goes down and up within one:
        // each step waits for a frame that has read the one before.
        for (int i = 0; i < WheelNotches; i++)
        {
            XTool.Run(display, "click", "4");
            Assert.True(frames.WaitPastInput(Patience), program.Output);
        }
        Assert.False(program.WaitForLine("Fire ball", TimeSpan.Zero), program.Output);
        XTool.Run(display, "mousedown", "1");
        Assert.True(frames.WaitPastInput(Patience), program.Output);
        XTool.Run(display, "mouseup", "1");

        Assert.True(program.WaitForLine("Ball landed at", Patience), program.Output);
        Match fired = FireLine().Match(program.Output);
        Assert.True(fired.Success, program.Output);
        Assert.Equal(velocity.X, Number(fired, "vx"), 0.05f);
        Assert.Equal(velocity.Y, Number(fired, "vy"), 0.05f);
        Match landed = LandLine().Match(program.Output);
        Assert.True(landed.Success, program.Output);
        // It rose from the muzzle and came down on the ground, its centre one radius up, near the aimed point
        // (just short of it: the arc is drawn for the centre) about one flight time after the release.
        Assert.True(Number(fired, "y") > CannonRigScene.BallRadius + 1f, fired.Value);
        Assert.Equal(CannonRigScene.BallRadius, Number(landed, "y"), 0.25f);
        Assert.InRange(Number(landed, "x"), Aimed.X - 0.5f, Aimed.X + 1.5f);
        Assert.InRange(Number(landed, "t"), flightTime - 0.2f, flightTime + 0.05f);

        Assert.Equal(0, program.WaitForExit(Patience));
        PngImage shot = PngImage.Load(shotPath);
        // The arc as the model drew it, seen in the window: pale white-to-yellow against the sky.
        var render = expected.GetSystem<Engine.Rendering.RenderRegistry>();
        int seen = 0, looked = 0;
        foreach (Vec3 point in model.trajectory!.Points)
        {
            Vec3 p = render.MainCamera!.WorldToScreenPoint(point);
            if (point.Y < 1f || p.Y < 140) continue; // behind the ground line or the readout
            looked++;
            if (AnyNear(shot, (int)p.X, (int)p.Y, 3, c => c.R > 215 && c.G > 190 && c.B < 245)) seen++;
        }
        Assert.True(looked >= 8, $"{looked} arc points to look at");
        Assert.True(seen >= looked - 1, $"{seen} of {looked} arc points drawn");
        // The aim ring around the pointer.
        Assert.True(AnyNear(shot, (int)pointer.Position.X, (int)pointer.Position.Y, 18, c => c.R > 180 && c.G < 90 && c.B < 90),
            "no aim marker at the pointer");
    }

    [Fact]
    public void InTheDriveSceneTheHealKeyHealsTheFirstCarAndTheDamageKeyDamagesIt()
    {
        using var program = new DesktopProcess(display, "--scene", "drive", "--frames", "600");
        XTool.WaitForWindow(display, program, Patience);
        // The first car is handed to the keys once it is on the road; a loaded machine takes longer to get there.
        Thread.Sleep(3000);
        foreach (string key in new[] { "h", "j", "j" })
        {
            // Held for a few frames, as a person presses a key.
            XTool.Run(display, "keydown", key);
            Thread.Sleep(120);
            XTool.Run(display, "keyup", key);
            Thread.Sleep(150);
        }

        Assert.True(program.WaitForLine($"Car0 take {DriveHealthTest.Damage} damage", Patience), program.Output);
        Assert.Equal(0, program.WaitForExit(Patience));
        string[] lines = program.Output.Split('\n');
        Assert.Single(lines, l => l.Contains($"Car0 receive {DriveHealthTest.Heal} of heal", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(l => l.Contains($"Car0 take {DriveHealthTest.Damage} damage", StringComparison.Ordinal)));
    }

    private static bool AnyNear(PngImage image, int cx, int cy, int radius, Func<(byte R, byte G, byte B), bool> test)
    {
        for (int y = Math.Max(0, cy - radius); y <= Math.Min(image.Height - 1, cy + radius); y++)
        {
            for (int x = Math.Max(0, cx - radius); x <= Math.Min(image.Width - 1, cx + radius); x++)
            {
                if (test(image[x, y])) return true;
            }
        }

        return false;
    }

    private static float Number(Match match, string group) => float.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Fire ball at \((?<x>-?[\d.]+), (?<y>-?[\d.]+)\) with velocity \((?<vx>-?[\d.]+), (?<vy>-?[\d.]+)\)")]
    private static partial Regex FireLine();

    [GeneratedRegex(@"Ball landed at \((?<x>-?[\d.]+), (?<y>-?[\d.]+)\) after (?<t>-?[\d.]+) s")]
    private static partial Regex LandLine();

    /// <summary>A pointer resting at one pixel and a wheel turned by some notches in the first frames.</summary>
    private sealed class PointerAndWheel : IInputSource
    {
        public Vec2 Position { get; set; }

        public int Notches { get; set; }

        public void Poll(InputFrame into)
        {
            into.PointerPosition = Position;
            if (Notches > 0)
            {
                into.ScrollDelta = 1f;
                Notches--;
            }
        }
    }
}
