/*
 * Follows gold, upgrades and level through the progress scenario, which buys upgrades before and
 * between matches. The first test carries a running gold total from the start through every
 * purchase and podium payment, so gold that appears or vanishes anywhere shows at the next
 * comparison. The second runs twice on one store folder and checks that the profile carries over
 * and that time away is paid once. Both read the scenario's JSON report and delete their folder at
 * the end.
 */
using System.Text.Json.Nodes;
using CrownChase.Game.Screens.Menu;
using CrownChase.Headless.Tests.Support;

namespace CrownChase.Headless.Tests;

public sealed class HeadlessProgressTests
{
    [Fact]
    public void Gold_moves_by_exactly_the_podium_pay_and_the_prices_and_the_bar_shows_what_is_stored()
    {
        string folder = Directory.CreateTempSubdirectory("crown-chase-progress-gold-").FullName;
        try
        {
            // Enough gold for the cheapest level of each upgrade, not for everything.
            WriteProfile(folder, """{"level":1,"gold":400,"upgradeData":{"speedLevel":0,"healthLevel":0,"offlineRewardLevel":0}}""");
            JsonObject report = HeadlessReport.Run("progress", "--matches", "2", "--seed", "1", "--store", folder);

            Assert.Equal(0, (int)report["exceptions"]!);
            // Shared by all calls of CheckPurchases, so it gathers the upgrade types bought over
            // the whole run, not those of one match.
            var bought = new HashSet<string>();
            int gold = (int)report["atStart"]!["gold"]!;
            gold = CheckPurchases(report["purchasesBeforeFirstMatch"]!.AsArray(), gold, bought);
            var matches = report["matches"]!.AsArray().Select(m => m!.AsObject()).ToList();
            Assert.Equal(2, matches.Count);
            foreach (JsonObject match in matches)
            {
                // The gold left after the last round of buying must be what the match starts with.
                // This links each match to the one before it.
                Assert.Equal(gold, (int)match["goldBefore"]!);
                // At this point gold still holds the amount from before the match, so the
                // difference is what the match paid. It is replaced only by the purchases below.
                Assert.Equal((int)match["podiumGold"]!, (int)match["goldAfter"]! - gold);
                Assert.True((bool)match["barShowsStoredProgress"]!);
                JsonObject after = match["levelAfter"]!.AsObject();
                Assert.Equal(((int)after["level"]!).ToString(), (string?)after["levelText"]);
                Assert.Equal(((int)after["level"]! + 1).ToString(), (string?)after["nextLevelText"]);

                gold = CheckPurchases(match["purchases"]!.AsArray(), (int)match["goldAfter"]!, bought);
                Assert.Equal(gold, (int)match["goldAfterPurchases"]!);
                // A match that does not fill the bar has nothing to hold the outcome back for, so
                // this is checked only when the bar filled. The outcome must appear after the bar
                // in either case.
                if ((bool)match["barFilled"]!)
                    Assert.True((bool)match["outcomeHeldBackWhileFilling"]!);
                Assert.True((bool)match["outcomeShownAfterBar"]!);
                // No card may still offer an upgrade once the buying is done, so the scenario has
                // to go on buying until none is on offer.
                Assert.DoesNotContain(match["cards"]!.AsArray(), card => (string?)card!["look"] == nameof(UpgradeCardLook.Upgrade));

                // The car raced, and the one the next match is raced with, carry what the bought levels' rows give.
                foreach (JsonObject car in new[] { match["car"]!.AsObject(), match["nextMatchCar"]!.AsObject() })
                {
                    Assert.Equal((double)car["tableTopSpeed"]!, (double)car["topSpeed"]!);
                    Assert.Equal((double)car["tableHealth"]!, (double)car["maxHealth"]!);
                }
            }
            // A HashSet promises no order, so the names are sorted before they are compared. All
            // three types must have been bought at least once in the run.
            Assert.Equal(["Health", "Offline_Reward", "Speed"], bought.Order());
            Assert.True((bool)report["levelsMatchPurchases"]!);
            // The first match was raced with what was bought before it.
            Assert.True((int)matches[0]["car"]!["speedLevel"]! >= 1);
            Assert.True((int)matches[0]["car"]!["healthLevel"]! >= 1);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_second_run_on_the_same_store_continues_and_pays_the_time_away_once_with_a_notice()
    {
        string folder = Directory.CreateTempSubdirectory("crown-chase-progress-store-").FullName;
        try
        {
            JsonObject first = HeadlessReport.Run("progress", "--matches", "1", "--seed", "1", "--store", folder);
            JsonObject second = HeadlessReport.Run("progress", "--matches", "1", "--seed", "2", "--store", folder, "--away", "90");

            JsonObject reward = second["offlineReward"]!.AsObject();
            // Single fails on an empty list as well as on two entries, so a reward that is missing
            // and one that is paid twice are both caught.
            int paid = Assert.Single(reward["paid"]!.AsArray().Select(p => (int)p!));
            // Level 0 of the designer data: 20 gold an hour, for one hour at most.
            Assert.Equal(20, paid);
            Assert.True((bool)reward["noticeShown"]!);
            Assert.Equal(OfflineRewardNotice.AmountText(paid), (string?)reward["noticeText"]);
            Assert.True((bool)reward["dismissedByPress"]!);

            JsonObject end = first["atEnd"]!.AsObject();
            JsonObject start = second["atStart"]!.AsObject();
            // The second run's starting gold is read after the reward was paid, so it is the first
            // run's final gold plus those 20.
            Assert.Equal((int)end["gold"]! + paid, (int)start["gold"]!);
            // Comparing the JSON text lets one loop cover whole numbers and the fractional
            // progress alike, and requires the values to be written exactly the same.
            foreach (string field in new[] { "level", "progress", "speedLevel", "healthLevel", "offlineRewardLevel" })
                Assert.Equal(end[field]!.ToJsonString(), start[field]!.ToJsonString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Each purchase takes exactly its price from the gold, and only when the gold covers it.
    private static int CheckPurchases(JsonArray purchases, int gold, HashSet<string> bought)
    {
        // The order of the list matters, as each purchase must start from the gold the one before
        // it left. With 400 gold and a price of 100, goldAfter must be 300 and the next goldBefore
        // 300 too. An empty list returns the gold unchanged.
        foreach (JsonObject purchase in purchases.Select(p => p!.AsObject()))
        {
            Assert.Equal(gold, (int)purchase["goldBefore"]!);
            Assert.True(gold >= (int)purchase["price"]!);
            gold -= (int)purchase["price"]!;
            Assert.Equal(gold, (int)purchase["goldAfter"]!);
            Assert.Equal((int)purchase["levelBefore"]! + 1, (int)purchase["levelAfter"]!);
            bought.Add((string)purchase["type"]!);
        }
        return gold;
    }

    /// <summary>
    /// The profile is put in as a string value, so ToJsonString escapes its quotes and the file
    /// gets the nested form in which the store keeps PlayerData.
    /// </summary>
    private static void WriteProfile(string folder, string profile) =>
        File.WriteAllText(Path.Combine(folder, "settings.json"), new JsonObject { ["PlayerData"] = profile }.ToJsonString());
}
