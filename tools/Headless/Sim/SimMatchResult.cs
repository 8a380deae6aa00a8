namespace CrownChase.Headless.Sim;

/// <summary>What one simulated match produced, in a form the summary can add up.</summary>
/// <param name="Placements">Final placement (0 = winner) by start slot: index 0 is the player, 1..n the spawners.</param>
/// <param name="Scores">Final score by start slot, same order.</param>
/// <param name="Gold">Gold the match paid the player, whatever the placement.</param>
/// <param name="CheapestUpgrade">Price of the cheapest first upgrade in the shop, 0 when there is none.</param>
public sealed record SimMatchResult(
    int Index,
    int Seed,
    int Level,
    int StrengthRow,
    bool Completed,
    int[] Placements,
    int[] Scores,
    int Gold,
    int KingChanges,
    int ScoreSpread,
    int PhysicsSteps,
    int Errors,
    int CheapestUpgrade);
