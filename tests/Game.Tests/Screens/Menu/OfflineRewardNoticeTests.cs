/*
 * Checks the notice that tells the player how much gold was paid for time away: when it appears,
 * what it says and how it goes. Passing minutesAway to ProgressWorld stores a leaving time in the
 * past, so the reward is already paid and the notice up when the test body starts. Other tests
 * call Show directly, or AmountText alone for the wording.
 */
using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Game.Data;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Menu;

namespace CrownChase.Game.Tests.Screens.Menu;

public sealed class OfflineRewardNoticeTests
{
    [Fact]
    public void Coming_back_after_a_while_shows_the_gold_paid_then_the_notice_goes_by_itself()
    {
        // 120 gold an hour, 90 minutes away.
        using var w = new ProgressWorld(gold: 10, minutesAway: 90);

        // An hour and a half at 120 an hour is 180, within the two hours this level pays for, and
        // the 10 already stored makes 190.
        Assert.Equal(190, w.User.gold);
        Assert.True(w.Notice.IsShown);
        Assert.Equal(OfflineRewardNotice.AmountText(180), w.Notice.amountText!.Text);
        Assert.Equal("190", w.Account.view!.Gold.Text);

        w.TickSeconds(w.Notice.showSeconds);

        Assert.False(w.Notice.IsShown);
    }

    [Fact]
    public void A_press_anywhere_dismisses_the_notice_and_does_not_reach_the_shop_below()
    {
        using var w = new ProgressWorld(gold: 0, minutesAway: 90);
        Assert.Equal(UpgradeCardLook.Upgrade, w.Card(UpgradeType.Speed).Look);

        // The press lands on the centre of the speed button but only closes the notice, so the 180
        // gold stays. After half a second the same press goes through and leaves 180 - 100 = 80.
        w.Buy(UpgradeType.Speed);

        Assert.False(w.Notice.IsShown);
        Assert.Equal((180, 0), (w.User.gold, w.User.upgradeData.speedLevel));
        w.TickSeconds(0.5f);
        w.Buy(UpgradeType.Speed);
        Assert.Equal((80, 1), (w.User.gold, w.User.upgradeData.speedLevel));
    }

    [Fact]
    public void Gold_paid_away_from_the_menu_is_told_once_the_menu_is_back()
    {
        using var w = new ProgressWorld(gold: 10);
        Assert.True(w.World.Instances.TryGet(out UIManager? ui));
        ui!.SetScreen(UIScreen.Gameplay);
        w.Tick();

        // Two rewards told during the race are held and added together, so the menu later shows
        // one notice for 30 + 15 = 45.
        w.Notice.Show(30);
        w.Notice.Show(15);
        w.TickSeconds(1f);
        Assert.False(w.Notice.IsShown);

        ui.SetScreen(UIScreen.MainMenu);
        w.TickSeconds(1f);

        Assert.True(w.Notice.IsShown);
        Assert.Equal(OfflineRewardNotice.AmountText(45), w.Notice.amountText!.Text);
    }

    [Fact]
    public void A_reward_of_no_gold_shows_nothing()
    {
        // 0.2 minutes at 120 gold an hour is 0.4 gold, less than one whole coin.
        using var w = new ProgressWorld(gold: 10, minutesAway: 0.2);

        Assert.Equal(10, w.User.gold);
        Assert.False(w.Notice.IsShown);
    }

    [Theory]
    [InlineData("en-US", 1234, "+1,234 gold")]
    [InlineData("de-DE", 1234, "+1.234 gold")]
    [InlineData("de-DE", 7, "+7 gold")]
    public void The_notice_writes_the_gold_in_the_device_locale(string culture, int gold, string expected)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, OfflineRewardNotice.AmountText(gold));
        }
        finally
        {
            // Restored even when the assertion throws, so the changed culture does not leak into
            // later code on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }
}
