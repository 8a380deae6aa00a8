/*
 * Works the replays list through its buttons and reads back label texts, node visibility and the
 * files on disk. The constructor saves one whole replay, cuts a second file from its first bytes
 * and hands the shelf to the recorder while the interface world is being made, so both files exist
 * before the list is opened. Row labels are numbered from 1, while the button name helpers count
 * from 0: "Replay 1 Text" and WatchName(0) belong to the same row.
 */
using CrownChase.Engine.Input;
using CrownChase.Engine.Replay;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Replays;
using CrownChase.Game.Screens.Replays;

namespace CrownChase.Game.Tests.Screens.Replays;

/// <summary>The replays list in the game's interface, on a shelf holding one good and one damaged file.</summary>
public sealed class ReplaysPanelTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-replays-panel-").FullName;
    private readonly InterfaceWorld ui;
    private readonly ReplayLibrary library;
    private readonly string good, damaged;

    public ReplaysPanelTests()
    {
        var shelf = new ReplayShelf(Path.Combine(folder, ReplayShelf.FolderName));
        good = shelf.Save(Header(), ReplayFormat.Write(Header(), Tape()))!;
        // The stamp in this name is earlier than the good replay's RecordedAt, in keeping with the
        // second row the tests expect for it in a list that runs newest first.
        damaged = Path.Combine(shelf.Folder, "match-20270101-000000-000-001" + ReplayFormat.FileExtension);
        // Forty bytes of a real replay give a file that begins properly and ends too soon.
        File.WriteAllBytes(damaged, File.ReadAllBytes(good)[..40]);
        ui = new InterfaceWorld(before: w => MatchRecorder.Attach(w, shelf));
        library = ui.World.GetSystem<ReplayLibrary>();
        ui.Tick(30);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The list reads only the header, but the file must hold together: a tape of the frames the header says.
    private static byte[] Tape()
    {
        var tape = new InputTape();
        var input = new InputFrame();
        // The count must stay equal to FrameCount in the header. One empty input frame serves for
        // all of them, since no test here plays the tape.
        for (int i = 0; i < 4000; i++) tape.Append(new TapeFrame(1f / 60f, false, 1280, 720), input);
        return tape.Seal().ToArray();
    }

    // Third of six with 204 points; 4,000 frames over 66.6 s, the match from frame 101 on: about 65 s of it.
    private static ReplayHeader Header() => new()
    {
        GameVersion = GameVersion.Current,
        DataHash = "00",
        Seed = 1,
        ScreenWidth = 1280,
        ScreenHeight = 720,
        RecordedAt = new DateTime(2027, 1, 5, 2, 45, 12, DateTimeKind.Utc),
        MatchNumber = 1,
        StartFrame = 101,
        RaceFrame = 400,
        FrameCount = 4000,
        Seconds = 66.6,
        Store = [],
        ClockReadings = [],
        EndState = new MatchEndState([new("Boss", 400, 0, false), new("Worm", 300, 1, false), new("You", 204, 2, true)], ["Boss", "Worm", "You"], 51, 1),
    };

    private string RowText(int row) => ui.World.FindNode($"Replay {row} Text")!.GetComponent<Label>()!.Text;

    private string Status() => ui.World.FindNode("Replays Status")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// False for a node that does not exist as well as for one that is inactive or sits under an
    /// inactive parent.
    /// </summary>
    private bool Shown(string name) => ui.World.FindNode(name) is { ActiveInHierarchy: true };

    // The buttons are pressed as keys, pad or mouse would press them; the window test clicks them for real.
    private static void Press(InterfaceWorld world, string button)
    {
        world.World.FindNode(button)!.GetComponent<Button>()!.Press();
        // Half a second of frames lets the interface act on the press before anything is asserted.
        world.TickSeconds(0.5f);
    }

    private void Press(string button) => Press(ui, button);

    private void Open() => Press(ReplaysPanelBuilder.OpenButtonName);

    [Fact]
    public void The_list_shows_each_replay_newest_first_and_a_damaged_file_as_damaged()
    {
        Open();

        // The expected date is worked out here because the list shows local time, which depends on
        // the machine running the test. The rest follows from the header: "You" comes third with
        // 204 points, and frames 101 to 4000 are 3900 frames, at 60 a second 65 s or 1:05.
        Assert.Equal($"{new DateTime(2027, 1, 5, 2, 45, 12, DateTimeKind.Utc).ToLocalTime():dd MMM HH:mm}".ToUpperInvariant() + "   3RD   SCORE 204   1:05", RowText(1));
        Assert.Equal("DAMAGED   " + Path.GetFileName(damaged), RowText(2));
        Assert.True(Shown(ReplaysPanelBuilder.WatchName(0)) && Shown(ReplaysPanelBuilder.KeepName(0)));
        // The damaged row may offer neither button, so one of them showing is enough to fail;
        // deleting must still be possible.
        Assert.False(Shown(ReplaysPanelBuilder.WatchName(1)) || Shown(ReplaysPanelBuilder.KeepName(1)));
        Assert.True(Shown(ReplaysPanelBuilder.DeleteName(1)));
        Assert.False(Shown("Replay 3"));
        Assert.False(Shown(ReplaysPanelBuilder.NextName));
        Assert.StartsWith("2 replays.", Status());
    }

    [Fact]
    public void A_single_replay_is_counted_as_one()
    {
        // The file goes after the interface is built but before the list is opened, so the count
        // has to come from the folder as it is on opening.
        File.Delete(damaged);
        Open();

        Assert.StartsWith("1 replay.", Status());
    }

    [Fact]
    public void Watch_asks_the_window_for_that_replay_once()
    {
        Open();
        Assert.False(library.HasRequest);

        Press(ReplaysPanelBuilder.WatchName(0));

        Assert.Equal(good, library.TakeRequest()?.Path);
        // Taking a request also clears it; otherwise the window would start the same replay again.
        Assert.Null(library.TakeRequest());
    }

    [Fact]
    public void Keep_marks_a_replay_kept_for_good_and_delete_removes_one()
    {
        Open();

        Press(ReplaysPanelBuilder.KeepName(0));
        // Keeping takes the file away from its old path, while the row stays in the list with its
        // new mark.
        Assert.False(File.Exists(good));
        Assert.EndsWith("   KEPT", RowText(1));
        Assert.False(Shown(ReplaysPanelBuilder.KeepName(0)));

        // Index 1 is still the damaged file, because the kept replay has stayed in the first row.
        Press(ReplaysPanelBuilder.DeleteName(1));
        Assert.False(File.Exists(damaged));
        Assert.False(Shown("Replay 2"));
        // Counts the entries that are both kept and whole; exactly one must match.
        Assert.Single(library.List(), l => l.Entry.Kept && !l.Damaged);
    }

    [Fact]
    public void A_profile_kept_in_memory_has_no_list_and_says_why()
    {
        // A recorder without a shelf still brings the button and the panel, which then explains
        // the empty list. With no recorder attached, as in the next test, neither is built.
        var memory = new InterfaceWorld(before: w => MatchRecorder.Attach(w, shelf: null));
        memory.Tick(30);
        Press(memory, ReplaysPanelBuilder.OpenButtonName);

        Assert.False(Shown(memory, "Replay 1"));
        Assert.Contains("kept in memory", memory.World.FindNode("Replays Status")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_game_that_records_nothing_offers_no_replays()
    {
        var unrecorded = new InterfaceWorld();
        unrecorded.Tick(30);
        Assert.Null(unrecorded.World.FindNode(ReplaysPanelBuilder.OpenButtonName));
        Assert.Null(unrecorded.World.FindNode(ReplaysPanelBuilder.PanelName));
    }

    private static bool Shown(InterfaceWorld world, string name) => world.World.FindNode(name) is { ActiveInHierarchy: true };
}
