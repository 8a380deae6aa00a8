/*
 * Checks that the account panel shows the stored gold, level and progress, follows gold changes
 * while it exists, and plays its level bar after a match result. Each test builds its own
 * ProgressWorld, which seeds a store and ticks one second on the menu before the test body runs.
 * UpdateUserProgress changes the user data at once, while the bar, the level texts and the outcome
 * panel follow over later ticks, so the place of each TickSeconds among the assertions matters.
 */
using CrownChase.Engine.Core;
using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.Screens.Menu;

public sealed class AccountPanelTests
{
    [Fact]
    public void The_panel_shows_the_stored_gold_level_next_level_and_progress()
    {
        using var w = new ProgressWorld(gold: 1234, level: 3, progress: 0.25f);

        Assert.Equal(("1234", "3", "4"), (w.Account.view!.Gold.Text, w.Account.view!.Level.Text, w.Account.view!.NextLevel.Text));
        Assert.Equal(0.25f, w.Account.view!.LevelBar.Value);
    }

    [Fact]
    public void The_nickname_chosen_for_the_player_shows_on_the_panel()
    {
        using var w = new ProgressWorld();

        Assert.False(string.IsNullOrEmpty(w.User.nickname));
        Assert.Equal(w.User.nickname, w.Match!.LocalPlayer!.info.nickname);
        Assert.Equal(w.User.nickname, w.Account.view!.Nickname.Text);
    }

    [Fact]
    public void A_gold_change_shows_at_once_and_stops_reaching_the_panel_once_it_is_destroyed()
    {
        using var w = new ProgressWorld(gold: 1234);
        UserData user = w.User;

        user.ChangeGold(1000000);
        Assert.Equal("1001234", w.Account.view!.Gold.Text);

        // The tick after Destroy gives the frame a chance to finish the removal before gold
        // changes again. The old label can still be read, so it must stay at 1001234 while the
        // user drops back to 1234.
        w.World.Destroy(w.Account.Node);
        w.Tick();
        user.ChangeGold(-1000000);

        Assert.Equal("1001234", w.Account.view!.Gold.Text);
        Assert.Equal(1234, user.gold);
    }

    [Fact]
    public void A_better_result_fills_the_bar_to_it_while_the_outcome_waits()
    {
        using var w = new ProgressWorld(level: 3, progress: 0.25f);
        w.Outcome.Show(true);

        // 30 points against a winner's 60 is 0.5, which beats the stored 0.25.
        w.Account.UpdateUserProgress(30f, 60f);

        Assert.Equal(0.5f, w.User.levelProgress);
        Assert.Equal("0.5", w.Store.Get(UserData.progressKey));
        Assert.False(w.Outcome.Target);
        w.TickSeconds(0.25f);
        float halfway = w.Account.view!.LevelBar.Value;
        // The range leaves out both 0.25 and 0.5, so a bar that has not started or has jumped
        // straight to the end fails here.
        Assert.InRange(halfway, 0.3f, 0.45f);
        Assert.False(w.Outcome.Target);

        w.TickSeconds(0.35f);
        Assert.Equal(0.5f, w.Account.view!.LevelBar.Value);
        Assert.True(w.Outcome.Target);
        Assert.Equal(("3", "4"), (w.Account.view!.Level.Text, w.Account.view!.NextLevel.Text));
    }

    [Fact]
    public void A_result_below_the_best_so_far_stores_nothing_and_shows_the_outcome_at_once()
    {
        using var w = new ProgressWorld(level: 3, progress: 0.5f);
        string stored = w.Store.Get(UserData.databaseKey);

        // 20 of 60 is about 0.33, under the stored 0.5, so there is no bar movement for the
        // outcome to wait for.
        w.Account.UpdateUserProgress(20f, 60f);

        Assert.True(w.Outcome.Target);
        Assert.Equal(0.5f, w.User.levelProgress);
        Assert.Equal(stored, w.Store.Get(UserData.databaseKey));
        w.TickSeconds(1f);
        Assert.Equal(0.5f, w.Account.view!.LevelBar.Value);
    }

    [Fact]
    public void Winning_fills_the_bar_then_starts_it_over_and_moves_the_level_texts_on_by_one()
    {
        using var w = new ProgressWorld(level: 3, progress: 0.5f);
        var seen = new List<float>();
        // Subscribed after the world has settled, so the values set while the panel was first
        // filled are not recorded.
        w.Account.view!.LevelBar.ValueChanged += seen.Add;

        w.Account.UpdateUserProgress(60f, 60f);

        // The data is already at level 4 with no progress, while the texts below still read 3 and
        // 4 until the bar has filled.
        Assert.Equal((4, 0f), (w.User.level, w.User.levelProgress));
        Assert.Contains("\"level\":4", w.Store.Get(UserData.databaseKey));
        w.TickSeconds(0.3f);
        Assert.Equal(("3", "4"), (w.Account.view!.Level.Text, w.Account.view!.NextLevel.Text));
        Assert.False(w.Outcome.Target);

        w.TickSeconds(0.3f);
        Assert.Equal(("4", "5"), (w.Account.view!.Level.Text, w.Account.view!.NextLevel.Text));
        Assert.True(w.Outcome.Target);
        Assert.Equal(0f, w.Account.view!.LevelBar.Value);
        // The last two values are the full bar and then the reset to 0. All those before them lie
        // strictly between 0.5 and 1, so the bar only climbs through the gap it had left.
        Assert.Equal(1f, seen[^2]);
        Assert.True(seen.Take(seen.Count - 2).All(v => v > 0.5f && v < 1f));
    }

    /// <summary>
    /// Dividing these scores gives NaN for 0/0, infinity for 5/0 and NaN for NaN/60, none of which
    /// may reach the level or the bar.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(float.NaN, 60f)]
    public void A_match_whose_winner_has_no_points_moves_no_bar_and_keeps_the_level(float score, float firstPlaceScore)
    {
        using var w = new ProgressWorld(level: 3, progress: 0.25f);
        string stored = w.Store.Get(UserData.databaseKey);

        w.Account.UpdateUserProgress(score, firstPlaceScore);
        w.TickSeconds(1f);

        Assert.Equal((3, 0.25f), (w.User.level, w.User.levelProgress));
        Assert.Equal(stored, w.Store.Get(UserData.databaseKey));
        Assert.Equal(0.25f, w.Account.view!.LevelBar.Value);
        Assert.True(w.Outcome.Target);

        // The level is not stuck: the next real result still counts.
        w.Account.UpdateUserProgress(30f, 60f);
        Assert.Equal(0.5f, w.User.levelProgress);
    }
}
