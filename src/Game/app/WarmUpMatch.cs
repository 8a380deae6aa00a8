using CrownChase.Engine;
using CrownChase.Game.DevTools;
using CrownChase.Game.Match;

namespace CrownChase.Game.App;

/// <summary>
/// A short match in a world of its own, played on a background thread while the game loads: the runtime compiles and
/// recompiles the racing code then, instead of in the player's first match. The world keeps its profile in memory,
/// logs only to itself, steers the player's car with scripted drags and is dropped when done; it shares nothing with
/// the game's world, so the game plays exactly as it would without it.
/// </summary>
public static class WarmUpMatch
{
    /// <summary>About ten seconds of racing: long enough for every racing routine to run hot.</summary>
    public const int DefaultRacingFrames = 600;

    private const int Seed = 1;
    private const float FrameSeconds = 1f / 60f;
    // Boot and the start countdown each take a few hundred frames; a warm-up stuck past this gives up.
    private const int PhaseFrameLimit = 3600;

    /// <summary>Plays the warm-up on a thread of its own; the task ends with the racing frames played.</summary>
    public static Task<int> Start(string? resourceRoot, int racingFrames = DefaultRacingFrames) =>
        Task.Factory.StartNew(() => Play(resourceRoot, racingFrames), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Boots a world on the assets under <paramref name="resourceRoot"/>, starts a match and races; the racing frames played (0 when no race began).</summary>
    public static int Play(string? resourceRoot, int racingFrames)
    {
        var world = new World(new WorldOptions { Seed = Seed, ResourceRoot = resourceRoot });
        world.InputSource = new ScriptedDrags(Seed, world.Screen.Width, world.Screen.Height);
        GameScenes.Boot(world);
        GameplayManager? match = null;
        if (!Until(world, () => GameplayManager.Instance(ref match, world) && match!.players.Count == 1
            && match.LocalPlayer?.controller?.car.IsAlive() == true))
            return 0;
        match!.StartGameplay();
        if (!Until(world, () => match.inMatch))
            return 0;
        int played = 0;
        while (played < racingFrames && match.inMatch)
        {
            world.Tick(FrameSeconds);
            played++;
        }
        return played;
    }

    private static bool Until(World world, Func<bool> reached)
    {
        for (int i = 0; i < PhaseFrameLimit && !reached(); i++)
            world.Tick(FrameSeconds);
        return reached();
    }
}
