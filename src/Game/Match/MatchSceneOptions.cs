using CrownChase.Game.Car;

namespace CrownChase.Game.Match;

/// <summary>
/// What the game scene's match controller is built with. The defaults are the game's own; a test changes what it needs.
/// </summary>
public sealed record MatchSceneOptions
{
    /// <summary>How many of the spawners are used, taken in order from the front row; at most <see cref="MatchSceneBuilder.SpawnerCount"/>.</summary>
    public int Spawners { get; init; } = MatchSceneBuilder.SpawnerCount;

    /// <summary>Seconds counted down between the field's arrival and the race.</summary>
    public int StartCountdown { get; init; } = MatchSceneBuilder.StartCountdown;

    /// <summary>A change to the car template once it is built, before the match clones it; none in the game.</summary>
    public Action<CarBehaviour>? TuneCarTemplate { get; init; }
}
