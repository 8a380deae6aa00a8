using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.App;
using CrownChase.Game.Data;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.DevTools.Probes;
using CrownChase.Game.Match;

namespace CrownChase.Headless.Sim;

/// <summary>
/// One match in a world of its own: boot, set the player's level for the match's strength row, start, race with a
/// scripted mouse on the player's car until game over. Nothing is shared with the other matches of the run.
/// </summary>
public static class SimMatch
{
    private const int StartupFrameLimit = 3600;
    private const float StartLimitSeconds = 30f;
    private const float RaceSlackSeconds = 30f;

    /// <summary>Match <paramref name="index"/> of the run; the profile lives in memory, whatever --store says.</summary>
    public static SimMatchResult Play(RunnerOptions run, int index)
    {
        int seed = RunSeeds.For(run.Seed, index);
        var session = HeadlessSession.Start(run with { Seed = seed, StoreDirectory = null });
        World world = session.World;
        world.InputSource = new ScriptedDrags(seed, world.Screen.Width, world.Screen.Height);
        int errors = 0;
        world.Log.Written += line =>
        {
            if (line.Level == LogLevel.Error)
                errors++;
        };

        GameScenes.Boot(world);
        GameplayManager? match = null;
        bool ready = session.RunUntil(() => world.Instances.TryGet(out match) && MenuCarReady(match!), StartupFrameLimit);
        if (!ready || !world.Instances.TryGet(out GameManager? game) || game!.user is not UserData user || game.data is not GameData data)
            return Failed(index, seed, errors);

        (int level, int row) = LevelFor(data, index);
        user.SetLevel(level);
        RacingStepCounter counter = world.CreateNode("Racing Step Counter").AddComponent<RacingStepCounter>();
        counter.match = match;
        MatchStatistics stats = world.GetSystem<MatchStatistics>();
        int crownings = stats.Crownings;
        int goldBefore = user.gold;

        match!.StartGameplay();
        if (!session.RunUntil(() => match.inMatch, HeadlessSession.FramesFor(StartLimitSeconds)))
            return Failed(index, seed, errors);
        // Start slots: the player's participant first, then the computer drivers in spawner order.
        Player[] slots = match.players.ToArray();
        int matchLength = data.matchTime > 0 ? data.matchTime : match.matchTime;
        if (!session.RunUntil(() => !match.inMatch, HeadlessSession.FramesFor(matchLength + RaceSlackSeconds)))
            return Failed(index, seed, errors);

        var placements = new int[slots.Length];
        var scores = new int[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            placements[i] = slots[i].info.placement;
            scores[i] = slots[i].info.score;
        }
        int spread = scores.Length > 0 ? scores.Max() - scores.Min() : 0;
        return new SimMatchResult(index, seed, level, row, true, placements, scores, user.gold - goldBefore,
            Math.Max(0, stats.Crownings - crownings - 1), spread, counter.racingSteps, errors, CheapestUpgrade(data));
    }

    /// <summary>
    /// The strength rows the level table reaches, taken in turn: match i plays at the first level whose computer
    /// drivers use row (i mod row count).
    /// </summary>
    public static (int level, int row) LevelFor(GameData data, int index)
    {
        List<LevelData>? levels = data.levels;
        if (levels is not { Count: > 0 })
            return (1, 0);
        var rows = levels.Select(l => l.AiLevel).Distinct().Order().ToList();
        int row = rows[index % rows.Count];
        int at = levels.FindIndex(l => l.AiLevel == row);
        return (at + 1, row);
    }

    /// <summary>What a new player pays for the first level of the cheapest of the shop's cards.</summary>
    public static int CheapestUpgrade(GameData data)
    {
        int cheapest = 0;
        foreach (UpgradeType type in Enum.GetValues<UpgradeType>())
        {
            if (!data.CanUpgradeData(type, 0) || data.GetUpgradeData(type, 1) is not { } row)
                continue;
            if (cheapest == 0 || row.cost < cheapest)
                cheapest = row.cost;
        }
        return cheapest;
    }

    private static bool MenuCarReady(GameplayManager match) =>
        match.players.Count == 1 && match.LocalPlayer?.controller?.car.IsAlive() == true;

    private static SimMatchResult Failed(int index, int seed, int errors) =>
        new(index, seed, 0, -1, false, [], [], 0, 0, 0, 0, errors, 0);
}
