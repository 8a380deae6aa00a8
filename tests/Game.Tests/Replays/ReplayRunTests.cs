/*
 * Checks that a recorded match can be run again to the same result, and that a run is refused when
 * the build or the game data differ. The recording comes from the shared fixture: its header gives
 * the expected values, and ReplayRun.Start either returns a run or gives null with a refusal text.
 * RunToEnd then drives the world through the tape so its end state can be compared.
 */
using CrownChase.Game.Replays;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Replays;

public sealed class ReplayRunTests(RecordedMatch recorded) : IClassFixture<RecordedMatch>
{
    [Fact]
    public void A_recorded_match_plays_again_to_the_same_standings_podium_and_gold()
    {
        MatchEndState expected = recorded.Header.EndState!;
        // Makes sure the recording is worth comparing: with an empty table or podium, the equality
        // check further down would prove little.
        Assert.True(expected.Standings.Count >= 3 && expected.Podium.Count == 3, expected.Differences(expected with { Podium = [] }));
        Assert.Contains(expected.Standings, s => s.IsPlayer);
        Assert.Contains(expected.Standings, s => s.Score > 0);

        ReplayRun run = ReplayRun.Start(recorded.Open(), resourceRoot: null, out string? refusal)!;
        Assert.Null(refusal);
        run.RunToEnd();

        Assert.Equal(recorded.Header.FrameCount, run.Frame);
        Assert.True(run.Finished);
        Assert.NotNull(run.EndState);
        Assert.Equal("", expected.Differences(run.EndState!));
        // Compared to six decimal places, as the seconds are a floating-point value.
        Assert.Equal(recorded.Header.Seconds, run.Seconds, 6);
    }

    [Fact]
    public void The_header_keeps_what_the_world_started_from_and_where_the_match_lies()
    {
        ReplayHeader header = recorded.Open().Header;
        // Record equality compares collection members by reference, and the header read from the
        // file holds its own lists. Those members are therefore copied across first, leaving the
        // simple values to compare here; the store and end state are checked by content below.
        Assert.Equal(recorded.Header with { Store = header.Store, ClockReadings = header.ClockReadings, EndState = header.EndState }, header);
        Assert.Equal(recorded.Header.Store, header.Store);
        Assert.Contains(header.Store, pair => pair.Key == "Name" && pair.Value == "Recorded");
        Assert.Equal("", recorded.Header.EndState!.Differences(header.EndState!));
        // The seed that RecordedMatch gives its world.
        Assert.Equal(5, header.Seed);
        Assert.NotEmpty(header.ClockReadings);
        Assert.Equal(1, header.MatchNumber);
        Assert.True(0 < header.StartFrame && header.StartFrame < header.RaceFrame && header.RaceFrame < header.FrameCount,
            $"start {header.StartFrame}, race {header.RaceFrame}, end {header.FrameCount}");
        // A 60 s race at 60 frames a second, with the countdown and the spawns before it.
        Assert.InRange(header.FrameCount - header.RaceFrame, 59 * 60, 61 * 60);
    }

    [Fact]
    public void A_replay_made_by_another_build_or_on_other_assets_is_refused_with_its_reason()
    {
        Replay replay = recorded.Open();
        // Only the version text changes; tape and data stay the same, so the refusal must come
        // from the version.
        var otherBuild = replay with { Header = replay.Header with { GameVersion = "0.0.1+elsewhere" } };
        Assert.Null(ReplayRun.Start(otherBuild, null, out string? refusal));
        Assert.StartsWith(ReplayCompatibility.OtherData, refusal);

        // The shipped assets with one value changed.
        using var assets = new AssetFolder();
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Data"), "*.json"))
            assets.WriteText(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        // An unchanged copy of the assets is accepted, which shows that the location does not
        // matter and the later refusal comes from the edit.
        Assert.NotNull(ReplayRun.Start(replay, assets.Root, out refusal));
        string shipped = File.ReadAllText(Path.Combine(assets.Root, "Data", "Game_Data.json"));
        // If the shipped text did not contain this value, Replace would change nothing, the run
        // would start and the next assertion would fail.
        assets.WriteText("Game_Data", shipped.Replace("\"matchTime\": 60", "\"matchTime\": 61"));
        Assert.Null(ReplayRun.Start(replay, assets.Root, out refusal));
        Assert.StartsWith(ReplayCompatibility.OtherData, refusal);
    }
}
