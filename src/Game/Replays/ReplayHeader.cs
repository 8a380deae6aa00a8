namespace CrownChase.Game.Replays;

/// <summary>
/// Everything a replay's world starts from and what it came to: the game and data it was recorded with, the world's
/// seed, screen and store as they were before its first frame, the clock readings the game took, where the match
/// lies on the tape, and how it ended.
/// </summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }

    /// <summary>Hash of the five configuration assets the world read.</summary>
    public required string DataHash { get; init; }

    public required int Seed { get; init; }

    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    /// <summary>When the match ended, UTC.</summary>
    public required DateTime RecordedAt { get; init; }

    /// <summary>Which match of its session, counting from 1; the tape holds the session from its first frame on.</summary>
    public required int MatchNumber { get; init; }

    /// <summary>The frame (counting from 1) in which the start press began this match.</summary>
    public required int StartFrame { get; init; }

    /// <summary>The frame in which the race began, after the countdown.</summary>
    public required int RaceFrame { get; init; }

    /// <summary>Frames on the tape; the last is the one in which the match ended (or the program failed).</summary>
    public required int FrameCount { get; init; }

    /// <summary>Seconds of world time the tape covers.</summary>
    public required double Seconds { get; init; }

    public required IReadOnlyList<KeyValuePair<string, string>> Store { get; init; }

    /// <summary>The local times the game read, in order.</summary>
    public required IReadOnlyList<DateTime> ClockReadings { get; init; }

    /// <summary>The end state as recorded; null when the recording stopped before the match ended.</summary>
    public required MatchEndState? EndState { get; init; }

    /// <summary>Why the recording stopped before the end (an unhandled exception), or null.</summary>
    public string? Failure { get; init; }
}
