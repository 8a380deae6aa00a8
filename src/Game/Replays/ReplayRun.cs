using CrownChase.Engine.Core;
using CrownChase.Engine.Replay;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;

namespace CrownChase.Game.Replays;

/// <summary>
/// A replay played again in a world of its own, built as the recorded one was (seed, screen, store, clock) and run
/// frame by frame from the tape: a viewer steps it and draws it, the headless runner runs it to the end and compares
/// how the match ended with what was recorded.
/// </summary>
public sealed class ReplayRun
{
    private readonly TapePlayer player;
    private double elapsed;

    private ReplayRun(Replay replay, World world)
    {
        Replay = replay;
        World = world;
        player = new TapePlayer(world, replay.Tape);
        world.GetSystem<MatchEndWatch>().Ended += (number, end) =>
        {
            if (number == replay.Header.MatchNumber) EndState = end;
        };
    }

    public Replay Replay { get; }

    public World World { get; }

    /// <summary>Frames run so far; the next <see cref="Step"/> runs frame <see cref="Frame"/> + 1.</summary>
    public int Frame => player.FramesRun;

    public int FrameCount => Replay.Header.FrameCount;

    /// <summary>Seconds of the recording run so far, and in all.</summary>
    public double Seconds => elapsed;

    public double TotalSeconds => Replay.Header.Seconds;

    public bool Finished => Frame >= FrameCount;

    /// <summary>How the replayed match ended, once it has; null before.</summary>
    public MatchEndState? EndState { get; private set; }

    /// <summary>
    /// A fresh world for <paramref name="replay"/> on the assets under <paramref name="resourceRoot"/> (null: the
    /// installed ones), or why it would not play alike. <paramref name="prepare"/> may add to the world before its
    /// first frame (a host's sound bank, its renderer's hooks).
    /// </summary>
    public static ReplayRun? Start(Replay replay, string? resourceRoot, out string? refusal, Action<World>? prepare = null)
    {
        ReplayHeader header = replay.Header;
        var store = new MemoryStoredSettings();
        foreach (var (key, value) in header.Store) store.Set(key, value);
        var world = new World(new WorldOptions
        {
            Seed = header.Seed,
            Store = store,
            ResourceRoot = resourceRoot,
            ScreenWidth = header.ScreenWidth,
            ScreenHeight = header.ScreenHeight,
        });
        refusal = ReplayCompatibility.Check(header, world);
        if (refusal != null) return null;
        int reading = 0;
        DateTime fallback = header.ClockReadings.Count > 0 ? header.ClockReadings[^1] : header.RecordedAt.ToLocalTime();
        // The game reads the clock at the same moments as when it was recorded; a reading past the recorded ones
        // (a replay cut short) gets the last.
        world.Clock = () => reading < header.ClockReadings.Count ? header.ClockReadings[reading++] : fallback;
        world.GetSystem<ReplayLibrary>().EnableForReplay();
        prepare?.Invoke(world);
        var run = new ReplayRun(replay, world);
        GameScenes.Boot(world);
        return run;
    }

    /// <summary>Runs the next recorded frame; false once the tape has ended.</summary>
    public bool Step()
    {
        if (Finished || !player.Step()) return false;
        elapsed += World.Time.UnscaledDeltaTime;
        return true;
    }

    /// <summary>Runs frames until <paramref name="frame"/> has run (or the tape ends); a frame already passed needs a new run.</summary>
    public void RunTo(int frame)
    {
        while (Frame < frame && Step())
        {
        }
    }

    /// <summary>Runs every frame that is left.</summary>
    public void RunToEnd()
    {
        while (Step())
        {
        }
    }
}
