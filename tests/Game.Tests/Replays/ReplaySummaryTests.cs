/*
 * Checks the summaries that stand for replays in a list. One sound recording and one shortened
 * copy go into the same folder, the shelf lists both, and ReplaySummary.Of turns each entry into
 * either match results or a problem with a message.
 */
using CrownChase.Game.Replays;

namespace CrownChase.Game.Tests.Replays;

public sealed class ReplaySummaryTests(RecordedMatch recorded) : IClassFixture<RecordedMatch>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-summary-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_list_gives_each_match_its_placement_score_and_length_and_names_a_damaged_file_as_damaged()
    {
        var shelf = new ReplayShelf(folder);
        string good = shelf.Save(recorded.Header, recorded.File)!;
        // The name follows the shelf's pattern so that it is listed. Cutting 100 bytes removes the
        // 32-byte checksum and 68 bytes before it.
        File.WriteAllBytes(Path.Combine(folder, "match-20990101-000000-000-001" + ReplayFormat.FileExtension), recorded.File[..^100]);

        List<ReplaySummary> list = shelf.List().Select(ReplaySummary.Of).ToList();
        Assert.Equal(2, list.Count);
        ReplaySummary damaged = list.Single(s => !s.Playable);
        Assert.Equal(ReplayProblem.Damaged, damaged.Problem);
        Assert.Contains("checksum", damaged.Message);

        ReplaySummary match = list.Single(s => s.Playable);
        Assert.Equal(good, match.Entry.Path);
        Standing player = recorded.Header.EndState!.Standings.Single(s => s.IsPlayer);
        Assert.Equal(player.Placement, match.Placement);
        Assert.Equal(player.Score, match.Score);
        // From the start press: the spawns and the countdown, the 60 s race, and nothing of the menu before.
        Assert.InRange(match.MatchSeconds, 60.0, 70.0);
        // At least a second of menu time must be missing from the match length, which shows it is
        // not the whole recording's length.
        Assert.True(match.MatchSeconds < recorded.Header.Seconds - 1.0, $"{match.MatchSeconds} of {recorded.Header.Seconds}");
    }
}
