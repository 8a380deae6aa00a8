/*
 * Checks the player's profile: reading it from the store, repairing it, changing it and saving it.
 * UserData.GetData builds a new object from the stored text on each call, so calling it again on
 * the same store shows what was really saved. Damage is handled in two grades: text that cannot be
 * read as a profile is backed up and replaced by a fresh one, while single bad members are
 * corrected and the rest is kept. The in-memory store records flushes, repairs and resets, and the
 * log collects the warnings, so the tests can check the reports as well as the values.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.Data;

public sealed class UserDataTests
{
    /// <summary>
    /// The exact text the game writes: no spaces, members in this order. The tests compare it as a
    /// string, so a change to the stored format shows up here.
    /// </summary>
    private const string KnownProfile = """{"level":7,"gold":120,"upgradeData":{"speedLevel":2,"healthLevel":1,"offlineRewardLevel":0}}""";

    /// <summary>
    /// xUnit creates the class anew for each test case, so the store and the log start empty and
    /// their counts are exact.
    /// </summary>
    private readonly MemoryStoredSettings store = new();
    private readonly DebugLog log = new();

    [Fact]
    public void An_empty_store_gives_a_fresh_profile_and_writes_nothing()
    {
        var user = UserData.GetData(store, log);

        Assert.Equal((1, 0, 0, 0, 0), (user.level, user.gold, user.upgradeData.speedLevel, user.upgradeData.healthLevel, user.upgradeData.offlineRewardLevel));
        Assert.Equal(0f, user.levelProgress);
        Assert.Null(user.nickname);
        // Reading must not write, so a player who has changed nothing leaves no entry behind.
        Assert.False(store.Has(UserData.databaseKey));
        Assert.Equal(0, store.FlushCount);
    }

    [Fact]
    public void A_saved_profile_is_stored_as_compact_json_in_member_order_and_read_back()
    {
        var user = UserData.GetData(store, log);
        user.level = 7;
        user.gold = 120;
        user.upgradeData.speedLevel = 2;
        user.upgradeData.healthLevel = 1;
        // Assigning the fields saves nothing; this call does, which accounts for the single flush
        // below. The nickname itself is not part of the stored JSON and is null after the next
        // read.
        user.SetNickname("Speedy Otter");

        Assert.Equal(KnownProfile, store.Get(UserData.databaseKey));
        Assert.Equal(1, store.FlushCount);

        var read = UserData.GetData(store, log);
        Assert.Equal((7, 120, 2, 1, 0), (read.level, read.gold, read.upgradeData.speedLevel, read.upgradeData.healthLevel, read.upgradeData.offlineRewardLevel));
        Assert.Equal(0f, read.levelProgress);
        Assert.Null(read.nickname);
    }

    /// <summary>
    /// Names are matched by case, so "Level":9 is an unknown member and the level stays at 1. A
    /// missing upgradeData gives one warning for the whole block, whereas a block that is present
    /// is checked member by member.
    /// </summary>
    [Theory]
    [InlineData("""{"gold":5,"unknown":[1,2]}""", 1, 5, 0, "level,upgradeData")]
    [InlineData("""{"upgradeData":{"healthLevel":3}}""", 1, 0, 3, "level,gold,upgradeData.speedLevel,upgradeData.offlineRewardLevel")]
    [InlineData("""{"level":2,"upgradeData":{"speedLevel":0,"healthLevel":0,"offlineRewardLevel":0}}""", 2, 0, 0, "gold")]
    [InlineData("""{"Level":9,"gold":1}""", 1, 1, 0, "level,upgradeData")]
    [InlineData("""{"level":4,"gold":1,"upgradeData":{"speedLevel":1,"healthLevel":0,"offlineRewardLevel":0}}""", 4, 1, 0, "")]
    public void Missing_members_keep_fresh_values_each_with_a_warning_and_unknown_ones_are_ignored(string stored, int level, int gold,
        int healthLevel, string missing)
    {
        store.Set(UserData.databaseKey, stored);

        var user = UserData.GetData(store, log);

        Assert.Equal((level, gold, healthLevel), (user.level, user.gold, user.upgradeData.healthLevel));
        // The whole log is compared, so an extra warning or another order fails. An empty list of
        // names expects no line at all.
        Assert.Equal(missing.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(m => $"Stored profile: {m} is missing; a fresh profile's value is used"),
            log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The array is valid JSON but not an object, and it is treated like text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("""{"level":7,"go""")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    public void Unreadable_stored_text_gives_a_fresh_profile_and_is_kept_under_the_backup_key(string stored)
    {
        store.Set(UserData.databaseKey, stored);

        var user = UserData.GetData(store, log);

        Assert.Equal((1, 0), (user.level, user.gold));
        Assert.Equal(stored, store.Get(UserData.backupKey));
        // The reset is saved at once, so the next start reads the fresh profile and has nothing to tell.
        Assert.Equal(user.ToStoredText(), store.Get(UserData.databaseKey));
        // WasReset marks the loss of a whole profile; correcting single members does not set it.
        Assert.True(store.WasReset);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains(UserData.backupKey));

        user.ChangeGold(10);
        // A later normal save writes the profile key and must leave the backup alone.
        Assert.Equal(stored, store.Get(UserData.backupKey));
        Assert.Equal(10, UserData.GetData(store, log).gold);
    }

    /// <summary>
    /// 1e12 does not fit an int, so it counts as the wrong type and gold takes its default of 0
    /// instead of being clamped to the maximum. When upgradeData itself has the wrong type, the
    /// whole block falls back to zeros.
    /// </summary>
    [Theory]
    [InlineData("""{"level":"seven","gold":40,"upgradeData":{"speedLevel":2}}""", 1, 40, 2, "level = \"seven\"")]
    [InlineData("""{"level":4,"gold":1e12,"upgradeData":{"speedLevel":2}}""", 4, 0, 2, "gold = 1e12")]
    [InlineData("""{"level":4,"gold":40,"upgradeData":{"speedLevel":[1]}}""", 4, 40, 0, "upgradeData.speedLevel = [1]")]
    [InlineData("""{"level":4,"gold":40,"upgradeData":"none"}""", 4, 40, 0, "upgradeData = \"none\"")]
    public void A_member_of_the_wrong_type_takes_its_default_and_the_rest_of_the_profile_is_kept(string stored, int level, int gold, int speedLevel, string reported)
    {
        store.Set(UserData.databaseKey, stored);

        var user = UserData.GetData(store, log);

        Assert.Equal((level, gold, speedLevel), (user.level, user.gold, user.upgradeData.speedLevel));
        // One bad member is no reason to move the profile aside, so no backup is made.
        Assert.False(store.Has(UserData.backupKey));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text == $"Stored profile: {reported} is of the wrong type; its default is used");
    }

    [Fact]
    public void Upgrade_levels_stored_as_null_are_reported_and_start_at_zero()
    {
        store.Set(UserData.databaseKey, """{"level":2,"gold":9,"upgradeData":null}""");

        var user = UserData.GetData(store, log);

        Assert.Equal((2, 9, 0), (user.level, user.gold, user.upgradeData.speedLevel));
        // Null is reported in words of its own, not as a wrong type, and one line covers the three
        // upgrade levels.
        Assert.Equal(["Stored profile: upgradeData is null; a fresh profile's value is used"], log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// Values that fit an int but lie outside the range go to the nearer limit, unlike a number too
    /// large for an int. Most of these texts lack upgradeData, which logs a warning too, so the
    /// check looks for one line and not for the whole log.
    /// </summary>
    [Theory]
    [InlineData("""{"level":-3,"gold":40}""", 1, 40, "level = -3 is outside 1 to 9999; using 1")]
    [InlineData("""{"level":2147483647,"gold":40}""", 9999, 40, "level = 2147483647 is outside 1 to 9999; using 9999")]
    [InlineData("""{"level":2,"gold":-2147483648}""", 2, 0, "gold = -2147483648 is outside 0 to 2147483647; using 0")]
    [InlineData("""{"level":2,"gold":5,"upgradeData":{"healthLevel":-7}}""", 2, 5, "upgradeData.healthLevel = -7 is outside 0 to 2147483647; using 0")]
    public void Stored_values_out_of_range_are_clamped_with_a_warning(string stored, int level, int gold, string reported)
    {
        store.Set(UserData.databaseKey, stored);

        var user = UserData.GetData(store, log);

        Assert.Equal((level, gold), (user.level, user.gold));
        Assert.True(user.upgradeData.healthLevel >= 0);
        Assert.Contains(log.Lines, line => line.Text == "Stored profile: " + reported);
    }

    [Fact]
    public void Upgrade_levels_are_held_to_the_tables_once_the_configuration_is_known()
    {
        store.Set(UserData.databaseKey, """{"level":2,"gold":5,"upgradeData":{"speedLevel":50,"healthLevel":3,"offlineRewardLevel":1}}""");
        // GetData knows no tables, so 50 passes as a valid speed level at first; its upper limit
        // there is the largest int.
        var user = UserData.GetData(store, log);
        var data = new GameData
        {
            car = new CarData { speed = [new(), new(), new()], health = [new(), new(), new(), new()] },
            offlineReward = [new(), new()],
        };

        // The highest level is the last row index: 3 speed rows allow 0 to 2, so 50 becomes 2.
        // Health 3 of 4 rows and offline reward 1 of 2 rows are already at the top.
        user.ApplyTables(data, log);
        // All three levels now stand at their last row, so these upgrades must change nothing.
        // This shows that the limits stay in force after ApplyTables returns.
        user.Upgrade(UpgradeType.Health);
        user.Upgrade(UpgradeType.Offline_Reward);
        user.Upgrade(UpgradeType.Speed);

        Assert.Equal((2, 3, 1), (user.upgradeData.speedLevel, user.upgradeData.healthLevel, user.upgradeData.offlineRewardLevel));
        Assert.Contains(log.Lines, line => line.Text == "Stored profile: upgradeData.speedLevel = 50 is outside 0 to 2; using 2");
    }

    /// <summary>
    /// Plain int addition would wrap round: the maximum less 5 plus 100 would come out negative.
    /// The sum stops at the largest int instead, and a huge loss stops at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, int.MinValue, 0)]
    public void Gold_saturates_at_the_integer_limits_and_what_is_saved_is_in_range(int start, int change, int expected)
    {
        var user = UserData.GetData(store, log);
        user.gold = start;

        user.ChangeGold(change);

        Assert.Equal(expected, user.gold);
        // Reading back shows that the limited value was saved, not an out-of-range one that the
        // reader then repaired.
        Assert.Equal(expected, UserData.GetData(store, log).gold);
    }

    [Fact]
    public void SetLevel_keeps_the_level_between_one_and_the_highest_level()
    {
        var user = UserData.GetData(store, log);

        user.SetLevel(-4);
        Assert.Equal(1, user.level);
        user.SetLevel(int.MaxValue);
        Assert.Equal(UserData.MaxLevel, user.level);
        // Passing a level at the top keeps it there, so the highest level can be played again.
        user.PassLevel();
        Assert.Equal(UserData.MaxLevel, user.level);
    }

    [Fact]
    public void A_different_unreadable_text_does_not_overwrite_an_earlier_backup()
    {
        store.Set(UserData.databaseKey, "broken one");
        UserData.GetData(store, log);
        // The first read replaced the broken text with a fresh profile, so this one finds nothing
        // to back up. The next broken text therefore gets the suffix -2, and -3 stays unused.
        UserData.GetData(store, log);
        store.Set(UserData.databaseKey, "broken two");
        UserData.GetData(store, log);

        Assert.Equal("broken one", store.Get(UserData.backupKey));
        Assert.Equal("broken two", store.Get(UserData.backupKey + "-2"));
        Assert.False(store.Has(UserData.backupKey + "-3"));
    }

    [Fact]
    public void Json_null_counts_as_no_profile()
    {
        // The text is valid JSON that holds no profile, so it gives fresh values without a backup.
        store.Set(UserData.databaseKey, "null");

        Assert.Equal(1, UserData.GetData(store, log).level);
        Assert.False(store.Has(UserData.backupKey));
    }

    /// <summary>
    /// Taking 30 from 20 returns false, yet gold still drops to 0 and is saved and announced.
    /// Taking exactly 20 counts as affordable, and a change of 0 is saved and announced as well.
    /// </summary>
    [Theory]
    [InlineData(20, -30, false, 0)]
    [InlineData(20, -20, true, 0)]
    [InlineData(20, 0, true, 20)]
    [InlineData(20, 15, true, 35)]
    public void ChangeGold_saves_then_notifies_and_never_goes_negative(int start, int change, bool expected, int gold)
    {
        var user = UserData.GetData(store, log);
        user.gold = start;
        var told = new List<(int Value, string Stored)>();
        // The listener reads the store at the moment it is told. Finding the new text there proves
        // that the save comes before the notification.
        user.goldChange += value => told.Add((value, store.Get(UserData.databaseKey)));

        Assert.Equal(expected, user.ChangeGold(change));

        Assert.Equal(gold, user.gold);
        var (value, stored) = Assert.Single(told);
        Assert.Equal(gold, value);
        Assert.Equal(gold, UserData.GetData(store, log).gold);
        Assert.Equal(user.ToStoredText(), stored);
    }

    [Fact]
    public void Removed_listeners_are_not_told()
    {
        var user = UserData.GetData(store, log);
        var told = 0;
        DataChange listener = _ => told++;
        user.goldChange += listener;
        user.levelChange += listener;
        // The listener stays on levelChange, so the gold change passes unheard and SetLevel
        // accounts for the one call.
        user.goldChange -= listener;

        user.ChangeGold(5);
        user.SetLevel(3);

        Assert.Equal(1, told);
    }

    /// <summary>
    /// No tables are applied here, so the levels rise from 0 to 1 with no row to limit them. The
    /// unmapped value 2 raises nothing and reads as level 0, but the call still saves.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Speed, 1, 0, 0)]
    [InlineData(UpgradeType.Health, 0, 1, 0)]
    [InlineData(UpgradeType.Offline_Reward, 0, 0, 1)]
    [InlineData((UpgradeType)2, 0, 0, 0)]
    public void Upgrade_raises_only_the_matching_level_and_always_saves(UpgradeType type, int speed, int health, int offline)
    {
        var user = UserData.GetData(store, log);

        user.Upgrade(type);

        Assert.Equal((speed, health, offline), (user.upgradeData.speedLevel, user.upgradeData.healthLevel, user.upgradeData.offlineRewardLevel));
        Assert.Equal(type == (UpgradeType)2 ? 0 : 1, user.GetUpgradeLevel(type));
        Assert.Equal(1, store.FlushCount);
        Assert.Equal(user.ToStoredText(), store.Get(UserData.databaseKey));
    }

    [Fact]
    public void Level_progress_keeps_the_best_result_and_passes_the_level_at_one()
    {
        var user = UserData.GetData(store, log);
        user.level = 4;
        var levels = new List<int>();
        // The list's own Add serves as the listener, so it records the levels announced, in order.
        user.levelChange += levels.Add;

        Assert.True(user.UpdateLevelProgress(0.7f));
        Assert.False(user.UpdateLevelProgress(0.5f));
        // Repeating the best result is no improvement, so equal progress returns false as lower
        // progress does.
        Assert.False(user.UpdateLevelProgress(0.7f));
        Assert.False(user.UpdateLevelProgress(float.NaN));
        Assert.Equal(0.7f, user.levelProgress);
        Assert.Empty(levels);

        // Anything from 1 upwards passes one level. The surplus of 0.3 is dropped, and the new
        // level starts with an empty bar.
        Assert.True(user.UpdateLevelProgress(1.3f));
        Assert.Equal(5, user.level);
        Assert.Equal(0f, user.levelProgress);
        Assert.Equal([5], levels);
        Assert.Equal(5, UserData.GetData(store, log).level);
    }

    [Fact]
    public void PassLevel_clears_progress_and_raises_the_level()
    {
        var user = UserData.GetData(store, log);
        user.UpdateLevelProgress(0.4f);

        // Skips the rest of the bar: progress of 0.4 is cleared and the level goes from 1 to 2,
        // both in memory and in the store.
        user.PassLevel();

        Assert.Equal((2, 0f), (user.level, user.levelProgress));
        Assert.Equal(2, UserData.GetData(store, log).level);
    }

    [Fact]
    public void CleanData_removes_a_stored_profile_and_does_nothing_without_one()
    {
        UserData.CleanData(store);
        // With nothing stored there is nothing to remove, so no flush is spent.
        Assert.Equal(0, store.FlushCount);

        var user = UserData.GetData(store, log);
        user.ChangeGold(50);
        UserData.CleanData(store);

        Assert.False(store.Has(UserData.databaseKey));
        // One flush comes from ChangeGold and one from CleanData.
        Assert.Equal(2, store.FlushCount);
        // CleanData works on the store, not on objects already read. The old object keeps its 50
        // gold, so callers must read the profile again after cleaning.
        Assert.Equal(50, user.gold);
        Assert.Equal(0, UserData.GetData(store, log).gold);
    }

    /// <summary>
    /// The cases cover a wrong type, values below their range, a null block, bad progress under its
    /// own key beside a sound profile, and a member given twice. Each stored profile is otherwise
    /// complete, so one repair is expected.
    /// </summary>
    [Theory]
    [InlineData("""{"level":"seven","gold":40,"upgradeData":{"speedLevel":2,"healthLevel":0,"offlineRewardLevel":0}}""", null, "level = \"seven\" is of the wrong type")]
    [InlineData("""{"level":4,"gold":-5,"upgradeData":{"speedLevel":2,"healthLevel":0,"offlineRewardLevel":0}}""", null, "gold = -5 is outside 0 to")]
    [InlineData("""{"level":0,"gold":5,"upgradeData":{"speedLevel":2,"healthLevel":0,"offlineRewardLevel":0}}""", null, "level = 0 is outside 1 to")]
    [InlineData("""{"level":4,"gold":5,"upgradeData":null}""", null, "upgradeData is null")]
    [InlineData(KnownProfile, "7.5", "level progress \"7.5\" is not between 0 and 1")]
    [InlineData("""{"level":4,"gold":5,"upgradeData":{"speedLevel":2,"healthLevel":0,"offlineRewardLevel":0,"speedLevel":1}}""", null, "upgradeData.speedLevel is given more than once")]
    public void A_repaired_profile_is_noted_for_the_player_and_saved_so_the_next_start_finds_nothing(string stored, string? progress, string repair)
    {
        store.Set(UserData.databaseKey, stored);
        if (progress != null)
            store.Set(UserData.progressKey, progress);

        UserData.GetData(store, log);

        Assert.Contains(repair, Assert.Single(store.Repairs), StringComparison.Ordinal);
        // Repairs and WasReset are separate notices: the player is told of a correction here, not
        // of a lost profile.
        Assert.False(store.WasReset);
        // The repaired values are saved during the read itself, without waiting for the next
        // change.
        Assert.Equal(1, store.FlushCount);
        var next = new MemoryStoredSettings();
        // Both keys are copied because the repair may concern either of them. The new store begins
        // with no repairs, so an empty list shows that the saved text needs no correction.
        next.Set(UserData.databaseKey, store.Get(UserData.databaseKey));
        next.Set(UserData.progressKey, store.Get(UserData.progressKey));
        UserData.GetData(next, log);
        Assert.Empty(next.Repairs);
    }

    [Fact]
    public void A_member_given_twice_keeps_its_last_value_and_the_rest_of_the_profile()
    {
        // Gold appears as 5 and again as 9 at the end; the later value wins, and the members
        // between them are read as usual.
        store.Set(UserData.databaseKey, """{"level":4,"gold":5,"upgradeData":{"speedLevel":2,"healthLevel":1,"offlineRewardLevel":0},"gold":9}""");

        var user = UserData.GetData(store, log);

        Assert.Equal((4, 9, 2, 1), (user.level, user.gold, user.upgradeData.speedLevel, user.upgradeData.healthLevel));
        Assert.False(store.WasReset);
        Assert.False(store.Has(UserData.backupKey));
    }

    [Fact]
    public void A_profile_that_needs_no_repair_notes_nothing_and_saves_nothing()
    {
        // A complete profile with progress inside the range is left as it is, so an ordinary start
        // costs no write.
        store.Set(UserData.databaseKey, KnownProfile);
        store.Set(UserData.progressKey, "0.5");

        UserData.GetData(store, log);

        Assert.Empty(store.Repairs);
        Assert.Equal(0, store.FlushCount);
    }
}
