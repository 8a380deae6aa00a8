/*
 * Drives a windowless world through boot, a number of matches and the return to the menu, while
 * measuring time, allocations and JIT work. Run picks the way to play, Play boots and loops,
 * PlayOne takes one match from the menu and back, and Finish turns the gathered sums into report
 * figures. Frames from the start press onward go through Frame, which sorts their cost by the
 * flags PlayOne sets. The sums live in instance fields and are never cleared, so an instance
 * serves for one run.
 */
using System.Diagnostics;
using System.Runtime;
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.DevTools.Probes;
using CrownChase.Game.Match;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Pads;
using CrownChase.Game.Scenery;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Game.Weapons;
using CrownChase.Headless.Determinism;

namespace CrownChase.Headless;

/// <summary>
/// Boots the game, then plays whole matches one after another the way the buttons will: start, race with a
/// scripted mouse on the player's car, game over, a moment on the podium, continue back to the menu.
/// Reports each match's standings and events, and the cost of the run.
/// </summary>
public sealed class MatchScenario : IScenario
{
    /// <summary>
    /// Counted in frames, unlike the limits in seconds below: 3600 frames at 60 Hz are 60 simulated
    /// seconds.
    /// </summary>
    private const int StartupFrameLimit = 3600;
    private const float StartLimitSeconds = 30f;
    /// <summary>
    /// Added to the match time to give the race limit. A match of 120 seconds may take 150
    /// simulated seconds, or 9000 frames, before it counts as stuck.
    /// </summary>
    private const float RaceSlackSeconds = 30f;
    private const float PodiumSeconds = 2f;
    // Long enough for the menu car to drop in and for the last effects of the match to time out.
    private const float MenuSettleSeconds = 3f;
    private const float FallenBelowY = -20f;

    private const string LeftRoadSuffix = " left the road";

    /// <summary>
    /// Holds each frame run through Frame. The boot runs through the session directly, so its
    /// frames count as simulated time but not in these means.
    /// </summary>
    private readonly FrameTally frames = new();
    // Racing frames by physics steps run (0 or 1), and racing frames in which nothing was cloned.
    private readonly FrameTally[] racingBySteps = [new FrameTally(), new FrameTally()];
    private readonly FrameTally racingQuiet = new();
    /// <summary>
    /// Sums over the racing frames that ran exactly one physics step; solverSteps is their number
    /// and the divisor for both.
    /// </summary>
    private double solverMs;
    private double wheelRayMs;
    private int solverSteps;
    private readonly PhysicsStepFigures stepFigures = new();
    private readonly ChaseFraming framing = new();
    /// <summary>
    /// PlayOne sets this from the start press until the match is on, and "racing" from there to the
    /// game over. Frame reads both to decide what to sample, so they must be switched around the
    /// right RunUntil calls.
    /// </summary>
    private bool onGrid;
    private readonly StuckWatch stuck = new();
    private bool racing;
    /// <summary>
    /// Grows through the whole run from log lines; PlayOne takes the difference for its match.
    /// </summary>
    private int carsLeftRoad;
    /// <summary>
    /// Set by Play before anything calls Frame or Finish, which both rely on it, and disposed when
    /// Play returns.
    /// </summary>
    private HeadlessSession? session;
    // Methods the JIT compiled on the main thread (the ones the game waits for): up to the first start press, and in
    // each match; and the time from the process start to that press.
    private long compiledBeforeFirstMatch;
    /// <summary>
    /// Gets an entry for every match begun, even one that was given up, while the report's match
    /// list holds completed ones. The first entry is kept apart from the later ones in the report.
    /// </summary>
    private readonly List<long> compiledInMatch = [];
    private double jitMsBeforeFirstMatch;
    private double jitMsInFirstMatch;
    private double secondsBeforeFirstMatch;

    private readonly IStepWatcher? watcher;

    public MatchScenario(IStepWatcher? watcher = null) => this.watcher = watcher;

    public string Name => "match";

    public ScenarioReport Run(RunnerOptions options)
    {
        // An instance with a watcher plays at once, whatever the options say about determinism.
        // Without one, the determinism check takes precedence over writing step hashes when both
        // are asked for.
        if (watcher is not null)
            return Play(options);
        if (options.VerifyDeterminism)
            return DeterminismCheck.Run(options);
        if (options.StepHashes is null)
            return Play(options);
        // The watcher is fixed at construction, so a second instance does the playing. The file is
        // closed after Play has returned its report.
        using var file = new StepHashFile(options.StepHashes, options.HashEvery);
        return new MatchScenario(file).Play(options);
    }

    private ScenarioReport Play(RunnerOptions options)
    {
        var wall = Stopwatch.StartNew();
        WarmStart warmStart = WarmStart.Begin(options);
        using HeadlessSession current = session = HeadlessSession.Start(options);
        World world = session.World;
        // Attached before the first frame, so the watcher has the physics world from its start.
        watcher?.Attach(world.GetSystem<PhysicsWorld>());
        var pointer = new ScriptedDrags(options.Seed, world.Screen.Width, world.Screen.Height);
        world.InputSource = pointer;
        int errors = 0;
        var errorTexts = new JsonArray();
        world.Log.Written += line =>
        {
            // Tested before the level, because these lines count whether or not they are errors.
            if (line.Text.EndsWith(LeftRoadSuffix, StringComparison.Ordinal))
                carsLeftRoad++;
            // A broken asset is a configuration problem, reported on its own, not a failing callback.
            if (line.Level != LogLevel.Error || world.Resources.Problems.Contains(line.Text))
                return;
            // Each error counts but only the first five texts are kept: eight errors report 8
            // under "exceptions" and five texts. An exception caught below adds its text beyond
            // that limit.
            errors++;
            if (errorTexts.Count < 5)
                errorTexts.Add(JsonValue.Create(line.Text));
        };

        var report = new ScenarioReport();
        report.Add("scenario", Name).Add("seed", options.Seed);
        var matches = new JsonArray();
        GameplayManager? match = null;
        GameManager? game = null;
        int? goldAtStart = null;
        int? levelAtStart = null;
        int warmUpFrames = 0;
        try
        {
            GameScenes.Boot(world);
            // The condition fills in the match variable as a side effect, so after a true result
            // it is set and can be used without a null check.
            bool ready = session.RunUntil(
                () => world.Instances.TryGet(out match) && MenuCarReady(match!), StartupFrameLimit);
            // Giving up here still goes through Finish, so the report carries timings, errors and
            // configuration problems that help explain a failed boot.
            if (!ready || !world.Instances.TryGet(out game) || game!.user is null)
            {
                report.Succeeded = false;
                return Finish(report, world, wall, matches, errors, errorTexts, pointer);
            }
            goldAtStart = game.user.gold;
            levelAtStart = game.user.level;
            RacingStepCounter counter = world.CreateNode("Racing Step Counter").AddComponent<RacingStepCounter>();
            counter.match = match;

            // The warm-up has to be over before the readings below, or what it compiles on this
            // thread would be charged to the first match.
            warmUpFrames = warmStart.Wait();
            compiledBeforeFirstMatch = JitInfo.GetCompiledMethodCount(currentThread: true);
            jitMsBeforeFirstMatch = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
            // Measured from the process start, so it includes loading the runtime, which the wall
            // clock started in Play misses.
            secondsBeforeFirstMatch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            for (int m = 0; m < options.Matches; m++)
            {
                var matchWall = Stopwatch.StartNew();
                long compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
                watcher?.MatchStarting(m);
                // Matches share one world and each begins in the menu the last one returned to.
                // After a null the world is somewhere in between, so the loop stops instead of
                // starting another.
                JsonObject? played = PlayOne(world, match!, game, counter);
                compiledInMatch.Add(JitInfo.GetCompiledMethodCount(currentThread: true) - compiled);
                // The runtime's JIT time is a running total for the thread, so the reading from
                // before the first match is taken off.
                if (m == 0)
                    jitMsInFirstMatch = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - jitMsBeforeFirstMatch;
                if (played is null)
                {
                    report.Succeeded = false;
                    break;
                }
                played["wallSeconds"] = Math.Round(matchWall.Elapsed.TotalSeconds, 3);
                matches.Add((JsonNode)played);
            }
            // The app goes to the background: the leaving time is stamped for the next run's offline reward.
            world.SetPaused(true);
            // In a world of its own, so that the matches above play as they would without it.
            report.Add("steeringProbe", SteeringProbe.Run(options));
        }
        catch (Exception e)
        {
            // The exception becomes an error in the report, and the figures gathered up to that
            // point are still written out.
            errors++;
            errorTexts.Add(JsonValue.Create(e.ToString()));
            report.Succeeded = false;
        }

        report.Add("warmUpRacingFrames", warmUpFrames).Add("goldAtStart", goldAtStart).Add("levelAtStart", levelAtStart)
            .Add("offlineRewardLogged", world.Log.Lines.Any(line => line.Text.StartsWith("Offline Reward => ", StringComparison.Ordinal)))
            .Add("goldAtEnd", game?.user?.gold).Add("levelAtEnd", game?.user?.level)
            .Add("sceneryNodes", CountSceneryNodes(world));
        return Finish(report, world, wall, matches, errors, errorTexts, pointer);
    }

    /// <summary>
    /// Expects the menu with its car ready, and leaves the world there again. Null means a stage
    /// ran past its limit or the game over screen was missing; the match then has no entry in the
    /// report.
    /// </summary>
    private JsonObject? PlayOne(World world, GameplayManager match, GameManager game, RacingStepCounter counter)
    {
        UserData user = game.user!;
        int goldBefore = user.gold;
        MatchStatistics matchStats = world.GetSystem<MatchStatistics>();
        CombatCounters combat = world.GetSystem<CombatCounters>();
        // These counters run on from match to match, so their values are noted here and subtracted
        // at the end: 40 shots before and 65 after are 25 in this match. Only the step counter is
        // set back to zero.
        int crownings = matchStats.Crownings, teleports = matchStats.Teleports, respawns = matchStats.Respawns;
        int fired = combat.BulletsFired, hits = combat.BulletHits, destroyed = combat.CarsDestroyed;
        PadCounters pads = world.GetSystem<PadCounters>();
        int obstacles = pads.ObstaclesDestroyed, boosts = pads.BoostPadsTaken;
        counter.racingSteps = 0;
        int leftRoad = carsLeftRoad;
        long bytesBefore = frames.AllocatedBytes;
        int framesBefore = frames.Frames;

        // The start button.
        match.StartGameplay();
        onGrid = true;
        bool started = RunUntil(() => match.inMatch, StartLimitSeconds);
        onGrid = false;
        if (!started)
            return null;
        // The game's data decides the length when it is loaded; the match's own field is the
        // fallback.
        int matchLength = game.data?.matchTime ?? match.matchTime;
        int mostFallen = 0;
        racing = true;
        // The condition is evaluated before each frame, so it also serves to sample the fallen
        // cars. The result is the most cars down at the same time, not the number of falls.
        bool ended = RunUntil(() =>
            {
                mostFallen = Math.Max(mostFallen, FallenCars(match));
                return !match.inMatch;
            }, matchLength + RaceSlackSeconds);
        racing = false;
        if (!ended)
            return null;
        // The game over has cleared the road: no ball, growing or solid, may be left on it.
        int bulletsAfterGameOver = CountBullets(world);
        // Taken before the podium and menu frames run, which would dilute the average. The span
        // begins at the start press, so frames on the grid are included.
        int raceFrames = frames.Frames - framesBefore;
        long raceBytes = frames.AllocatedBytes - bytesBefore;

        var participants = new JsonArray();
        var podium = new JsonArray();
        int scoreSum = 0;
        foreach (Player player in match.players)
        {
            scoreSum += player.info.score;
            participants.Add((JsonNode)new JsonObject
            {
                ["nickname"] = player.info.nickname,
                ["isAI"] = player.controller?.isAI,
                ["score"] = player.info.score,
                ["placement"] = player.info.placement,
            });
            // Whoever still has a live car once the match has ended is listed as standing on the
            // podium.
            if (player.controller?.car.IsAlive() == true)
                podium.Add(JsonValue.Create(player.info.nickname));
        }
        Player? local = match.LocalPlayer;
        // Worked out with the level as it is now, since the continue button hands over the level
        // progress and may change it.
        float podiumAward = local is null || game.data?.awards is not AwardData awards
            ? 0f
            : awards.GoldByPlacement(local.info.placement, user.level);
        // Gold is read before the podium frames, whereas level and progress are read after the
        // return to the menu.
        int goldAfter = user.gold;

        // A moment on the podium, then the continue button: it hands the level progress over before the podium
        // has and clears the match.
        RunSeconds(PodiumSeconds);
        if (!world.Instances.TryGet(out GameOverUIManager? gameOver) || gameOver!.view is null)
            return null;
        gameOver.view.Continue.Press();
        // The same test as at boot: the match is cleared once a single player with a live car is
        // left.
        if (!RunUntil(() => MenuCarReady(match), StartLimitSeconds))
            return null;
        RunSeconds(MenuSettleSeconds);

        // Becoming the first king is no change, so one crowning is taken off: four crownings give
        // 3, and none gives 0 instead of -1. The podium gold rounds halves away from zero, so 12.5
        // becomes 13. The pool figures are totals as they stand, not differences for this match.
        return new JsonObject
        {
            ["participants"] = participants,
            ["podium"] = podium,
            ["physicsStepsInMatch"] = counter.racingSteps,
            ["scoreSum"] = scoreSum,
            ["kingChanges"] = Math.Max(0, matchStats.Crownings - crownings - 1),
            ["teleports"] = matchStats.Teleports - teleports,
            ["bulletsFired"] = combat.BulletsFired - fired,
            ["bulletHits"] = combat.BulletHits - hits,
            ["carsDestroyed"] = combat.CarsDestroyed - destroyed,
            ["respawns"] = matchStats.Respawns - respawns,
            ["mostCarsFallen"] = mostFallen,
            ["carsLeftRoad"] = carsLeftRoad - leftRoad,
            ["obstaclesDestroyed"] = pads.ObstaclesDestroyed - obstacles,
            ["boostPadsTaken"] = pads.BoostPadsTaken - boosts,
            ["goldBefore"] = goldBefore,
            ["goldAfter"] = goldAfter,
            ["podiumGold"] = (int)MathF.Round(podiumAward, MidpointRounding.AwayFromZero),
            ["level"] = user.level,
            ["levelProgress"] = Math.Round(user.levelProgress, 4),
            ["bulletsAfterGameOver"] = bulletsAfterGameOver,
            // Road segments are drawn at random, so they and the balls are reported on their own.
            ["liveNodesAfterReset"] = CountLiveNodes(world, skipRoadAndBullets: true),
            ["roadSegmentsAfterReset"] = RoadSegments(world),
            ["bulletsAfterReset"] = CountBullets(world),
            ["allNodesAfterReset"] = CountLiveNodes(world, skipRoadAndBullets: false),
            // Destroyed clones resting in their templates' pools, out of the scene.
            ["pooledNodesAfterReset"] = world.Pools.WaitingCount,
            ["clonesFromPools"] = world.Pools.Reused,
            ["raceAllocatedBytesPerFrame"] = raceFrames > 0 ? Math.Round((double)raceBytes / raceFrames, 1) : 0,
        };
    }

    // Cars that left the road and dropped well below it.
    private static int FallenCars(GameplayManager match)
    {
        int fallen = 0;
        foreach (Player player in match.players)
        {
            // A car at -19 is still counted as on its way, one at -21 as fallen; destroyed cars
            // are left out.
            if (player.controller?.car is { } car && car.IsAlive() && car.Node.Position.Y < FallenBelowY)
                fallen++;
        }
        return fallen;
    }

    private static bool MenuCarReady(GameplayManager match) =>
        match.players.Count == 1 && match.LocalPlayer?.controller?.car.IsAlive() == true;

    /// <summary>
    /// Differs from the session's method of the same name in that it takes seconds and runs
    /// measured frames. The condition is tested once more after the last frame, so a state reached
    /// just at the limit still counts.
    /// </summary>
    private bool RunUntil(Func<bool> reached, float limitSeconds)
    {
        int limit = HeadlessSession.FramesFor(limitSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (reached())
                return true;
            Frame();
        }
        return reached();
    }

    private void RunSeconds(float seconds)
    {
        int count = HeadlessSession.FramesFor(seconds);
        for (int i = 0; i < count; i++)
            Frame();
    }

    private void Frame()
    {
        World world = session!.World;
        // Noted before the tick, so that an unchanged count afterwards marks a frame in which
        // nothing was cloned.
        long clones = world.CloneCount;
        FrameCost cost = session.RunMeasured();
        frames.Add(cost);
        bool playing = world.Instances.TryGet(out GameplayManager? match);
        // At rest means on the start grid: after a race the podium and the menu frame the car their own way.
        if (playing && (racing || onGrid))
            framing.Sample(world, match!, racing);
        // The flag is cleared only after RunUntil returns, so the frame in which the match ends is
        // still tallied as racing.
        if (!racing)
            return;
        if (playing)
            stuck.Frame(match!, HeadlessSession.FrameSeconds);
        int steps = world.Time.PhysicsStepsThisFrame;
        // The index is the number of steps. A frame with two or more fits neither tally and is
        // left out, which keeps the difference of their means the cost of a single step.
        if (steps < racingBySteps.Length)
            racingBySteps[steps].Add(cost);
        if (world.CloneCount == clones)
            racingQuiet.Add(cost);
        if (steps == 1 && world.Instances.TryGet(out matchForRays))
        {
            PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
            solverMs += physics.LastSolverMilliseconds;
            stepFigures.Add(physics);
            // Runs after the frame's cost was taken, so it does not inflate the frame figures. It
            // does add to the wall time, from which Finish subtracts it.
            wheelRayMs += TimeWheelRays(physics, matchForRays!);
            solverSteps++;
        }
    }

    private GameplayManager? matchForRays;

    /// <summary>The wheels' own ground rays, cast again on their own: the ray part of a bare simulation step.</summary>
    private static double TimeWheelRays(PhysicsWorld physics, GameplayManager match)
    {
        long start = Stopwatch.GetTimestamp();
        foreach (CarBehaviour car in match.cars)
        {
            if (!car.IsAlive())
                continue;
            foreach (WheelSuspension wheel in car.driveWheels)
            {
                SceneNode node = wheel.Node;
                // Reaches down from the wheel by suspension plus radius, for instance 0.3 + 0.4 =
                // 0.7. The hit is discarded, as only the time matters.
                physics.Raycast(node.Position, -node.Up, out _, wheel.SuspensionDistance + wheel.Radius, Layers.AllMask, car.body);
            }
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static int CountBullets(World world)
    {
        var bullets = new List<Bullet>();
        world.FindComponents(bullets);
        return bullets.Count;
    }

    private static int RoadSegments(World world) => world.Instances.TryGet(out RoadManager? road) ? road!.Nodes.Count : 0;

    /// <summary>
    /// Walks the tree with a stack of its own. A skipped node's children are never pushed, so
    /// leaving out the road pool, the scenery or a bullet leaves out everything below it. Without a
    /// road or scenery manager the comparisons match no node.
    /// </summary>
    private static int CountLiveNodes(World world, bool skipRoadAndBullets)
    {
        world.Instances.TryGet(out RoadManager? road);
        SceneNode? roadPool = road?.roadPoolHolder;
        // The scenery is a fixed set of nodes moved along with the camera, counted on its own.
        SceneNode? scenery = SceneryRoot(world);
        int count = 0;
        var pending = new Stack<SceneNode>(world.RootNodes);
        while (pending.Count > 0)
        {
            SceneNode node = pending.Pop();
            if (node.IsDestroyed || node == scenery)
                continue;
            if (skipRoadAndBullets && (node == roadPool || node.TryGetComponent(out Bullet _)))
                continue;
            count++;
            for (int i = 0; i < node.ChildCount; i++)
                pending.Push(node.GetChild(i));
        }
        return count;
    }

    private static SceneNode? SceneryRoot(World world) => world.Instances.TryGet(out SceneryManager? scenery) ? scenery.Node : null;

    /// <summary>
    /// Counts mesh renderers below the scenery root, inactive ones included, so a node without a
    /// renderer does not show in the figure.
    /// </summary>
    private static int CountSceneryNodes(World world)
    {
        SceneNode? root = SceneryRoot(world);
        if (root is null) return 0;
        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }

    private ScenarioReport Finish(ScenarioReport report, World world, Stopwatch wall, JsonArray matches, int errors,
        JsonArray errorTexts, ScriptedDrags pointer)
    {
        // Uses all frames of the session, boot included: 7200 frames give 120 seconds.
        double simulated = session!.FramesRun * (double)HeadlessSession.FrameSeconds;
        double wallSeconds = wall.Elapsed.TotalSeconds;
        // Casting the wheels' rays a second time is the bare figure's measuring, not the game's work.
        double measuringSeconds = wheelRayMs / 1000.0;
        double gameSeconds = wallSeconds - measuringSeconds;
        if (errors > 0)
            report.Succeeded = false;
        // A step's cost cannot be read off one frame, so it is the gap between the means: 1.9 ms
        // with a step and 0.7 ms without give 1.2 ms.
        double stepMs = racingBySteps[1].MeanMilliseconds - racingBySteps[0].MeanMilliseconds;
        // Solver time plus the repeated wheel rays, per step. If that is 0.8 ms, the 1.2 ms above
        // give a ratio of 1.5 under "stepToBare".
        double bareStepMs = solverSteps > 0 ? (solverMs + wheelRayMs) / solverSteps : 0;
        List<double> walls = matches.Select(m => (double?)m?["wallSeconds"] ?? 0).ToList();
        // The first match carries the JIT work, so it is set against the mean of the others: 12
        // seconds against 9 and 11 gives 1.2. With a single match this stays 0.
        double later = walls.Count > 1 ? walls.Skip(1).Average() : 0;
        // A ratio or average whose divisor would be zero is written as 0, so there a 0 means
        // "nothing to measure" and not a very good result.
        return report
            .Add("stepMs", Math.Round(stepMs, 4))
            .Add("bareStepMs", Math.Round(bareStepMs, 4))
            // What a racing frame costs around the physics: the frames in which no step was due.
            .Add("frameWithoutStepMs", Math.Round(racingBySteps[0].MeanMilliseconds, 4))
            .Add("stepToBare", bareStepMs > 0 ? Math.Round(stepMs / bareStepMs, 2) : 0)
            .Add("solverStepMs", solverSteps > 0 ? Math.Round(solverMs / solverSteps, 4) : 0)
            .Add("physics", stepFigures.ToJson())
            .Add("firstMatchToLater", later > 0 ? Math.Round(walls[0] / later, 2) : 0)
            .Add("secondsBeforeFirstMatch", Math.Round(secondsBeforeFirstMatch, 3))
            .Add("methodsCompiledBeforeFirstMatch", compiledBeforeFirstMatch)
            .Add("methodsCompiledInFirstMatch", compiledInMatch.Count > 0 ? compiledInMatch[0] : 0)
            .Add("methodsCompiledPerLaterMatch", compiledInMatch.Count > 1 ? Math.Round(compiledInMatch.Skip(1).Average(), 1) : 0)
            .Add("jitMillisecondsBeforeFirstMatch", Math.Round(jitMsBeforeFirstMatch, 1))
            .Add("jitMillisecondsInFirstMatch", Math.Round(jitMsInFirstMatch, 1))
            .Add("racingBytesPerFrame", Math.Round((racingBySteps[0].AllocatedBytes + racingBySteps[1].AllocatedBytes)
                / (double)Math.Max(1, racingBySteps[0].Frames + racingBySteps[1].Frames), 1))
            .Add("racingFramesWithoutSpawn", racingQuiet.Frames)
            .Add("racingBytesPerFrameWithoutSpawn", Math.Round(racingQuiet.BytesPerFrame, 1))
            .Add("allocatingRacingFramesWithoutSpawn", racingQuiet.AllocatingFrames)
            .Add("chaseCamera", framing.ToJson())
            .Add("longestStuckSeconds", Math.Round(stuck.LongestSeconds, 3))
            .Add("carsFreed", world.GetSystem<MatchStatistics>().CarsFreed)
            .Add("matches", matches)
            .Add("pointerPresses", pointer.Presses)
            .Add("wallSeconds", Math.Round(wallSeconds, 3))
            .Add("bareRaySeconds", Math.Round(measuringSeconds, 3))
            .Add("simulatedSeconds", Math.Round(simulated, 3))
            .Add("realTimeFactor", gameSeconds > 0 ? Math.Round(simulated / gameSeconds, 1) : 0)
            .Add("meanFrameMs", Math.Round(frames.MeanMilliseconds, 4))
            .Add("maxFrameMs", Math.Round(frames.MaxMilliseconds, 3))
            .Add("allocatedBytesPerFrame", Math.Round(frames.BytesPerFrame, 1))
            .Add("exceptions", errors)
            .Add("errors", errorTexts)
            .Add("configurationProblems", ReportWriter.Lines(world.Resources.Problems.All))
            .Add("saveFailures", world.Store.SaveFailures)
            .Add("saveProblem", world.Store.SaveProblem)
            .Add("finalScene", world.Scenes.ActiveSceneIndex);
    }
}
