using CrownChase.Engine.Replay;

namespace CrownChase.Game.Replays;

/// <summary>
/// A line of the replays list: the file, and either what the match was (when it ended, the player's placement and
/// score, the match's own length from the start press) or why the file cannot be played.
/// </summary>
public sealed record ReplaySummary(ReplayEntry Entry, ReplayProblem Problem, string Message, ReplayHeader? Header, int? Placement,
    int? Score, double MatchSeconds)
{
    public bool Playable => Problem == ReplayProblem.None;

    /// <summary>Reads the file behind <paramref name="entry"/>; never throws for what it holds.</summary>
    public static ReplaySummary Of(ReplayEntry entry)
    {
        ReplayOpening opening = ReplayFormat.Open(entry.Path);
        if (!opening.Ok) return new ReplaySummary(entry, opening.Problem, opening.Message, null, null, null, 0);
        ReplayHeader header = opening.Replay!.Header;
        Standing? player = header.EndState?.Standings.FirstOrDefault(s => s.IsPlayer);
        return new ReplaySummary(entry, ReplayProblem.None, "", header, player?.Placement, player?.Score,
            SecondsFrom(opening.Replay.Tape, header.StartFrame));
    }

    // The time steps of the frames after the start press added up: the match as the player lived it.
    private static double SecondsFrom(byte[] tape, int startFrame)
    {
        var reader = new InputTapeReader(tape);
        double seconds = 0;
        while (reader.Next())
        {
            if (reader.FramesRead > startFrame) seconds += reader.Current.DeltaSeconds;
        }
        return seconds;
    }
}
