using System.Diagnostics;
using CrownChase.Desktop.Host;
using CrownChase.Desktop.Rendering;
using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.App;
using CrownChase.Game.Data;
using CrownChase.Game.Match;

namespace CrownChase.RenderBench;

/// <summary>
/// The game scene racing a match on its own (the player's car drives straight, the computer cars race it), drawn
/// uncapped at 1280 × 720: the empty Raylib frame, then blocks of frames without shadows, with blob shadows, and
/// with the meshes drawn twice (what a shadow map's extra pass from the sun would add at the least), taken in turns
/// so a busy machine weighs on each alike. Anti-aliasing is chosen for the whole run (--aa on), as the window gets
/// its samples when it opens; with it, a block with the samples switched off as the settings panel does.
/// </summary>
internal static class MatchBench
{
    private const int Block = 150;
    private const int WarmUp = 120;

    public static int Run(string[] args, int frames)
    {
        bool aa = args.Contains("--aa");
        var world = new World(new WorldOptions { Seed = 1, ScreenWidth = DesktopHost.Width, ScreenHeight = DesktopHost.Height });
        world.GetSystem<SettingsKeeper>().Change(s =>
        {
            s.antiAliasing = aa;
            s.vsync = false;
            s.frameCap = 0;
        });
        GameScenes.Register(world.Scenes);
        using var host = new DesktopHost(world, DesktopOptions.Parse(["--uncapped"]));
        host.ApplyFrameRate();
        // Nobody at the controls: no pointer or keys reach the game.
        world.InputSource = null;
        Console.WriteLine($"OpenGL: {GraphicsInfo.Describe()}");

        for (int i = 0; i < WarmUp; i++) DesktopHost.RunEmptyFrame();
        FrameFigures empty = FrameFigures.Measure(frames, DesktopHost.RunEmptyFrame);

        GameScenes.Boot(world);
        GameplayManager? match = null;
        for (int i = 0; i < 3600 && !(world.Instances.TryGet(out match) && match!.LocalPlayer?.controller?.car.IsAlive() == true); i++)
            host.RunFrame();
        if (match is null) throw new InvalidOperationException("The game scene never brought the player's car.");
        match.StartGameplay();
        for (int i = 0; i < 3600 && !match.inMatch; i++) host.RunFrame();
        for (int i = 0; i < WarmUp; i++) host.RunFrame();

        var plain = new List<double>();
        var shadowed = new List<double>();
        var twice = new List<double>();
        var unsampled = new List<double>();
        long plainBytes = 0, shadowBytes = 0;
        int shadowsDrawn = 0;
        for (int done = 0; done < frames && match.inMatch; done += Block)
        {
            plainBytes += Measure(host, plain, shadows: false, passes: 1);
            shadowBytes += Measure(host, shadowed, shadows: true, passes: 1);
            shadowsDrawn = Math.Max(shadowsDrawn, host.Scene.DrawnShadows);
            Measure(host, twice, shadows: false, passes: 2);
            if (aa)
            {
                // What turning anti-aliasing off in the settings gives a window that opened with samples.
                GlMultisample.Set(false);
                Measure(host, unsampled, shadows: false, passes: 1);
                GlMultisample.Set(true);
            }
        }
        host.Scene.Shadows = true;

        // The rays alone, on the scene as it stands.
        BlobShadows casters = world.GetSystem<BlobShadows>();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < 1000; i++) casters.Refresh();
        double rayMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds / 1000;

        Console.WriteLine($"match scene, 1280x720, uncapped, anti-aliasing {(aa ? "on (4 samples)" : "off")}, {casters.Casters.Count} shadow casters ({shadowsDrawn} shadows drawn at most)");
        Console.WriteLine($"empty Raylib frame        : {empty.FramesPerSecond,8:F1} fps");
        Report("match, shadows off", plain, plainBytes);
        Report("match, blob shadows", shadowed, shadowBytes);
        Report("match, meshes drawn twice", twice, 0);
        if (aa) Report("match, samples switched off", unsampled, 0);
        Console.WriteLine($"blob shadow rays          : {rayMs:F3} ms per frame for {casters.Casters.Count} casters");
        return 0;
    }

    private static long Measure(DesktopHost host, List<double> into, bool shadows, int passes)
    {
        host.Scene.Shadows = shadows;
        host.Scene.MeshPasses = passes;
        // One frame to settle the switch before timing.
        host.RunFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Block; i++)
        {
            long t = Stopwatch.GetTimestamp();
            host.RunFrame();
            into.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        host.Scene.MeshPasses = 1;
        return GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    private static void Report(string name, List<double> ms, long bytes)
    {
        var sorted = ms.OrderBy(x => x).ToList();
        double median = sorted[sorted.Count / 2];
        double mean = ms.Average();
        string alloc = bytes > 0 || name.EndsWith("off", StringComparison.Ordinal) || name.Contains("blob") ? $"  {bytes / (double)ms.Count,8:F1} B/frame" : "";
        Console.WriteLine($"{name,-26}: {1000 / median,8:F1} fps median ({1000 / mean:F1} mean, {median:F2} ms){alloc}  ({ms.Count} frames)");
    }

}
