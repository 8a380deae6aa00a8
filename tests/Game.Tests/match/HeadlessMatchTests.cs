/*
 * Runs one seeded match through the headless runner, just as the command line would, and checks
 * the JSON report it prints. The checks go from a clean exit to the scoring, the ranking, the
 * podium and the gold, each computed from other values in the same report.
 */
using System.Text.Json.Nodes;
using CrownChase.Game.Tests.App;
using CrownChase.Headless;

namespace CrownChase.Game.Tests.Match;

[Collection(BootstrapCollection.Name)]
public sealed class HeadlessMatchTests
{
    [Fact]
    public void A_whole_match_scores_every_racing_step_ranks_by_score_and_pays_the_podium_gold()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        int exitCode = HeadlessRunner.Run(["match", "--matches", "1", "--seed", "3"], output, errors);

        // Checked before parsing, so that a failed run shows its error text instead of a JSON
        // exception.
        Assert.Equal("", errors.ToString());
        JsonObject report = JsonNode.Parse(output.ToString())!.AsObject();
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.Equal(0, exitCode);
        JsonObject match = Assert.Single(report["matches"]!.AsArray())!.AsObject();
        int steps = (int)match["physicsStepsInMatch"]!;
        Assert.True(steps > 0);
        // Each racing step is worth one point in total, however the participants share them.
        Assert.Equal(steps, (int)match["scoreSum"]!);

        // The player and one computer car per spawner, placed 0..n-1 in score order.
        var participants = match["participants"]!.AsArray().Select(p => p!.AsObject()).ToList();
        Assert.Equal(6, participants.Count);
        Assert.Single(participants, p => !(bool)p["isAI"]!);
        // The report must already list participants by placement, which lets the podium check take
        // the first three.
        Assert.Equal(Enumerable.Range(0, 6), participants.Select(p => (int)p["placement"]!));
        var scores = participants.Select(p => (int)p["score"]!).ToList();
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        Assert.Equal(participants.Take(3).Select(p => (string?)p["nickname"]), match["podium"]!.AsArray().Select(n => (string?)n));

        int podiumGold = (int)match["podiumGold"]!;
        Assert.True(podiumGold > 0);
        Assert.Equal(podiumGold, (int)match["goldAfter"]! - (int)match["goldBefore"]!);
    }
}
