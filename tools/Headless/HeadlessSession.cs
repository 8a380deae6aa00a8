using System.Diagnostics;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;

namespace CrownChase.Headless;

/// <summary>A world without a window, stepped on a fixed 60 Hz clock.</summary>
public sealed class HeadlessSession : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private HeadlessSession(World world)
    {
        World = world;
    }

    public World World { get; }

    public int FramesRun { get; private set; }

    /// <summary>A world seeded from the options, with an in-memory store or a settings file in --store DIR, assets from --data DIR.</summary>
    public static HeadlessSession Start(RunnerOptions options)
    {
        var log = new DebugLog();
        StoredSettings store = options.StoreDirectory == null
            ? new MemoryStoredSettings()
            : new FileStoredSettings(Path.Combine(options.StoreDirectory, "settings.json"), log);
        return new HeadlessSession(new World(new WorldOptions { Seed = options.Seed, Store = store, Log = log, ResourceRoot = options.DataRoot }));
    }

    /// <summary>Lets go of the settings file, so that another run may write it.</summary>
    public void Dispose() => (World.Store as IDisposable)?.Dispose();

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    /// <summary>Ticks until <paramref name="reached"/> holds, at most <paramref name="limit"/> frames; false if it never did.</summary>
    public bool RunUntil(Func<bool> reached, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (reached())
            {
                return true;
            }

            Tick();
        }

        return reached();
    }

    /// <summary>Runs one frame and returns what it cost.</summary>
    public FrameCost RunMeasured()
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Tick();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new FrameCost(ms, GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
    }

    /// <summary>Whole frames covering <paramref name="seconds"/>, rounded up.</summary>
    public static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / FrameSeconds);

    private void Tick()
    {
        World.Tick(FrameSeconds);
        FramesRun++;
    }
}
