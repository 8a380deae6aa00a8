/*
 * Plays the upgrade shop through pointer presses on its cards and checks the card looks, the gold
 * and levels, what is stored, and the car waiting in the menu. Prices and values come from
 * ProgressWorld.Tables, where speed has one purchase at 100, health two at 80 and 160, and the
 * offline reward one at 150. A press goes from the scripted pointer to the card's button, which
 * either buys and redraws the cards or plays a refusal. Gold changes made through ChangeGold also
 * reach the cards, without a redraw.
 */
using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;
using CrownChase.Game.Screens.Menu;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Screens.Menu;

public sealed class UpgradeShopTests
{
    /// <summary>
    /// The speed upgrade costs 100, so the cases sit one below, on and one above the price.
    /// </summary>
    [Theory]
    [InlineData(99, UpgradeCardLook.Normal)]
    [InlineData(100, UpgradeCardLook.Upgrade)]
    [InlineData(101, UpgradeCardLook.Upgrade)]
    public void A_card_is_affordable_from_exactly_its_price(int gold, UpgradeCardLook look)
    {
        using var w = new ProgressWorld(gold: gold);
        UpgradeUIContent speed = w.Card(UpgradeType.Speed);

        // The level shown is the stored one plus one, so 0 reads as 1. The content is the current
        // row's top speed, 90, while the cost is taken from the next row, 100.
        Assert.Equal(("SPEED", "1", 90f.ToString("n1", CultureInfo.CurrentCulture), "100"),
            (speed.labelText!.Text, speed.levelText!.Text, speed.contentText!.Text, speed.costText!.Text));
        Assert.Equal(look, speed.Look);
        bool affordable = look == UpgradeCardLook.Upgrade;
        // Either way the button takes the press: it buys, or it says why it cannot.
        Assert.True(speed.buyButton!.Interactable);
        Assert.Equal(1, speed.buyButton.OnPress.ListenerCount);
        Assert.Equal(affordable ? UpgradeCardStyle.UpgradeBackground : UpgradeCardStyle.NormalBackground, speed.background!.Picture);
        Assert.Equal(affordable ? UpgradeCardStyle.UpgradeText : UpgradeCardStyle.NormalText, speed.labelText.Color);
        Assert.Equal(affordable ? UpgradeCardStyle.UpgradeCostText : UpgradeCardStyle.NormalCostText, speed.costText.Color);
    }

    [Fact]
    public void The_cards_name_their_upgrade_and_the_last_level_shows_max()
    {
        // Health has three rows, so stored level 2 is the last one and is shown as 3.
        using var w = new ProgressWorld(gold: 5000, healthLevel: 2);
        UpgradeUIContent health = w.Card(UpgradeType.Health);
        UpgradeUIContent offline = w.Card(UpgradeType.Offline_Reward);

        Assert.Equal(("HEALTH", "3", "MAX", UpgradeCardLook.MaxLevel), (health.labelText!.Text, health.levelText!.Text, health.costText!.Text, health.Look));
        Assert.Equal(UpgradeCardStyle.MaxLevelBackground, health.background!.Picture);
        Assert.Equal((UpgradeCardStyle.MaxLevelText, UpgradeCardStyle.MaxLevelCostText), (health.contentText!.Color, health.costText.Color));
        // With no listener on the button, the press further down changes nothing although 5000
        // gold would cover any price in the tables.
        Assert.Equal(0, health.buyButton!.OnPress.ListenerCount);
        Assert.False(health.priceIcon!.ActiveSelf);
        Assert.True(offline.priceIcon!.ActiveSelf);
        Assert.Equal(("OFFLINE REWARD", "150", UpgradeCardLook.Upgrade), (offline.labelText!.Text, offline.costText!.Text, offline.Look));

        w.Buy(UpgradeType.Health);

        Assert.Equal((5000, 2), (w.User.gold, w.User.upgradeData.healthLevel));
    }

    [Fact]
    public void Buying_with_the_exact_price_saves_the_purchase_before_the_cards_are_redrawn()
    {
        using var w = new ProgressWorld(gold: 100);
        string? storedAtRedraw = null;
        int flushesBefore = w.Store.FlushCount, flushesAtRedraw = 0;
        // The redraw writes this log line, which lets the handler read the store at that very
        // moment. Reading it after Buy returns could not tell a save made before the redraw from
        // one made after it.
        w.World.Log.Written += line =>
        {
            if (line.Text != "Update Upgrade Content")
                return;
            storedAtRedraw = w.Store.Get(UserData.databaseKey);
            flushesAtRedraw = w.Store.FlushCount;
        };

        w.Buy(UpgradeType.Speed);

        Assert.Equal((0, 1), (w.User.gold, w.User.upgradeData.speedLevel));
        // The gold and the level sit in the same stored record, so both halves of the purchase are
        // there together.
        Assert.Equal("""{"level":1,"gold":0,"upgradeData":{"speedLevel":1,"healthLevel":0,"offlineRewardLevel":0}}""", storedAtRedraw);
        Assert.True(flushesAtRedraw > flushesBefore, "the gold and the level are on disk before the redraw");
        UpgradeUIContent speed = w.Card(UpgradeType.Speed);
        Assert.Equal(("2", "MAX", UpgradeCardLook.MaxLevel), (speed.levelText!.Text, speed.costText!.Text, speed.Look));
        Assert.Equal("0", w.Account.view!.Gold.Text);
    }

    [Fact]
    public void A_kill_at_any_save_of_a_purchase_leaves_it_unmade_or_whole_never_paid_and_not_given()
    {
        // Saves gains an entry for each save, and each entry can be loaded as if the game had
        // stopped right there.
        var store = new SavePointStore(ProgressWorld.StoreWith(gold: 100));
        using var w = new ProgressWorld(store: store);
        int savesBefore = store.Saves.Count;

        w.Buy(UpgradeType.Speed);

        Assert.Equal((0, 1), (w.User.gold, w.User.upgradeData.speedLevel));
        Assert.True(store.Saves.Count > savesBefore);
        // Saves from the setup are skipped. Loading any later one must give 100 gold at level 0 or
        // no gold at level 1; (0, 0) would mean paid and not given, and (100, 1) given and not
        // paid.
        foreach (MemoryStoredSettings saved in store.Saves.Skip(savesBefore))
        {
            UserData found = UserData.GetData(saved, new DebugLog());
            Assert.Contains((found.gold, found.upgradeData.speedLevel), new[] { (100, 0), (0, 1) });
        }
    }

    [Fact]
    public void After_a_purchase_the_card_asks_the_next_price_in_the_look_the_gold_left_allows()
    {
        using var w = new ProgressWorld(gold: 250);

        // 250 - 80 leaves 170, which still covers the next price of 160. The second purchase
        // leaves 10, too little for speed at 100, so that card must turn to the normal look as
        // well.
        w.Buy(UpgradeType.Health);

        UpgradeUIContent health = w.Card(UpgradeType.Health);
        Assert.Equal((170, 1), (w.User.gold, w.User.upgradeData.healthLevel));
        Assert.Equal(("2", "160", UpgradeCardLook.Upgrade), (health.levelText!.Text, health.costText!.Text, health.Look));
        Assert.Equal(115f.ToString("n1", CultureInfo.CurrentCulture), health.contentText!.Text);

        w.Buy(UpgradeType.Health);

        Assert.Equal((10, 2), (w.User.gold, w.User.upgradeData.healthLevel));
        Assert.Equal(UpgradeCardLook.MaxLevel, health.Look);
        Assert.Equal(UpgradeCardLook.Normal, w.Card(UpgradeType.Speed).Look);
    }

    [Fact]
    public void Two_quick_presses_buy_only_what_the_gold_covers()
    {
        using var w = new ProgressWorld(gold: 150);
        Assert.Equal(UpgradeCardLook.Upgrade, w.Card(UpgradeType.Health).Look);

        // At 150 gold both cards look affordable, but speed takes 100 and the 50 left is under the
        // 80 for health. The second press must therefore go by the gold after the first purchase.
        w.Buy(UpgradeType.Speed);
        w.Buy(UpgradeType.Health);

        Assert.Equal((50, 1, 0), (w.User.gold, w.User.upgradeData.speedLevel, w.User.upgradeData.healthLevel));
        Assert.Equal(UpgradeCardLook.Normal, w.Card(UpgradeType.Health).Look);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    public void A_press_without_the_gold_buys_nothing(int gold)
    {
        using var w = new ProgressWorld(gold: gold);
        string stored = w.Store.Get(UserData.databaseKey);

        UpgradeUIContent speed = w.Card(UpgradeType.Speed);
        ScreenRect button = speed.buyButton!.Node.GetComponent<ScreenRect>()!;
        // Taken before the press, because the refusal moves the button and has to bring it back to
        // exactly this place.
        Vec2 rest = button.AnchoredPosition;

        w.Buy(UpgradeType.Speed);

        Assert.Equal((gold, 0), (w.User.gold, w.User.upgradeData.speedLevel));
        Assert.Equal(stored, w.Store.Get(UserData.databaseKey));
        // A refused press leaves the gold, the level and the store alone, yet it must be visible:
        // a notice appears, the price changes colour and the button shakes.
        UpgradeRefusal refusal = speed.refusal!;
        Assert.True(refusal.Playing);
        Assert.True(refusal.notice!.ActiveInHierarchy);
        Assert.Equal(UpgradeRefusal.NoticeText, refusal.notice.GetComponentInChildren<Label>()!.Text);
        Assert.NotEqual(UpgradeCardStyle.NormalCostText, speed.costText!.Color);
        Assert.True(speed.costText.Color.R > speed.costText.Color.G + 0.5f, "the price flashes red");
        // Offsets from the resting place over 20 frames. The button has to pass 2 units on both
        // sides, so a shift in one direction alone is not enough.
        var swings = new List<float>();
        for (int frame = 0; frame < 20; frame++)
        {
            w.Tick();
            swings.Add(button.AnchoredPosition.X - rest.X);
        }
        Assert.Contains(swings, x => x > 2f);
        Assert.Contains(swings, x => x < -2f);

        // A full duration on top of the 20 frames already played, so the refusal is over whatever
        // part of it those frames covered.
        w.TickSeconds(refusal.duration);

        Assert.False(refusal.Playing);
        Assert.False(refusal.notice.ActiveSelf);
        Assert.Equal(rest, button.AnchoredPosition);
        Assert.Equal(UpgradeCardStyle.NormalCostText, speed.costText.Color);
        Assert.Equal(UpgradeCardLook.Normal, speed.Look);
    }

    [Fact]
    public void Gold_that_arrives_during_a_refusal_ends_it_in_the_upgrade_look()
    {
        using var w = new ProgressWorld(gold: 60);
        UpgradeUIContent speed = w.Card(UpgradeType.Speed);
        w.Buy(UpgradeType.Speed);
        Assert.True(speed.refusal!.Playing);

        // 60 + 40 reaches the price of 100 while the refusal is still playing. When it ends, the
        // price must take the upgrade colour and not go back to the normal one it had at the
        // press.
        w.User.ChangeGold(40);
        w.TickSeconds(speed.refusal.duration);

        Assert.False(speed.refusal.Playing);
        Assert.False(speed.refusal.notice!.ActiveSelf);
        Assert.Equal((UpgradeCardLook.Upgrade, UpgradeCardStyle.UpgradeCostText), (speed.Look, speed.costText!.Color));
        w.Buy(UpgradeType.Speed);
        Assert.Equal((0, 1), (w.User.gold, w.User.upgradeData.speedLevel));
    }

    [Fact]
    public void An_affordable_press_buys_without_a_refusal()
    {
        using var w = new ProgressWorld(gold: 100);
        UpgradeRefusal refusal = w.Card(UpgradeType.Speed).refusal!;

        w.Buy(UpgradeType.Speed);

        Assert.False(refusal.Playing);
        Assert.False(refusal.notice!.ActiveSelf);
    }

    [Fact]
    public void A_press_on_a_card_still_armed_when_the_gold_has_gone_buys_nothing()
    {
        using var w = new ProgressWorld(gold: 100);
        // Gold taken without telling the shop: the card still shows the upgrade look with its listener.
        w.User.gold = 99;

        // The card was armed at 100 gold, so only a check of the gold at the moment of the press
        // can stop this purchase at 99.
        w.Buy(UpgradeType.Speed);

        Assert.Equal((99, 0), (w.User.gold, w.User.upgradeData.speedLevel));
    }

    [Fact]
    public void A_reward_while_the_shop_shows_turns_a_card_affordable_without_a_redraw()
    {
        using var w = new ProgressWorld(gold: 50);
        // Counted before the gold arrives, so the later comparison shows that the look changed
        // without another redraw.
        int redraws = w.Count("Update Upgrade Content");
        UpgradeUIContent speed = w.Card(UpgradeType.Speed);
        Assert.Equal(UpgradeCardLook.Normal, speed.Look);

        w.User.ChangeGold(50);

        Assert.Equal(UpgradeCardLook.Upgrade, speed.Look);
        Assert.True(speed.buyButton!.Interactable);
        Assert.Equal(redraws, w.Count("Update Upgrade Content"));
    }

    [Fact]
    public void A_destroyed_shop_no_longer_follows_the_gold()
    {
        using var w = new ProgressWorld(gold: 50);
        UpgradeUIContent speed = w.Card(UpgradeType.Speed);

        w.World.Destroy(w.Shop.Node);
        w.Tick();
        // 550 gold would cover the price of 100, so a card still following the gold would change
        // its look here.
        w.User.ChangeGold(500);

        Assert.Equal(UpgradeCardLook.Normal, speed.Look);
        Assert.Equal(UpgradeCardStyle.NormalCostText, speed.costText!.Color);
    }

    /// <summary>
    /// The cases cover the decimal and the thousands separators, which swap between the two
    /// cultures, and hours that are not whole.
    /// </summary>
    [Theory]
    [InlineData("en-US", 120f, 2f, "120.0gold/H\nMax on 2.0H")]
    [InlineData("de-DE", 120f, 2f, "120,0gold/H\nMax on 2,0H")]
    [InlineData("en-US", 1500f, 0.5f, "1,500.0gold/H\nMax on 0.5H")]
    [InlineData("de-DE", 1500f, 0.5f, "1.500,0gold/H\nMax on 0,5H")]
    public void The_offline_reward_card_shows_the_gold_per_hour_and_the_hours_paid_in_the_device_locale(
        string culture, float perHour, float hours, string expected)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, UpgradeUIContent.OfflineRewardText(new UpgradeOfflineRewardData { timeLimite = hours, currencyByTime = perHour }));
        }
        finally
        {
            // The culture is put back even if the assertion fails, so code that runs later on this
            // thread keeps its own.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_offline_reward_card_shows_what_its_level_pays()
    {
        // Level 1 is the last of the two offline rows, 240 gold an hour for up to 4 hours, so the
        // price reads MAX.
        using var w = new ProgressWorld(gold: 0, offlineLevel: 1);

        Assert.Equal(UpgradeUIContent.OfflineRewardText(new UpgradeOfflineRewardData { timeLimite = 4, currencyByTime = 240 }),
            w.Card(UpgradeType.Offline_Reward).contentText!.Text);
        Assert.Equal("MAX", w.Card(UpgradeType.Offline_Reward).costText!.Text);
    }

    [Fact]
    public void A_bought_level_reaches_the_car_waiting_for_the_next_match()
    {
        // 180 is exactly 100 for speed plus 80 for health, so both purchases go through.
        using var w = new ProgressWorld(gold: 180);
        // The car template is set to 50 for both values, so 90 and 100 prove that the first rows
        // of the tables were applied.
        Assert.Equal((90f, 100f), (w.MenuCar.maxSpeed, w.MenuCar.maxHealth));

        w.Buy(UpgradeType.Speed);
        w.Buy(UpgradeType.Health);
        w.Tick();

        Assert.Equal((95f, 95f, 123.5f), (w.MenuCar.maxSpeed, w.MenuCar.defaultMaxSpeed, w.MenuCar.maxBoostSpeed));
        Assert.Equal((115f, 115f), (w.MenuCar.maxHealth, w.MenuCar.health));
        Assert.Equal(225f, w.MenuCar.settings.motorTorque);
        // The upgrades must not leave a second living car or another player behind in the waiting
        // match.
        Assert.Single(w.Match!.cars, car => car.IsAlive());
        Assert.Single(w.Match.players);
    }
}
