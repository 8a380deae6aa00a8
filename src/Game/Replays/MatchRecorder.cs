using CrownChase.Engine.Core;
using CrownChase.Engine.Replay;
using CrownChase.Game.Match;

namespace CrownChase.Game.Replays;

/// <summary>
/// Records a world from its first frame: what it started from (seed, screen, store, data, game version), the
/// clock readings the game takes, and every frame's time step and input. Each finished match becomes a replay of
/// the session up to its end, handed to <see cref="Recorded"/> and written to the shelf on a thread of its own, so
/// the frame in which a match ends does not wait for the disk. It only reads the world: a recorded match plays as
/// an unrecorded one.
/// </summary>
public sealed class MatchRecorder : EngineSystem
{
    // About twice what a minute's race writes, made room for at each start press rather than during the race.
    private const int MatchHeadroomBytes = 256 * 1024;

    private readonly List<DateTime> clockReadings = new();
    private InputTape tape = null!;
    private ReplayShelf? shelf;
    private IReadOnlyList<KeyValuePair<string, string>> store = [];
    private string dataHash = "";
    private int seed, screenWidth, screenHeight;
    private int startFrame, raceFrame;
    private RecordingInputSource source = null!;
    private Task writing = Task.CompletedTask;
    private readonly object writeLock = new();

    /// <summary>A match was recorded: its header and the replay file's bytes.</summary>
    public event Action<ReplayHeader, byte[]>? Recorded;

    public ReplayShelf? Shelf => shelf;

    /// <summary>Frames recorded so far.</summary>
    public int Frames => tape.FrameCount;

    /// <summary>
    /// Starts recording <paramref name="world"/> before its first frame, after the host has set its input source;
    /// finished matches go to <paramref name="shelf"/> when one is given.
    /// </summary>
    public static MatchRecorder Attach(World world, ReplayShelf? shelf, int tapeCapacity = InputTape.DefaultCapacity)
    {
        var recorder = world.GetSystem<MatchRecorder>();
        recorder.Begin(shelf, tapeCapacity);
        return recorder;
    }

    private void Begin(ReplayShelf? into, int tapeCapacity)
    {
        shelf = into;
        tape = new InputTape(tapeCapacity);
        seed = World.Seed;
        screenWidth = World.Screen.Width;
        screenHeight = World.Screen.Height;
        store = World.Store.Snapshot();
        dataHash = GameDataFingerprint.Of(World);
        source = new RecordingInputSource(World, World.InputSource, tape);
        World.InputSource = source;
        Func<DateTime> clock = World.Clock;
        World.Clock = () =>
        {
            DateTime now = clock();
            clockReadings.Add(now);
            return now;
        };
        // A recorded game shows its replays; the list and its buttons are part of the world a replay rebuilds.
        World.GetSystem<ReplayLibrary>().Follow(this);
        MatchEvents events = World.GetSystem<MatchEvents>();
        events.FindingPlayers += () =>
        {
            startFrame = tape.FrameCount;
            tape.EnsureHeadroom(MatchHeadroomBytes);
        };
        events.MatchStarted += _ => raceFrame = tape.FrameCount;
        World.GetSystem<MatchEndWatch>().Ended += (number, end) => Finish(number, end, null);
    }

    /// <summary>Waits until every replay handed to the shelf so far is written.</summary>
    public void WaitForWrites()
    {
        Task pending;
        lock (writeLock) pending = writing;
        pending.Wait();
    }

    /// <summary>
    /// The replay of the session so far, up to the current frame, for a program that fails before its match ends:
    /// <paramref name="failure"/> says why.
    /// </summary>
    public byte[] Snapshot(string failure, out ReplayHeader header)
    {
        header = Header(World.GetSystem<MatchEndWatch>().MatchesEnded + 1, null, failure);
        return ReplayFormat.Write(header, tape.Seal());
    }

    private void Finish(int matchNumber, MatchEndState end, string? failure)
    {
        ReplayHeader header = Header(matchNumber, end, failure);
        byte[] tapeBytes = tape.Seal().ToArray();
        byte[] file = ReplayFormat.Write(header, tapeBytes);
        Recorded?.Invoke(header, file);
        if (shelf is not { } target) return;
        lock (writeLock) writing = writing.ContinueWith(_ => target.Save(header, file), TaskScheduler.Default);
    }

    private ReplayHeader Header(int matchNumber, MatchEndState? end, string? failure) => new()
    {
        GameVersion = GameVersion.Current,
        DataHash = dataHash,
        Seed = seed,
        ScreenWidth = screenWidth,
        ScreenHeight = screenHeight,
        RecordedAt = DateTime.UtcNow,
        MatchNumber = matchNumber,
        StartFrame = startFrame,
        RaceFrame = raceFrame,
        FrameCount = tape.FrameCount,
        Seconds = source.Seconds,
        Store = store,
        ClockReadings = clockReadings.ToList(),
        EndState = end,
        Failure = failure,
    };
}
