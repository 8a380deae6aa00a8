namespace CrownChase.Headless.Sim;

/// <summary>What one simulated match produced, in a form the summary can add up.</summary>
/// <param name="Placements">Final placement (0 = winner) by start slot: index 0 is the player, 1..n the spawners.</param>
/// <param name="Scores">Final score by start slot, same order.</param>
public sealed record SimMatchResult(
    int Index,
    int Seed,
    int Level,
    int StrengthRow,
    bool Completed,
    int[] Placements,
    int[] Scores,
    int PodiumGold,
    int KingChanges,
    int ScoreSpread,
    int PhysicsSteps,
    int Errors);
