using CrownChase.Engine.Core;

namespace CrownChase.Game.Match;

/// <summary>A participant's standings, filled in by the match controller.</summary>
public sealed class PlayerInfo
{
    public string? nickname;
    /// <summary>One point for every physics step this participant's car led the road.</summary>
    public int score;
    /// <summary>Rank by score, 0 is first.</summary>
    public int placement;
    /// <summary>Rank along the road, 0 is the car furthest ahead.</summary>
    public int roadPosition;
    public bool isKing;

    public void RandomizeNickname(GameRandom random) => nickname = NicknameGenerator.GetName(random, true, false, true);

    public override string ToString() => $"{nickname}: {score}";
}
