using System.Diagnostics;
using CrownChase.Desktop.Host;
using CrownChase.Engine.Core;
using CrownChase.Engine.Physics;
using CrownChase.Game.App;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;

namespace CrownChase.RenderBench;

/// <summary>
/// A whole match played by the auto player in the window, from the start press until the menu is back: every
/// frame's time, and the managed bytes allocated by the drawing (everything from the start of the picture until it
/// is shown), by the preparation of what it draws after the engine frame, and in all.
/// </summary>
internal sealed class MatchCase
{
    // Room for a long match at a high frame rate, allocated before the clock starts.
    private const int MaxFrames = 200_000;
    private const int LoadFrameLimit = 3600;

    private readonly double[] frameMs = new double[MaxFrames];
    // Per racing frame: scenery props drawn, and instanced mesh draw calls.
    private readonly int[] racingProps = new int[MaxFrames];
    private readonly int[] racingDrawCalls = new int[MaxFrames];

    /// <summary>Frames drawn while the race ran (the gameplay screen up).</summary>
    public int RacingFrames { get; private set; }

    public int Frames { get; private set; }

    public long DrawingBytes { get; private set; }

    /// <summary>Frames whose drawing allocated anything.</summary>
    public int AllocatingDrawFrames { get; private set; }

    /// <summary>Bytes made after the engine frame for the drawing: uploads, textures, texts met for the first time.</summary>
    public long PreparingBytes { get; private set; }

    public int AllocatingPrepareFrames { get; private set; }

    /// <summary>Milliseconds spent in the engine frame (game, physics, sound) and in drawing and presenting.</summary>
    public double TickMs { get; private set; }

    public double DrawMs { get; private set; }

    public long TotalBytes { get; private set; }

    public double Seconds { get; private set; }

    public bool Finished { get; private set; }

    public double MedianFramesPerSecond => 1000.0 / Percentile(0.5);

    public double MeanFramesPerSecond => Frames / Seconds;

    /// <summary>Scenery props in view per racing frame: the median and the most.</summary>
    public (int Median, int Max) PropsInView => MedianAndMax(racingProps);

    /// <summary>Instanced mesh draw calls per racing frame: the median and the most.</summary>
    public (int Median, int Max) DrawCalls => MedianAndMax(racingDrawCalls);

    private (int Median, int Max) MedianAndMax(int[] perFrame)
    {
        if (RacingFrames == 0) return (0, 0);
        int[] sorted = perFrame[..RacingFrames];
        Array.Sort(sorted);
        return (sorted[RacingFrames / 2], sorted[^1]);
    }

    /// <summary>The slowest frames: the frame time below which <paramref name="fraction"/> of the frames fall.</summary>
    public double Percentile(double fraction)
    {
        if (Frames == 0) return double.NaN;
        double[] sorted = frameMs[..Frames];
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)(fraction * (Frames - 1)), 0, Frames - 1)];
    }

    public void Run(World world, DesktopHost host)
    {
        GameScenes.Register(world.Scenes);
        world.Scenes.LoadSceneNow(GameScenes.Loading);
        world.InputSource = new AutoPlayer(world, 1);
        for (int i = 0; i < LoadFrameLimit && !world.Instances.TryGet(out UIManager? _); i++) host.RunFrame();
        world.Instances.TryGet(out UIManager? ui);
        if (ui is null) return;
        // The menu, until the auto player has pressed start.
        for (int i = 0; i < LoadFrameLimit && ui.EnabledScreen != UIScreen.Gameplay; i++) host.RunFrame();
        world.Instances.TryGet(out GameplayManager? match);
        int sceneryLayer = Layers.NameToLayer("Scenery");

        bool sawGameOver = false;
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        while (Frames < MaxFrames)
        {
            long frameStart = Stopwatch.GetTimestamp();
            host.RunEngineFrame();
            long prepareBytes = GC.GetAllocatedBytesForCurrentThread();
            host.PrepareDrawing();
            long prepared = GC.GetAllocatedBytesForCurrentThread() - prepareBytes;
            PreparingBytes += prepared;
            if (prepared > 0) AllocatingPrepareFrames++;
            long drawStart = Stopwatch.GetTimestamp();
            long drawBytes = GC.GetAllocatedBytesForCurrentThread();
            host.Present();
            long drawn = GC.GetAllocatedBytesForCurrentThread() - drawBytes;
            DrawingBytes += drawn;
            if (drawn > 0) AllocatingDrawFrames++;
            TickMs += Stopwatch.GetElapsedTime(frameStart, drawStart).TotalMilliseconds;
            DrawMs += Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            frameMs[Frames++] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            if (ui.EnabledScreen == UIScreen.Gameplay)
            {
                racingProps[RacingFrames] = host.Scene.DrawnOnLayer(sceneryLayer);
                racingDrawCalls[RacingFrames++] = host.Scene.MeshDrawCalls;
            }
            sawGameOver |= ui.EnabledScreen == UIScreen.GameOver;
            if (sawGameOver && ui.EnabledScreen == UIScreen.MainMenu)
            {
                Finished = true;
                break;
            }
        }

        Seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        TotalBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
    }
}
