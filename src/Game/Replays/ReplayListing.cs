using System.Globalization;

namespace CrownChase.Game.Replays;

/// <summary>A replay on the shelf as the list shows it: its header when the file opens, or why it does not.</summary>
public sealed record ReplayListing(ReplayEntry Entry, ReplayHeader? Header, string? Damage)
{
    public bool Damaged => Header == null;

    public static ReplayListing Read(ReplayEntry entry)
    {
        ReplayOpening opening = ReplayFormat.Open(entry.Path);
        return opening.Ok ? new ReplayListing(entry, opening.Replay!.Header, null) : new ReplayListing(entry, null, opening.Message);
    }

    /// <summary>
    /// Seconds of the match itself, from the start press on: the tape holds the session before it too, so the
    /// share of its frames stands in for the share of its time.
    /// </summary>
    public double MatchSeconds => Header is { FrameCount: > 0 } h
        ? h.Seconds * (h.FrameCount - h.StartFrame + 1) / h.FrameCount
        : 0.0;

    /// <summary>One line: when, where the player finished, the score, how long, and whether it is kept.</summary>
    public string Describe()
    {
        string kept = Entry.Kept ? "   KEPT" : "";
        // The reason is long; the list says only that it is damaged, and the viewer says why.
        if (Header is not { } h) return $"DAMAGED   {Entry.Name}{kept}";
        string when = h.RecordedAt.ToLocalTime().ToString("dd MMM HH:mm", CultureInfo.InvariantCulture).ToUpperInvariant();
        Standing? player = h.EndState?.Standings.FirstOrDefault(s => s.IsPlayer);
        string place = player != null ? Ordinal(player.Placement + 1) : h.Failure != null ? "STOPPED" : "-";
        string score = player != null ? player.Score.ToString(CultureInfo.InvariantCulture) : "-";
        int seconds = (int)Math.Round(MatchSeconds);
        string other = h.GameVersion != GameVersion.Current ? "   OTHER VERSION" : "";
        return $"{when}   {place}   SCORE {score}   {seconds / 60}:{seconds % 60:00}{kept}{other}";
    }

    private static string Ordinal(int place) => place switch
    {
        1 => "1ST",
        2 => "2ND",
        3 => "3RD",
        _ => place.ToString(CultureInfo.InvariantCulture) + "TH",
    };
}
