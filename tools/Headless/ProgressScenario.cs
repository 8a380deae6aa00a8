using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.Menu;

namespace CrownChase.Headless;

/// <summary>
/// Plays matches through the interface the way a returning player does: the auto player presses start, steers and
/// presses continue, and in the menu before each start it first dismisses the offline-reward notice and buys every
/// upgrade the gold covers, cheapest first, by pressing the cards' buy buttons. Reports per match the gold, the
/// level and the level bar before and after, the outcome, the purchases and cards of the menu visit after it, and
/// the car raced in it and in the next one.
/// </summary>
public sealed class ProgressScenario : IScenario
{
    private const int StartupFrameLimit = 3600;
    // Start to the end of the menu visit after the match: countdowns, match, podium, presses and purchases.
    private const float MatchSlackSeconds = 150f;
    private const string RewardLine = "Offline Reward => ";

    public string Name => "progress";

    public ScenarioReport Run(RunnerOptions options)
    {
        var wall = Stopwatch.StartNew();
        using var session = HeadlessSession.Start(options);
        World world = session.World;
        if (options.AwayMinutes > 0f)
            StepBackLeaveTime(world.Store, options.AwayMinutes);
        var probe = new ProgressProbe(world);
        var shop = new ShopErrands(world, probe);
        var observer = new ProgressObserver(world, probe, shop);
        var player = new AutoPlayer(world, options.Seed) { MenuErrand = shop.Next };
        world.InputSource = player;
        player.Pressed += name =>
        {
            shop.Pressed(name);
            if (name == AutoPlayer.StartButtonName)
                observer.StartPressed();
        };
        int errors = 0;
        var errorTexts = new JsonArray();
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
        var matches = new JsonArray();
        JsonObject? atStart = null;
        try
        {
            GameScenes.Boot(world);
            GameplayManager? match = null;
            if (!session.RunUntil(() => world.Instances.TryGet(out match) && probe.User is not null && probe.ShopShown,
                    StartupFrameLimit))
            {
                report.Succeeded = false;
            }
            else
            {
                atStart = Profile(probe.User!);
                report.Add("atStart", atStart).Add("offlineReward", OfflineReward(world, rewards));
                int limit = HeadlessSession.FramesFor(MatchSlackSeconds + (probe.Data?.matchTime ?? match!.matchTime));
                for (int m = 0; m < options.Matches && report.Succeeded; m++)
                {
                    bool done = session.RunUntil(() =>
                    {
                        observer.Observe();
                        return m + 1 < options.Matches ? observer.Records.Count == m + 2 : observer.Finished(options.Matches);
                    }, limit);
                    if (!done)
                        report.Succeeded = false;
                }
            }
            // The last purchase may have replaced the waiting car in the frame that ended the run; a car takes its
            // top speed at its start, so let it start before it is read.
            session.Run(1);
            ((JsonObject?)report.Fields["offlineReward"])?.Add("dismissedByPress", shop.NoticeDismissedByPress);
            report.Add("purchasesBeforeFirstMatch", observer.PurchasesBeforeFirstMatch);
            foreach (ProgressRecord record in observer.Records)
            {
                if (record == observer.Current && probe.PlayerCar() is CarBehaviour waiting)
                    record.NextMatchCar ??= probe.Car(waiting);
                matches.Add(record.ToJson());
            }
            if (probe.User is UserData user)
            {
                JsonObject atEnd = Profile(user);
                report.Add("atEnd", atEnd).Add("levelsMatchPurchases", atStart is not null && LevelsMatchPurchases(atStart, atEnd, observer));
            }
            // Leaving the app stamps the time the next run's offline reward counts from.
            world.SetPaused(true);
        }
        catch (Exception e)
        {
            errors++;
            errorTexts.Add(e.ToString());
            report.Succeeded = false;
        }

        if (errors > 0)
            report.Succeeded = false;
        return report
            .Add("matches", matches)
            .Add("presses", player.Presses)
            .Add("simulatedSeconds", Math.Round(session.FramesRun * (double)HeadlessSession.FrameSeconds, 3))
            .Add("wallSeconds", Math.Round(wall.Elapsed.TotalSeconds, 3))
            .Add("exceptions", errors)
            .Add("errors", errorTexts);
    }

    private static JsonObject OfflineReward(World world, JsonArray rewards)
    {
        world.Instances.TryGet(out OfflineRewardNotice? notice);
        bool shown = notice?.IsShown == true;
        return new JsonObject
        {
            ["paid"] = rewards.DeepClone(),
            ["noticeShown"] = shown,
            ["noticeText"] = shown ? notice!.amountText?.Text : null,
        };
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

    // Every upgrade level gained in the run came with a recorded purchase of its card, and no other way.
    private static bool LevelsMatchPurchases(JsonObject atStart, JsonObject atEnd, ProgressObserver observer)
    {
        var bought = new List<JsonNode?>();
        if (observer.PurchasesBeforeFirstMatch is JsonArray before)
            bought.AddRange(before);
        foreach (ProgressRecord record in observer.Records)
        {
            if (record.Purchases is JsonArray visit)
                bought.AddRange(visit);
        }
        (string Type, string Field)[] kinds = [("Speed", "speedLevel"), ("Health", "healthLevel"), ("Offline_Reward", "offlineRewardLevel")];
        return kinds.All(k => (int)atEnd[k.Field]! - (int)atStart[k.Field]! == bought.Count(p => (string?)p!["type"] == k.Type));
    }

    // As if the player had left that many minutes earlier than the stamp says.
    private static void StepBackLeaveTime(StoredSettings store, float minutes)
    {
        DateTime left = LastDateText.TryParse(store.Get(LastDateText.Key), out DateTime stamp) ? stamp : DateTime.Now;
        store.Set(LastDateText.Key, LastDateText.Format(left.AddMinutes(-minutes)));
        store.Flush();
    }
}
