/*
 * Checks how the progress bar of a level is kept, raised, reset and stored beside the profile. A
 * restart is played by calling UserData.GetData again on the same store, which yields a new object
 * built from what was saved. The level and the bar lie under separate keys, so several tests look
 * at both together.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.Data;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Data;

public sealed class LevelProgressTests
{
    private readonly MemoryStoredSettings store = new();
    private readonly DebugLog log = new();

    [Fact]
    public void The_best_progress_on_a_level_survives_a_restart_and_a_level_up_starts_it_over()
    {
        var user = UserData.GetData(store, log);
        user.UpdateLevelProgress(0.6f);

        var restarted = UserData.GetData(store, log);
        Assert.Equal((1, 0.6f), (restarted.level, restarted.levelProgress));
        // 0.5 is below the restored 0.6, so nothing improves and the call returns false.
        Assert.False(restarted.UpdateLevelProgress(0.5f));

        Assert.True(restarted.UpdateLevelProgress(1f));
        Assert.Equal((2, 0f), (UserData.GetData(store, log).level, UserData.GetData(store, log).levelProgress));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.7f)]
    public void A_kill_at_any_save_of_a_full_bar_leaves_the_level_unpassed_with_its_bar_or_passed(float ratio)
    {
        var user = UserData.GetData(store, log);
        user.level = 3;
        user.UpdateLevelProgress(0.5f);
        // The wrapper goes in after the setup, and the profile is read again through it, so Saves
        // holds the states written by the update under test.
        var saves = new SavePointStore(store);
        user = UserData.GetData(saves, log);

        Assert.True(user.UpdateLevelProgress(ratio));

        Assert.NotEmpty(saves.Saves);
        foreach (MemoryStoredSettings saved in saves.Saves)
        {
            UserData found = UserData.GetData(saved, log);
            // Stopping after any save must show the old pair or the new one. A mix such as level 4
            // with a bar of 0.5, or level 3 with an empty bar, would mean that the two keys were
            // saved apart.
            Assert.Contains((found.level, found.levelProgress), new[] { (3, 0.5f), (4, 0f) });
        }
        UserData last = UserData.GetData(saves.Saves[^1], log);
        Assert.Equal((4, 0f), (last.level, last.levelProgress));
    }

    [Theory]
    [InlineData("half")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1")]
    [InlineData("-0.25")]
    public void Stored_progress_that_is_no_share_of_a_level_starts_the_bar_over_and_keeps_the_rest(string stored)
    {
        store.Set(UserData.databaseKey, """{"level":6,"gold":40,"upgradeData":{"speedLevel":1,"healthLevel":0,"offlineRewardLevel":0}}""");
        // The text "1" is refused too, because a full bar passes the level and is never left
        // standing.
        store.Set(UserData.progressKey, stored);

        var user = UserData.GetData(store, log);

        Assert.Equal((6, 40, 0f), (user.level, user.gold, user.levelProgress));
        // A small gain being accepted proves the bar is really 0; against a stored NaN no
        // comparison would succeed.
        Assert.True(user.UpdateLevelProgress(0.1f));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_ratio_that_is_not_a_finite_number_neither_passes_the_level_nor_sticks(float ratio)
    {
        var user = UserData.GetData(store, log);
        user.level = 3;
        user.UpdateLevelProgress(0.25f);
        // The count is taken after the setup has saved, so an unchanged value shows that the bad
        // ratio caused no flush.
        int flushes = store.FlushCount;

        Assert.False(user.UpdateLevelProgress(ratio));

        Assert.Equal((3, 0.25f, flushes), (user.level, user.levelProgress, store.FlushCount));
        // 0.3 still beats 0.25, which it could not do had positive infinity been kept as the best
        // result.
        Assert.True(user.UpdateLevelProgress(0.3f));
    }

    [Fact]
    public void CleanData_forgets_the_progress_with_the_profile()
    {
        var user = UserData.GetData(store, log);
        user.UpdateLevelProgress(0.4f);

        UserData.CleanData(store);

        Assert.False(store.Has(UserData.progressKey));
        Assert.Equal(0f, UserData.GetData(store, log).levelProgress);
    }
}
