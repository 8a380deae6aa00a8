/*
 * Plays matches from the menu to the podium and back, and compares the report with what should be
 * on screen at each stage: camera, lights, texts and their timing. The screens array gives the
 * order of the stages, and its times are the base for the checks on the podium. A second test
 * plays one seed twice and compares the whole reports.
 */
using System.Text.Json.Nodes;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Headless.Tests.Support;

namespace CrownChase.Headless.Tests;

/// <summary>Whole matches played through the interface by the headless auto player.</summary>
public sealed class PlayScenarioTests
{
    private static List<string> Strings(JsonNode? array) => array!.AsArray().Select(n => (string)n!).ToList();

    [Fact]
    public void Each_match_goes_from_menu_to_podium_and_back_with_what_the_player_should_see()
    {
        JsonObject report = HeadlessReport.Run("play", "--matches", "2", "--seed", "1");

        Assert.Equal(0, (int)report["exceptions"]!);
        JsonArray matches = report["matches"]!.AsArray();
        Assert.Equal(2, matches.Count);
        foreach (JsonNode? match in matches)
        {
            JsonArray screens = match!["screens"]!.AsArray();
            Assert.Equal(["MainMenu", "Gameplay", "GameOver", "MainMenu"], screens.Select(s => (string)s!["screen"]!));
            Assert.Equal(["Menu Camera", "Gameplay Camera", "Podium Camera", "Menu Camera"], screens.Select(s => (string)s!["camera"]!));
            // One list of lights for each screen, compared whole, so a light left on from the
            // screen before would fail. Only the podium has its own light.
            Assert.Equal([["Gameplay Light"], ["Gameplay Light"], ["Podium Light"], ["Gameplay Light"]], screens.Select(s => Strings(s!["lights"])));
            float[] times = screens.Select(s => (float)s!["time"]!).ToArray();
            // Time 0 lies between the menu and the gameplay screen, which is why the first time is
            // negative. The remaining screens must follow in strictly rising order.
            Assert.True(times[0] < 0f && times[1] >= 0f && times[1] < times[2] && times[2] < times[3], string.Join(", ", times));

            Assert.Equal(["Finding players...", "3", "2", "1", "GO!"], Strings(match["countdownTexts"]));
            // This expects "60", "59" and so on down to "01", each once and with two digits. "00"
            // is not among the texts.
            Assert.Equal(Enumerable.Range(1, 60).Reverse().Select(s => s.ToString("00")), Strings(match["timerTexts"]));
            Assert.Equal((int)match["participants"]!, (int)match["standingsLabels"]!);
            Assert.True((bool)match["playerLabelWider"]!);
            // The steering hint comes up first, while the players are found.
            Assert.Equal(0, (int)match["hintsShown"]!.AsArray()[0]!);

            JsonArray slots = match["podiumSlots"]!.AsArray();
            Assert.Equal(["1st", "2nd", "3rd"], slots.Select(s => (string)s!["placeText"]!));
            float[] slotTimes = slots.Select(s => (float)s!["time"]!).ToArray();
            // The first slot appears after both delays, counted from the moment the game over
            // screen came up. The window reaches from 0.05 before to 0.1 after, since times can
            // only fall on whole frames.
            Assert.InRange(slotTimes[0] - times[2], GameOverScreenBuilder.BreakCarsDelay + GameOverScreenBuilder.PodiumAppearDelay - 0.05f,
                GameOverScreenBuilder.BreakCarsDelay + GameOverScreenBuilder.PodiumAppearDelay + 0.1f);
            // The other two slots follow one delay apart. The last argument is the number of
            // decimal places, so both sides are rounded to a tenth before they are compared.
            Assert.Equal(GameOverScreenBuilder.PodiumAppearDelay, slotTimes[1] - slotTimes[0], 1);
            Assert.Equal(GameOverScreenBuilder.PodiumAppearDelay, slotTimes[2] - slotTimes[1], 1);
            Assert.All(slots, s => Assert.StartsWith("+", (string)s!["goldText"]!));

            Assert.Equal(GameOverUIManager.OutcomeText((int)match["placement"]!), (string)match["outcomeText"]!);
            Assert.True((bool)match["startArmedAfterReturn"]!);
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_matches()
    {
        JsonObject first = HeadlessReport.Run("play", "--matches", "1", "--seed", "4");
        JsonObject second = HeadlessReport.Run("play", "--matches", "1", "--seed", "4");
        // The time on the wall clock differs from run to run, so it is removed. Everything else in
        // the report must be equal as text, which includes the order of the fields.
        first.Remove("wallSeconds");
        second.Remove("wallSeconds");

        Assert.Equal(first.ToJsonString(), second.ToJsonString());
    }
}
