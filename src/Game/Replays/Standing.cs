namespace CrownChase.Game.Replays;

/// <summary>One participant's line in the final standings.</summary>
public sealed record Standing(string Name, int Score, int Placement, bool IsPlayer);
