using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Scene;
using CrownChase.Game.Match;

namespace CrownChase.Game.App;

/// <summary>
/// A match in a world of its own, played on a background thread while the game loads: start, race, game over,
/// podium and back to the menu, so that the runtime compiles and recompiles that code then instead of in the
/// player's first match. The world keeps its profile in memory, logs only to itself, steers the player's car with
/// the input its host hands it (scripted players are development tools, not part of the game) and is dropped when
/// done; it shares nothing with the game's world, so the game plays exactly as it would without it.
/// </summary>
public static class WarmUpMatch
{
    /// <summary>The warm-up world's seed, for a host that seeds the warm-up's input from it too.</summary>
    public const int Seed = 1;
    private const float FrameSeconds = 1f / 60f;
    // Boot, the start countdown and the way back each take a few hundred frames; a warm-up stuck past this gives up.
    private const int PhaseFrameLimit = 3600;
    private const int PodiumFrames = 120;

    /// <summary>Plays the warm-up on a thread of its own; the task ends with what <see cref="Play"/> returns.</summary>
    public static Task<(int racingFrames, bool backInMenu)> Start(Func<World, IInputSource> input, string? resourceRoot,
        int? matchSeconds = null) =>
        Task.Factory.StartNew(() => Play(input, resourceRoot, matchSeconds), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// Boots a world on the assets under <paramref name="resourceRoot"/>, steered by what <paramref name="input"/> makes
    /// for it, and plays a match through to the menu, as long as the configuration says or
    /// <paramref name="matchSeconds"/>: the racing frames played, and whether it got back.
    /// A whole match warms the first one better than a part of it (ten seconds of racing left it 1.21-1.42 times as long
    /// as the later ones in four runs, a whole one 0.87-1.20), for about 0.2 s more before the first start.
    /// </summary>
    public static (int racingFrames, bool backInMenu) Play(Func<World, IInputSource> input, string? resourceRoot, int? matchSeconds)
    {
        var world = new World(new WorldOptions { Seed = Seed, ResourceRoot = resourceRoot });
        world.InputSource = input(world);
        GameScenes.Boot(world);
        GameplayManager? match = null;
        if (!Until(world, () => world.Instances.TryGet(out match) && InMenu(match!)) || !world.Instances.TryGet(out GameManager? game))
            return (0, false);
        // The world's own copy of the configuration: the game's world keeps its match length.
        if (matchSeconds is int seconds && game!.data is not null)
            game.data.matchTime = seconds;
        match!.StartGameplay();
        if (!Until(world, () => match.inMatch))
            return (0, false);
        // The match's own clock ends the race; the limit only stops a race that never ends.
        int raceLimit = PhaseFrameLimit + (int)((game!.data?.matchTime ?? 0) / FrameSeconds);
        int racing = 0;
        for (; racing < raceLimit && match.inMatch; racing++)
            world.Tick(FrameSeconds);
        for (int i = 0; i < PodiumFrames; i++)
            world.Tick(FrameSeconds);
        match.ResetGameplay();
        return (racing, Until(world, () => InMenu(match)));
    }

    private static bool InMenu(GameplayManager match) =>
        match.players.Count == 1 && match.LocalPlayer?.controller?.car.IsAlive() == true;

    private static bool Until(World world, Func<bool> reached)
    {
        for (int i = 0; i < PhaseFrameLimit && !reached(); i++)
            world.Tick(FrameSeconds);
        return reached();
    }
}
