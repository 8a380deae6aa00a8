using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using CrownChase.Engine;
using CrownChase.Engine.Input;
using CrownChase.Engine.Storage;
using CrownChase.Engine.UI;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.DevTools;
using CrownChase.Game.Match;
using CrownChase.Game.UI;

namespace CrownChase.Headless;

/// <summary>
/// Plays matches the way a returning player does: in the menu between matches it buys every upgrade the gold
/// covers, cheapest first, by pressing the cards' buy buttons; each match it reports the gold, the level and the
/// level bar before and after, the outcome, the purchases and the car the next match is raced with.
/// </summary>
public sealed class ProgressScenario : IScenario
{
    private const int StartupFrameLimit = 3600;
    private const float WaitLimitSeconds = 30f;
    private const float RaceSlackSeconds = 30f;
    private const float MenuSettleSeconds = 1f;
    private const string RewardLine = "Offline Reward => ";

    private HeadlessSession? session;
    private string? stuckAt;
    private Finger? finger;
    private int errors;
    private JsonArray errorTexts = new();

    public string Name => "progress";

    public ScenarioReport Run(RunnerOptions options)
    {
        var wall = Stopwatch.StartNew();
        // The runner keeps one scenario object, so every run starts its own tallies.
        errors = 0;
        errorTexts = new JsonArray();
        stuckAt = null;
        session = HeadlessSession.Start(options);
        World world = session.World;
        if (options.AwayMinutes > 0f)
            StepBackLeaveTime(world.Store, options.AwayMinutes);
        finger = new Finger(options.Seed, world.Screen.Width, world.Screen.Height);
        world.InputSource = finger;
        var rewards = new JsonArray();
        world.Log.Written += line =>
        {
            if (line.Text.StartsWith(RewardLine, StringComparison.Ordinal))
                rewards.Add(int.Parse(line.Text.AsSpan(RewardLine.Length), CultureInfo.InvariantCulture));
            if (line.Level != LogLevel.Error)
                return;
            errors++;
            if (errorTexts.Count < 5)
                errorTexts.Add(line.Text);
        };

        var report = new ScenarioReport();
        report.Add("scenario", Name).Add("seed", options.Seed);
        var probe = new ProgressProbe(world);
        var matches = new JsonArray();
        try
        {
            GameScenes.Boot(world);
            GameplayManager? match = null;
            if (!session.RunUntil(() => GameplayManager.Instance(ref match, world) && MenuReady(match!, probe), StartupFrameLimit)
                || probe.User is not UserData user)
            {
                report.Succeeded = false;
                return Finish(report, world, wall, matches);
            }

            report.Add("atStart", Profile(user)).Add("offlineReward", OfflineReward(world, rewards));
            report.Add("purchasesBeforeFirstMatch", BuyEverythingAffordable(probe));
            for (int m = 0; m < options.Matches; m++)
            {
                JsonObject? played = PlayOne(match!, probe);
                if (played is null)
                {
                    report.Succeeded = false;
                    break;
                }
                matches.Add(played);
            }
            CarBehaviour? next = probe.PlayerCar();
            report.Add("nextMatchCar", next is null ? null : probe.Car(next));
            report.Add("atEnd", Profile(user));
            // Leaving the app stamps the time the next run's offline reward counts from.
            world.SetPaused(true);
        }
        catch (Exception e)
        {
            errors++;
            errorTexts.Add(e.ToString());
            report.Succeeded = false;
        }
        return Finish(report, world, wall, matches);
    }

    private JsonObject? PlayOne(GameplayManager match, ProgressProbe probe)
    {
        UserData user = probe.User!;
        int goldBefore = user.gold;
        JsonObject levelBefore = probe.Level();

        // The start button.
        if (!UIManager.Instance(out UIManager? ui, session!.World) || ui!.gameplayUIManager?.startButton is not Button start)
            return Stuck("no start button");
        Press(start.Node);
        if (!RunUntil(() => match.inMatch, WaitLimitSeconds))
            return Stuck("the match did not start");
        CarBehaviour? raced = probe.PlayerCar();
        JsonObject? car = raced is null ? null : probe.Car(raced);
        int matchLength = probe.Data?.matchTime ?? match.matchTime;
        finger!.Steering = true;
        bool finished = RunUntil(() => !match.inMatch, matchLength + RaceSlackSeconds);
        finger.Steering = false;
        if (!finished)
            return Stuck("the match did not end");
        int goldAfter = user.gold;
        Player? local = match.LocalPlayer;
        int placement = local?.info.placement ?? -1;
        int podiumGold = local is null || probe.Data?.awards is not AwardData awards
            ? 0
            : (int)MathF.Round(awards.GoldByPlacement(placement, user.level), MidpointRounding.AwayFromZero);

        // The end of the podium hands the result to the account panel, whose bar holds the outcome back.
        if (!GameOverUIManager.Instance(out GameOverUIManager? gameOver, session.World)
            || !RunUntil(() => ui.EnabledScreen == UIScreen.GameOver, WaitLimitSeconds))
            return Stuck("the game-over screen did not show");
        if (!RunUntil(() => !gameOver!.PodiumRunning && probe.Account?.LevelBarFilling != true
                && gameOver.outcomeContent?.GetBool("Enable") == true, WaitLimitSeconds))
            return Stuck("the level bar did not finish");
        JsonObject levelAfter = probe.Level();
        var shown = (double?)levelAfter["barValue"];
        var stored = (double?)levelAfter["progress"];
        string? outcome = gameOver!.outcomeText?.Text;

        // Continue, back to the menu.
        if (gameOver.continueButton is not Button continueButton)
            return Stuck("no continue button");
        Press(continueButton.Node);
        if (!RunUntil(() => MenuReady(match, probe), WaitLimitSeconds))
            return Stuck("the menu did not come back");
        RunSeconds(MenuSettleSeconds);

        JsonArray purchases = BuyEverythingAffordable(probe);
        return new JsonObject
        {
            ["placement"] = placement,
            ["goldBefore"] = goldBefore,
            ["goldAfter"] = goldAfter,
            ["podiumGold"] = podiumGold,
            ["levelBefore"] = levelBefore,
            ["levelAfter"] = levelAfter,
            ["barShowsStoredProgress"] = shown is not null && shown == stored,
            ["outcomeText"] = outcome,
            ["car"] = car,
            ["purchases"] = purchases,
            ["goldAfterPurchases"] = user.gold,
            ["pressWithoutGold"] = PressOneUnaffordable(probe),
            ["cards"] = probe.CardTexts(),
        };
    }

    private JsonObject? Stuck(string step)
    {
        stuckAt = step;
        return null;
    }

    // Cheapest first, judged again after every purchase, until no card is affordable.
    private JsonArray BuyEverythingAffordable(ProgressProbe probe)
    {
        var purchases = new JsonArray();
        UserData user = probe.User!;
        while (probe.Cards.Where(c => c.Look == UpgradeCardLook.Upgrade).OrderBy(c => c.UpgradeCost).FirstOrDefault() is { } card)
        {
            int gold = user.gold, price = card.UpgradeCost, level = user.GetUpgradeLevel(card.type);
            Press(card.buyButton!.Node);
            int after = user.GetUpgradeLevel(card.type);
            purchases.Add(new JsonObject
            {
                ["type"] = card.type.ToString(),
                ["price"] = price,
                ["goldBefore"] = gold,
                ["goldAfter"] = user.gold,
                ["levelAfter"] = after,
                ["levelText"] = card.levelText?.Text,
            });
            if (after == level)
                break;
        }
        return purchases;
    }

    // A card the gold does not cover is pressed too, to show it sells nothing.
    private JsonObject? PressOneUnaffordable(ProgressProbe probe)
    {
        UserData user = probe.User!;
        UpgrageUIContent? card = probe.Cards.FirstOrDefault(c => c.Look == UpgradeCardLook.Normal);
        if (card is null)
            return null;
        int gold = user.gold, level = user.GetUpgradeLevel(card.type);
        Press(card.buyButton!.Node);
        return new JsonObject
        {
            ["type"] = card.type.ToString(),
            ["price"] = card.UpgradeCost,
            ["gold"] = gold,
            ["bought"] = user.gold != gold || user.GetUpgradeLevel(card.type) != level,
        };
    }

    private JsonObject OfflineReward(World world, JsonArray rewards)
    {
        OfflineRewardNotice.Instance(out OfflineRewardNotice? notice, world);
        bool shown = notice?.IsShown == true;
        var result = new JsonObject
        {
            ["paid"] = rewards.DeepClone(),
            ["noticeShown"] = shown,
            ["noticeText"] = shown ? notice!.amountText?.Text : null,
        };
        if (shown)
        {
            Press(notice!.dismissButton!.Node);
            result["dismissedByPress"] = !notice.IsShown;
            RunSeconds(0.5f);
        }
        return result;
    }

    private static JsonObject Profile(UserData user) => new()
    {
        ["gold"] = user.gold,
        ["level"] = user.level,
        ["progress"] = Math.Round(user.levelProgress, 4),
        ["speedLevel"] = user.upgradeData.speedLevel,
        ["healthLevel"] = user.upgradeData.healthLevel,
        ["offlineRewardLevel"] = user.upgradeData.offlineRewardLevel,
    };

    // As if the player had left that many minutes earlier than the stamp says.
    private static void StepBackLeaveTime(StoredSettings store, float minutes)
    {
        DateTime left = LastDateText.TryParse(store.Get(LastDateText.Key), out DateTime stamp) ? stamp : DateTime.Now;
        store.Set(LastDateText.Key, LastDateText.Format(left.AddMinutes(-minutes)));
        store.Flush();
    }

    // The waiting car is back and the shop has come fully into view.
    private static bool MenuReady(GameplayManager match, ProgressProbe probe) =>
        match.players.Count == 1 && match.LocalPlayer?.controller?.car.IsAlive() == true && probe.ShopShown;

    private void Press(SceneNode node)
    {
        WidgetFrame frame = node.GetComponent<ScreenRect>()!.GetFrame();
        finger!.Tap((frame.ScreenMin + frame.ScreenMax) * 0.5f);
        RunSeconds(0.1f);
    }

    private bool RunUntil(Func<bool> reached, float limitSeconds) =>
        session!.RunUntil(reached, HeadlessSession.FramesFor(limitSeconds));

    private void RunSeconds(float seconds) => session!.Run(HeadlessSession.FramesFor(seconds));

    private ScenarioReport Finish(ScenarioReport report, World world, Stopwatch wall, JsonArray matches)
    {
        if (errors > 0)
            report.Succeeded = false;
        return report
            .Add("matches", matches)
            .Add("stuckAt", stuckAt)
            .Add("wallSeconds", Math.Round(wall.Elapsed.TotalSeconds, 3))
            .Add("exceptions", errors)
            .Add("errors", errorTexts)
            .Add("finalScene", world.Scenes.ActiveSceneIndex);
    }

    // Stand-in pointer: taps on widgets in the menu, seeded drags while racing.
    private sealed class Finger : IInputSource
    {
        private readonly ScriptedDrags drags;
        private Vec2 tapAt;
        private int tapFrames;
        private bool wasDown;

        public Finger(int seed, int width, int height) => drags = new ScriptedDrags(seed, width, height);

        public bool Steering { get; set; }

        // Up (lifting a finger still down from steering), down, up: a frame each.
        public void Tap(Vec2 at)
        {
            tapAt = at;
            tapFrames = 3;
        }

        public void Poll(InputFrame into)
        {
            if (Steering)
            {
                drags.Poll(into);
                wasDown = into.PointerHeld;
                return;
            }
            bool down = tapFrames == 2;
            if (tapFrames > 0)
                tapFrames--;
            into.PointerPosition = tapAt;
            into.PointerHeld = down;
            into.PointerPressed = down && !wasDown;
            into.PointerReleased = !down && wasDown;
            wasDown = down;
        }
    }
}
