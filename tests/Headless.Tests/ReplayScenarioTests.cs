/*
 * Records matches played by the auto player and runs the replay scenario on the files, to check
 * that a replay reaches the state that was recorded. The first test records through the play
 * scenario; the second drives a World by hand and takes a snapshot partway, as after a failure;
 * the last feeds in files that are no replays. Each test case has its own temporary folder,
 * deleted when it ends.
 */
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.Replays;
using CrownChase.Headless.Tests.Support;

namespace CrownChase.Headless.Tests;

/// <summary>Matches recorded by the headless auto player and played again from their files.</summary>
public sealed class ReplayScenarioTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-replays-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Each_recorded_match_replays_to_the_end_state_it_was_recorded_with_and_recording_changes_no_match()
    {
        JsonObject recorded = HeadlessReport.Run("play", "--matches", "2", "--seed", "3", "--record", folder);
        JsonObject unrecorded = HeadlessReport.Run("play", "--matches", "2", "--seed", "3");
        // Only the matches are compared, because the recorded run's report also names its replay
        // files. Equal text here shows that the recorder did not disturb the simulation.
        Assert.Equal(unrecorded["matches"]!.ToJsonString(), recorded["matches"]!.ToJsonString());

        string[] files = recorded["replayFiles"]!.AsArray().Select(f => (string)f!).ToArray();
        Assert.Equal(2, files.Length);
        // The report must name every file in the folder and no others. GetFiles promises no order,
        // so both sides are sorted the same way.
        Assert.Equal(files.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Order(StringComparer.Ordinal));
        for (int i = 0; i < files.Length; i++)
        {
            JsonObject replay = HeadlessReport.Run("replay", "--file", files[i]);
            Assert.Equal(i + 1, (int)replay["matchNumber"]!);
            Assert.True((bool)replay["endStatesMatch"]!, replay.ToJsonString());
            Assert.Equal((int)replay["frames"]!, (int)replay["framesRun"]!);
            // The end state stored in the file and the one reached by playing it again are
            // compared as text, so every field has to agree exactly, not just the verdict checked
            // above.
            Assert.Equal(replay["recorded"]!.ToJsonString(), replay["replayed"]!.ToJsonString());
            // The podium the player saw is the one the replay names.
            JsonArray podium = replay["replayed"]!["podium"]!.AsArray();
            Assert.Equal(3, podium.Count);
        }
    }

    [Fact]
    public void A_replay_cut_short_by_a_failure_replays_up_to_its_last_frame()
    {
        var world = new World(new WorldOptions { Seed = 4, Store = new MemoryStoredSettings() });
        world.InputSource = new AutoPlayer(world, 4);
        // The recorder is attached after the input source is set and before the boot, so the
        // recording covers the run from its first frame. Attached later, it would miss frames that
        // the replay needs to reach the same state.
        MatchRecorder recorder = MatchRecorder.Attach(world, shelf: null);
        GameScenes.Boot(world);
        // 900 ticks of a sixtieth of a second are 15 seconds of game time. The same 900 must come
        // back as the header's frame count and as the frames the replay ran.
        for (int i = 0; i < 900; i++) world.Tick(1f / 60f);
        string file = Path.Combine(folder, "crash" + ReplayFormat.FileExtension);
        File.WriteAllBytes(file, recorder.Snapshot("InvalidOperationException: a fault", out ReplayHeader header));
        Assert.Equal(900, header.FrameCount);

        JsonObject report = HeadlessReport.Run("replay", "--file", file);
        Assert.Equal("InvalidOperationException: a fault", (string)report["recordedFailure"]!);
        Assert.Equal(900, (int)report["framesRun"]!);
        Assert.True((bool)report["reachedLastFrame"]!);
        // A recording that ended in a failure has no end state to compare with, so reaching the
        // last frame is what counts as success.
        Assert.Null(report["recorded"]);
    }

    [Theory]
    [InlineData("", "Damaged", "is empty")]
    [InlineData("not a replay", "Damaged", "is not a replay file")]
    public void A_bad_file_is_reported_and_the_runner_ends_without_a_crash(string content, string problem, string told)
    {
        string file = Path.Combine(folder, "bad.ccreplay");
        File.WriteAllText(file, content);
        var output = new StringWriter();
        int exit = HeadlessRunner.Run(["replay", "--file", file], output, new StringWriter());
        // A bad file ends in exit code 1 and still gives a JSON report, with the kind of problem
        // and a message that says what is wrong.
        Assert.Equal(1, exit);
        JsonObject report = JsonNode.Parse(output.ToString())!.AsObject();
        Assert.Equal(problem, (string)report["problem"]!);
        Assert.Contains(told, (string)report["message"]!);
    }
}
