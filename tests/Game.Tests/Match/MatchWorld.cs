using CrownChase.Engine.Storage;
using CrownChase.Game.Match;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Match;

/// <summary>
/// The game's match on a flat floor, with still cars (they stay exactly where they are put), the given configuration
/// and a palette of <c>colors</c> player colours told apart by their red and green.
/// </summary>
public sealed class MatchWorld : TestMatch
{
    /// <param name="road">The game's endless road instead of the floor (the game data must name its segments).</param>
    /// <param name="ui">Also puts the game's interface in, screens, HUD and all.</param>
    public MatchWorld(string gameData, int spawners = 3, int colors = 6, MemoryStoredSettings? store = null, int startCountdown = 0,
        bool road = false, bool ui = false, int seed = 7)
        : base(new TestMatchOptions
        {
            Seed = seed,
            GameData = gameData,
            PlayerColors = Palette(colors),
            Store = store,
            Scene = new MatchSceneOptions { Spawners = spawners, StartCountdown = startCountdown },
            StillCars = true,
            Ground = road ? MatchGround.Road : MatchGround.Floor,
            Interface = ui,
        })
    {
    }

    private static string Palette(int colors) => string.Join(",", Enumerable.Range(0, colors).Select(i =>
        $$"""{"color":{"R":{{i / 10f}},"G":0,"B":0,"A":1},"uiColor":{"R":0,"G":{{i / 10f}},"B":0,"A":1}""" + "}"));
}
