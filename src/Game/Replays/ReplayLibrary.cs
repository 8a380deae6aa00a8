using CrownChase.Engine.Core;

namespace CrownChase.Game.Replays;

/// <summary>
/// The game's way to its replays: the shelf the recorder writes to, the last match recorded this session (kept in
/// memory, so it can be watched before its file is on disk, or with no shelf at all), and the replay the player
/// asked to watch, which the window takes and shows. It holds nothing the match reads.
/// </summary>
public sealed class ReplayLibrary : EngineSystem
{
    private ReplayWatch? request;

    /// <summary>
    /// Whether the interface offers replays: in a recorded game, and in a replay of one, whose interface must be
    /// built as the recorded one was. A world that records nothing (the headless match runner) has none of it.
    /// </summary>
    public bool Enabled { get; private set; }

    public ReplayShelf? Shelf { get; private set; }

    /// <summary>The file of the match that ended last, or null before the first.</summary>
    public byte[]? Latest { get; private set; }

    /// <summary>Set once a replay is asked for; a host without a viewer leaves it unanswered.</summary>
    public bool HasRequest => request != null;

    /// <summary>Lists <paramref name="recorder"/>'s shelf and keeps each match it records.</summary>
    public void Follow(MatchRecorder recorder)
    {
        Enabled = true;
        Shelf = recorder.Shelf;
        recorder.Recorded += (_, file) => Latest = file;
    }

    /// <summary>A replay's world: its interface is the recorded game's, with no shelf of its own.</summary>
    public void EnableForReplay() => Enabled = true;

    /// <summary>Every replay on the shelf, newest first, each read for what the list shows.</summary>
    public IReadOnlyList<ReplayListing> List()
    {
        if (Shelf == null) return [];
        var listings = new List<ReplayListing>();
        foreach (ReplayEntry entry in Shelf.List()) listings.Add(ReplayListing.Read(entry));
        return listings;
    }

    public void Watch(ReplayWatch what) => request = what;

    /// <summary>The replay asked for, once; null when none is.</summary>
    public ReplayWatch? TakeRequest()
    {
        ReplayWatch? taken = request;
        request = null;
        return taken;
    }
}
