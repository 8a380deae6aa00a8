namespace CrownChase.Game.Replays;

/// <summary>The views a replay can be watched from, in the order C cycles them.</summary>
public enum ReplayCameraMode
{
    /// <summary>The match's own camera, as the player saw it.</summary>
    ChasePlayer,
    ChaseKing,
    Overview,
    /// <summary>Turned round the player's car with the mouse.</summary>
    FreeOrbit,
}
