/*
 * Checks the folder of saved replays: how many it keeps, that kept ones outlast the limit, that
 * names do not collide, and how a failed save reaches the player. Most tests save tiny replays
 * built by Header and File, which hold no frames and differ by match number. The last one also
 * boots a world with the shelf attached, because the notice on screen follows the shelf's Problem
 * from frame to frame.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Replays;
using CrownChase.Game.Screens;

namespace CrownChase.Game.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-shelf-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The match number is also the second of the recording time, so a higher number is a newer
    /// replay. It must stay between 0 and 59 or the DateTime constructor throws.
    /// </summary>
    private static ReplayHeader Header(int match) => new()
    {
        GameVersion = GameVersion.Current,
        DataHash = "00",
        Seed = 1,
        ScreenWidth = 1280,
        ScreenHeight = 720,
        RecordedAt = new DateTime(2027, 1, 5, 2, 0, match, DateTimeKind.Utc),
        MatchNumber = match,
        StartFrame = 0,
        RaceFrame = 0,
        FrameCount = 0,
        Seconds = 0,
        Store = [],
        ClockReadings = [],
        EndState = null,
    };

    /// <summary>
    /// An empty tape fits the header's frame count of 0, so the result opens as a valid replay. The
    /// name hides System.IO.File in this class, which is why that type is written out in full
    /// below.
    /// </summary>
    private static byte[] File(int match) => ReplayFormat.Write(Header(match), []);

    [Fact]
    public void The_newest_replays_are_kept_and_older_ones_removed_unless_kept_for_good()
    {
        var shelf = new ReplayShelf(Path.Combine(folder, ReplayShelf.FolderName), recentCount: 3);
        string first = shelf.Save(Header(1), File(1))!;
        // Keep returns the path to use from now on, and the later checks find and delete the
        // replay by it.
        string kept = shelf.Keep(first)!;
        // Six more saves with room for three push out matches 2, 3 and 4, while match 1 stays
        // because it was kept.
        for (int match = 2; match <= 7; match++) Assert.NotNull(shelf.Save(Header(match), File(match)));

        IReadOnlyList<ReplayEntry> entries = shelf.List();
        Assert.Equal([7, 6, 5, 1], entries.Select(e => ReplayFormat.Open(e.Path).Replay!.Header.MatchNumber));
        Assert.Equal([false, false, false, true], entries.Select(e => e.Kept));
        Assert.Equal(kept, entries[^1].Path);
        Assert.Null(shelf.Problem);
        // No temporary file is left beside them.
        Assert.Equal(4, Directory.GetFiles(shelf.Folder).Length);

        Assert.True(shelf.Delete(kept));
        Assert.True(shelf.Delete(entries[0].Path));
        // Deleting the kept match 1 and the newest, 7, leaves two; removed matches do not come
        // back to fill the space.
        Assert.Equal([6, 5], shelf.List().Select(e => ReplayFormat.Open(e.Path).Replay!.Header.MatchNumber));
    }

    [Fact]
    public void Two_matches_ending_in_the_same_millisecond_get_two_files()
    {
        var shelf = new ReplayShelf(folder);
        string a = shelf.Save(Header(1), File(1))!;
        // The same header gives the same recording time, so the second save has to find another
        // name and not overwrite the first.
        string b = shelf.Save(Header(1), File(1))!;
        Assert.NotEqual(a, b);
        Assert.Equal(2, shelf.List().Count);
    }

    [Fact]
    public void A_shelf_that_cannot_be_written_says_why_and_the_window_shows_it_as_a_failed_save()
    {
        // A file where the folder should be: no replay can go there, whoever runs the test.
        string blocked = Path.Combine(folder, "blocked");
        System.IO.File.WriteAllText(blocked, "");
        var shelf = new ReplayShelf(blocked);
        // This failure happens before the world exists, so the notice must take the problem from
        // the shelf's state and not from the moment of saving.
        Assert.Null(shelf.Save(Header(1), File(1)));
        Assert.NotNull(shelf.Problem);
        Assert.Empty(shelf.List());

        var world = new World(new WorldOptions { Seed = 1, Store = new MemoryStoredSettings() });
        MatchRecorder.Attach(world, shelf);
        GameScenes.Boot(world);
        world.Tick(1f / 60f);
        world.Tick(1f / 60f);
        Assert.True(world.Instances.TryGet(out SaveStatusNotice? notice));
        Assert.StartsWith(SaveStatusNotice.ReplayPrefix + "the replay could not be written to " + blocked, notice!.Text);
        Assert.True(notice.panel!.ActiveSelf);

        // Once a replay is written again the notice goes.
        System.IO.File.Delete(blocked);
        // With the blocking file gone, the shelf creates its folder and saves, which also clears
        // the problem.
        Assert.NotNull(shelf.Save(Header(2), File(2)));
        world.Tick(1f / 60f);
        Assert.Null(notice.Text);
        Assert.False(notice.panel!.ActiveSelf);
    }
}
