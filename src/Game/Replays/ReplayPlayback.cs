using CrownChase.Engine.Core;

namespace CrownChase.Game.Replays;

/// <summary>
/// A replay watched: plays its match from the start press on at a chosen speed, pauses, steps a frame at a time and
/// seeks. The world only ever reads the tape; going back means a fresh run stepped to the frame wanted without
/// drawing, going forward steps the run that is there.
/// </summary>
public sealed class ReplayPlayback
{
    /// <summary>The speeds offered, slowest first.</summary>
    public static readonly IReadOnlyList<double> Speeds = [0.25, 0.5, 1.0, 2.0, 4.0];

    public const int NormalSpeed = 2;

    // A window frame that lags runs at most this many recorded frames, so a slow machine plays slower instead of stalling.
    private const int MaxFramesPerAdvance = 32;

    private readonly Replay replay;
    private readonly string? resourceRoot;
    private readonly Action<World>? prepare;
    private double playhead;

    private ReplayPlayback(Replay replay, string? resourceRoot, Action<World>? prepare, ReplayRun run)
    {
        this.replay = replay;
        this.resourceRoot = resourceRoot;
        this.prepare = prepare;
        Run = run;
    }

    /// <summary>The run being shown; a seek backwards replaces it with a fresh one.</summary>
    public ReplayRun Run { get; private set; }

    public World World => Run.World;

    /// <summary>Seconds of the recording at the start press, where watching begins.</summary>
    public double StartSeconds { get; private set; }

    public double EndSeconds => Run.TotalSeconds;

    /// <summary>Seconds since the start press, as shown on the timeline.</summary>
    public double Position => Run.Seconds - StartSeconds;

    public double Length => Math.Max(0.0, EndSeconds - StartSeconds);

    public bool Paused { get; set; }

    public int SpeedIndex { get; private set; } = NormalSpeed;

    public double Speed => Speeds[SpeedIndex];

    public bool AtEnd => Run.Finished;

    /// <summary>Raised after a fresh run has replaced the old one (its world is new).</summary>
    public event Action<World>? Restarted;

    /// <summary>
    /// The replay ready to watch at its start press, or null and the reason it would not play alike.
    /// <paramref name="prepare"/> is called on every world the playback builds, before its first frame.
    /// </summary>
    public static ReplayPlayback? Open(Replay replay, string? resourceRoot, out string? refusal, Action<World>? prepare = null)
    {
        ReplayRun? run = ReplayRun.Start(replay, resourceRoot, out refusal, prepare);
        if (run == null) return null;
        var playback = new ReplayPlayback(replay, resourceRoot, prepare, run);
        // The frames before the start press (the menu, earlier matches of the session) run unseen.
        int start = Math.Max(0, replay.Header.StartFrame - 1);
        while (run.Frame < start && run.Step())
        {
        }
        playback.StartSeconds = run.Seconds;
        playback.playhead = run.Seconds;
        return playback;
    }

    public void Faster() => SpeedIndex = Math.Min(SpeedIndex + 1, Speeds.Count - 1);

    public void Slower() => SpeedIndex = Math.Max(SpeedIndex - 1, 0);

    /// <summary>Plays on by <paramref name="realSeconds"/> of the viewer's time at the chosen speed; nothing while paused.</summary>
    public void Advance(double realSeconds)
    {
        if (Paused || AtEnd) return;
        playhead += realSeconds * Speed;
        int steps = 0;
        while (Run.Seconds < playhead && steps < MaxFramesPerAdvance && Run.Step()) steps++;
        // Behind after a capped advance: the playhead waits for the run instead of running ahead of it.
        if (steps == MaxFramesPerAdvance || AtEnd) playhead = Run.Seconds;
    }

    /// <summary>One recorded frame forward or back (<paramref name="frames"/> = 1 or -1), within the match.</summary>
    public void StepFrames(int frames)
    {
        int start = Math.Max(0, replay.Header.StartFrame - 1);
        SeekFrame(Math.Clamp(Run.Frame + frames, start, Run.FrameCount));
    }

    /// <summary>Moves by <paramref name="seconds"/> (negative: back), within the match.</summary>
    public void SeekBy(double seconds) => SeekTo(Position + seconds);

    /// <summary>To the first frame at or past <paramref name="position"/> seconds since the start press.</summary>
    public void SeekTo(double position)
    {
        // A microsecond short, so a time reached by adding and taking away seconds lands on the frame it names.
        double target = StartSeconds + Math.Clamp(position, 0.0, Length) - 1e-6;
        if (target < Run.Seconds) Restart();
        while (Run.Seconds < target && Run.Step())
        {
        }
        playhead = Run.Seconds;
    }

    private void SeekFrame(int frame)
    {
        if (frame < Run.Frame) Restart();
        while (Run.Frame < frame && Run.Step())
        {
        }
        playhead = Run.Seconds;
    }

    private void Restart()
    {
        Run = ReplayRun.Start(replay, resourceRoot, out string? refusal, prepare)
              ?? throw new InvalidOperationException("The replay played once and is now refused: " + refusal);
        int start = Math.Max(0, replay.Header.StartFrame - 1);
        while (Run.Frame < start && Run.Step())
        {
        }
        Restarted?.Invoke(Run.World);
    }
}
