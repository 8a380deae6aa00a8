using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Storage;
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.Support;

/// <summary>What lies under a test match's cars.</summary>
public enum MatchGround
{
    /// <summary>A flat static slab on the "Road" layer, top at y = 0 (see <see cref="RoadFloor"/>).</summary>
    Floor,
    /// <summary>The game's endless road; the game data must name its segments.</summary>
    Road,
}

/// <summary>
/// How a <see cref="TestMatch"/> is built: its assets, store and seed, what the game scene holds besides the
/// match controller, and the match controller's own options (the game's by default).
/// </summary>
public sealed record TestMatchOptions
{
    public int Seed { get; init; } = 7;

    /// <summary>The data object of the Game_Data asset; null leaves the asset out.</summary>
    public string? GameData { get; init; } = "{}";

    /// <summary>The entries of the graphic data's <c>playerColors</c> list, joined; null leaves the asset out.</summary>
    public string? PlayerColors { get; init; }

    /// <summary>More assets for the Data folder: file name without ".json", then the whole asset text.</summary>
    public (string Name, string Text)[] Assets { get; init; } = [];

    public MemoryStoredSettings? Store { get; init; }

    /// <summary>The match controller's options; the game's own unless a test changes them.</summary>
    public MatchSceneOptions Scene { get; init; } = new();

    /// <summary>
    /// Cars whose body is kinematic, so they stay exactly where a test puts them (nothing drives or drops them)
    /// while keeping their colliders, wheels, cannon and effects.
    /// </summary>
    public bool StillCars { get; init; }

    public MatchGround Ground { get; init; } = MatchGround.Floor;

    /// <summary>Also builds the game scene's cameras and lights.</summary>
    public bool View { get; init; }

    /// <summary>Also builds the game's interface, screens, HUD and all (and so the view it switches).</summary>
    public bool Interface { get; init; }

    /// <summary>Input the world reads; none by default.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Runs first when the game scene is built, before anything of the game (test road segments, say).</summary>
    public Action<World>? BeforeScene { get; init; }
}
