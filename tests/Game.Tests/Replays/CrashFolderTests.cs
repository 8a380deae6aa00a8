/*
 * Checks that a match which dies with an exception leaves a replay behind, and that the replay
 * reaches the same failure again. The first test ticks an auto-played world until FaultAtFrame
 * throws, hands recorder, log and exception to CrashFolder.Keep, then reads the kept file back
 * through ReplayFormat and ReplayRun. The second shows Keep returning null when its folder cannot
 * be made. Each test works in its own temporary folder, deleted afterwards.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.Replays;

namespace CrownChase.Game.Tests.Replays;

public sealed class CrashFolderTests : IDisposable
{
    // In the race: the start press, the spawns and the countdown are over by about frame 480.
    private const int FailingFrame = 1500;

    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-crashes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_failure_in_a_match_leaves_a_replay_that_runs_again_to_the_failing_frame_and_the_next_start_is_told_once()
    {
        var world = new World(new WorldOptions { Seed = 2, Store = new MemoryStoredSettings() });
        world.InputSource = new AutoPlayer(world, 2);
        MatchRecorder recorder = MatchRecorder.Attach(world, shelf: null);
        // Set before the first tick, because the system compares this with the world's frame count
        // at frame end and its default of -1 stops nothing.
        world.GetSystem<FaultAtFrame>().Frame = FailingFrame;
        GameScenes.Boot(world);
        var crashes = new CrashFolder(Path.Combine(folder, CrashFolder.FolderName));
        string? kept = null;
        try
        {
            // The ten ticks past the failing frame bound the loop: with no fault, kept stays null
            // and the assertion below fails.
            for (int i = 0; i < FailingFrame + 10; i++) world.Tick(1f / 60f);
        }
        catch (InvalidOperationException e)
        {
            kept = crashes.Keep(recorder, world.Log, e);
        }

        Assert.NotNull(kept);
        Assert.Equal(kept, crashes.TakeUntold());
        Assert.Null(crashes.TakeUntold());
        string log = File.ReadAllText(Path.ChangeExtension(kept, ".log"));
        Assert.Contains(FaultAtFrame.Message, log);
        Assert.Contains("[Info] Random king index: ", log);

        ReplayOpening opening = ReplayFormat.Open(kept!);
        Assert.True(opening.Ok, opening.Message);
        ReplayHeader header = opening.Replay!.Header;
        // The match broke off before its end, so the header carries the exception's text in
        // Failure instead of an end state.
        Assert.Null(header.EndState);
        Assert.Contains(FaultAtFrame.Message, header.Failure);
        Assert.Equal(FailingFrame, header.FrameCount);
        Assert.True(header.RaceFrame > 0 && header.RaceFrame < FailingFrame, $"race from {header.RaceFrame}");

        // The same fault in the re-run world: it comes at the same frame, the last on the tape.
        ReplayRun run = ReplayRun.Start(opening.Replay, null, out string? refusal, w => w.GetSystem<FaultAtFrame>().Frame = FailingFrame)!;
        Assert.Null(refusal);
        var fault = Assert.Throws<InvalidOperationException>(run.RunToEnd);
        Assert.Equal(FaultAtFrame.Message, fault.Message);
        Assert.Equal(FailingFrame, run.Frame);
        Assert.Equal(FailingFrame, run.World.Time.FrameCount);
    }

    [Fact]
    public void A_crash_that_cannot_be_written_is_not_a_second_error()
    {
        // A plain file takes the name the folder needs, so the directory cannot be created.
        string blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        var crashes = new CrashFolder(blocked);
        var log = new DebugLog();
        log.Info("before");
        Assert.Null(crashes.Keep(null, log, new InvalidOperationException("boom")));
        Assert.Null(crashes.TakeUntold());
    }
}
