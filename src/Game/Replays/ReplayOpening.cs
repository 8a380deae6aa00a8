namespace CrownChase.Game.Replays;

/// <summary>What opening a replay file came to: the replay, or the problem and a sentence about it for the player.</summary>
public sealed record ReplayOpening(Replay? Replay, ReplayProblem Problem, string Message)
{
    public bool Ok => Problem == ReplayProblem.None;

    public static ReplayOpening Opened(Replay replay) => new(replay, ReplayProblem.None, "");

    public static ReplayOpening Failed(ReplayProblem problem, string message) => new(null, problem, message);
}
