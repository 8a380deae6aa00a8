/*
 * Plays whole matches headless and checks the numbers in the report against each other: scores
 * against physics steps, placements against scores, gold against placement, and level progress
 * against the player's share of the winning score. Two tests also give the run a store folder and
 * read the saved profile back from it, which ties the report to what is kept on disk. The seeds
 * are part of the tests, since some checks need a certain course of play.
 */
using System.Text.Json.Nodes;
using CrownChase.Game.Data;
using CrownChase.Headless.Tests.Support;

namespace CrownChase.Headless.Tests;

public sealed class HeadlessMatchTests
{
    [Fact]
    public void A_whole_match_scores_every_racing_step_ranks_by_score_and_pays_the_podium_gold()
    {
        JsonObject report = HeadlessReport.Run("match", "--matches", "1", "--seed", "3");

        Assert.Equal(0, (int)report["exceptions"]!);
        JsonObject match = Assert.Single(report["matches"]!.AsArray())!.AsObject();
        int steps = (int)match["physicsStepsInMatch"]!;
        Assert.True(steps > 0);
        // The scores of all participants together equal the racing steps, so each step has to add
        // exactly one point in total. A step that scores for nobody, or for two cars, breaks the
        // sum.
        Assert.Equal(steps, (int)match["scoreSum"]!);

        // The player and one computer car per spawner, placed 0..n-1 in score order.
        var participants = match["participants"]!.AsArray().Select(p => p!.AsObject()).ToList();
        Assert.Equal(6, participants.Count);
        Assert.Single(participants, p => !(bool)p["isAI"]!);
        Assert.Equal(Enumerable.Range(0, 6), participants.Select(p => (int)p["placement"]!));
        var scores = participants.Select(p => (int)p["score"]!).ToList();
        // The participants are already in placement order here, so sorting by score must change
        // nothing. OrderByDescending is stable, so equal scores keep their places and do not fail
        // the check.
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        Assert.Equal(participants.Take(3).Select(p => (string?)p["nickname"]), match["podium"]!.AsArray().Select(n => (string?)n));

        // The designer data pays level x (100, 50, 25) + 1 for the podium places, nothing below them.
        int placement = (int)participants.Single(p => !(bool)p["isAI"]!)["placement"]!;
        // These amounts hold for level 1, where this run without a store folder starts: 1 x 100 +
        // 1 = 101, 1 x 50 + 1 = 51 and 1 x 25 + 1 = 26. Fourth place and below get 0, without the
        // extra 1.
        int expectedGold = placement switch { 0 => 101, 1 => 51, 2 => 26, _ => 0 };
        Assert.Equal(expectedGold, (int)match["podiumGold"]!);
        Assert.Equal(expectedGold, (int)match["goldAfter"]! - (int)match["goldBefore"]!);
    }

    [Fact]
    public void The_chase_camera_trails_the_car_at_top_speed_by_no_more_than_it_does_standing_still()
    {
        // The first match starts while the menu is still coming in, before the match camera takes over.
        JsonObject report = HeadlessReport.Run("match", "--matches", "2", "--seed", "3");

        JsonObject rest = report["chaseCamera"]!["atRest"]!.AsObject();
        JsonObject top = report["chaseCamera"]!["atTopSpeed"]!.AsObject();
        // The last argument is an int here and means decimal places. In the checks below it is a
        // double and means the largest difference allowed, so 0.3 is a tolerance.
        Assert.Equal(0.0, (double)rest["speedKmh"]!, 1);
        Assert.True((double)top["speedKmh"]! > 100.0, $"top speed {top["speedKmh"]} km/h");
        Assert.Equal((double)rest["trailing"]!, (double)top["trailing"]!, 0.3);
        Assert.Equal((double)rest["screenX"]!, (double)top["screenX"]!, 0.1);
        Assert.Equal((double)rest["screenY"]!, (double)top["screenY"]!, 0.1);
    }

    [Fact]
    public void A_store_folder_keeps_the_gold_and_level_and_the_next_run_starts_from_them()
    {
        string folder = Directory.CreateTempSubdirectory("crown-chase-match-store-").FullName;
        try
        {
            JsonObject first = RunMatch(folder);
            JsonObject stored = StoredProfile(folder);
            Assert.Equal((int)first["goldAtEnd"]!, (int)stored["gold"]!);
            Assert.Equal((int)first["levelAtEnd"]!, (int)stored["level"]!);

            // Both runs use the same folder and the same seed, so what differs at the start of the
            // second can only come from the stored profile.
            JsonObject second = RunMatch(folder);
            // Seconds away pay no whole gold piece, but the reward is worked out from the stamp the first run left.
            Assert.True((bool)second["offlineRewardLogged"]!);
            Assert.Equal((int)first["goldAtEnd"]!, (int)second["goldAtStart"]!);
            Assert.Equal((int)first["levelAtEnd"]!, (int)second["levelAtStart"]!);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Each_match_hands_its_share_of_the_winners_score_to_the_level_progress_and_a_win_passes_the_level()
    {
        string folder = Directory.CreateTempSubdirectory("crown-chase-match-progress-").FullName;
        try
        {
            // Seed 3: the player wins the first match, then places lower and scores.
            JsonObject report = HeadlessReport.Run("match", "--matches", "3", "--seed", "3", "--store", folder);

            Assert.Equal(0, (int)report["exceptions"]!);
            // The loop below keeps its own level and progress and applies the rules match by
            // match, so an error is caught at the match where it arises and not just in the end
            // result.
            int level = (int)report["levelAtStart"]!;
            float progress = 0f;
            bool won = false, shareKept = false;
            foreach (JsonObject match in report["matches"]!.AsArray().Select(m => m!.AsObject()))
            {
                var participants = match["participants"]!.AsArray().Select(p => p!.AsObject()).ToList();
                int winnerScore = (int)participants.Single(p => (int)p["placement"]! == 0)["score"]!;
                JsonObject local = participants.Single(p => !(bool)p["isAI"]!);
                // A score of 300 against a winning 600 gives 0.5. The cast keeps this from being
                // an integer division, which would give 0 for every place below the winner.
                float share = (int)local["score"]! / (float)winnerScore;
                // The winner's own share is exactly 1, and so is that of a player who ties the
                // winning score. Either passes the level and starts the progress again from 0.
                if (share >= 1f)
                {
                    level++;
                    progress = 0f;
                    won = true;
                }
                else if (share > progress)
                {
                    // Progress holds the best share since the last level was passed. After 0.5, a
                    // match with 0.3 leaves it at 0.5.
                    progress = share;
                    shareKept = true;
                }
                Assert.Equal(level, (int)match["level"]!);
                Assert.Equal(Math.Round(progress, 4), (double)match["levelProgress"]!, 4);
            }
            // Without this check the test could pass on a seed that never enters one of the two
            // branches above.
            Assert.True(won && shareKept, "the run should hold both a win and a lower place that scored");
            Assert.Equal(level, (int)report["levelAtEnd"]!);
            Assert.Equal(level, (int)StoredProfile(folder)["level"]!);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static JsonObject RunMatch(string folder) => HeadlessReport.Run("match", "--matches", "1", "--seed", "4", "--store", folder);

    private static JsonObject StoredProfile(string folder)
    {
        JsonObject settings = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")))!.AsObject();
        // PlayerData is stored as a string of JSON, so it has to be parsed a second time to get at
        // the profile's fields.
        return JsonNode.Parse((string)settings["PlayerData"]!)!.AsObject();
    }
}
