/*
 * Checks how SettingsKeeper loads, corrects, changes and saves the game settings. Some tests call
 * the static Read on a store directly; others fetch the keeper from a World, which also saves what
 * was corrected. A second World, or a second store holding the same text, plays the next start of
 * the game. Corrections are reported twice, as warnings in the log and as entries in the store's
 * Repairs.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.Data;

public sealed class SettingsKeeperTests
{
    [Fact]
    public void A_change_is_saved_flushed_announced_and_read_back_by_the_next_start()
    {
        var store = new MemoryStoredSettings();
        var world = new World(new WorldOptions { Store = store });
        // Fetching the system is enough to have the settings loaded; no further call is needed
        // before Change.
        SettingsKeeper keeper = world.GetSystem<SettingsKeeper>();
        GameSettings? told = null;
        keeper.Changed += s => told = s;

        keeper.Change(s =>
        {
            s.musicVolume = 0.25f;
            s.frameCap = 120;
            s.windowWidth = 1024;
            s.windowHeight = 600;
        });

        // Listeners receive the keeper's own current object, not a copy of it.
        Assert.Same(keeper.Current, told);
        // The new World shares nothing with the first but the store, so these values can come only
        // from what Change saved.
        GameSettings next = new World(new WorldOptions { Store = store }).GetSystem<SettingsKeeper>().Current;
        Assert.Equal(0.25f, next.musicVolume);
        Assert.Equal(120, next.frameCap);
        Assert.Equal((1024, 600), (next.windowWidth, next.windowHeight));
    }

    [Fact]
    public void Unreadable_settings_are_kept_aside_and_the_defaults_used_without_touching_the_profile()
    {
        var store = new MemoryStoredSettings();
        // The JSON breaks off after the colon, so no member can be rescued and the whole text
        // counts as unreadable.
        store.Set(SettingsKeeper.databaseKey, "{\"musicVolume\":");
        store.Set(UserData.databaseKey, "{\"level\":3,\"gold\":9,\"upgradeData\":{\"speedLevel\":0,\"healthLevel\":0,\"offlineRewardLevel\":0}}");
        var log = new DebugLog();

        GameSettings read = SettingsKeeper.Read(store, log);

        Assert.Equal(new GameSettings().musicVolume, read.musicVolume);
        // The raw text is kept exactly as found, so a broken hand edit can still be recovered.
        Assert.Equal("{\"musicVolume\":", store.Get(SettingsKeeper.backupKey));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Stored settings are unreadable"));
        // The profile has its own key, and a failure in the settings must not reset it.
        Assert.Equal(3, UserData.GetData(store, log).level);
    }

    /// <summary>
    /// Numbers with a range are clamped to the nearer end: volume 7 becomes 1 and dead zone 0.9
    /// becomes 0.6. The frame cap is a choice from a list, so 75 turns into 60, while 0 is a listed
    /// value and stays.
    /// </summary>
    [Theory]
    [InlineData("{\"masterVolume\":7,\"frameCap\":75,\"deadZone\":-1,\"steeringSensitivity\":100}", 1f, 60, 0f, 2f)]
    [InlineData("{\"masterVolume\":-3,\"frameCap\":0,\"deadZone\":0.9,\"steeringSensitivity\":0}", 0f, 0, 0.6f, 0.25f)]
    public void Stored_values_out_of_range_are_pulled_into_what_the_game_can_use(string text, float master, int cap, float deadZone, float sensitivity)
    {
        var store = new MemoryStoredSettings();
        store.Set(SettingsKeeper.databaseKey, text);

        GameSettings read = SettingsKeeper.Read(store, new DebugLog());

        Assert.Equal((master, cap, deadZone, sensitivity), (read.masterVolume, read.frameCap, read.deadZone, read.steeringSensitivity));
    }

    /// <summary>
    /// 1e308 is too large for a float and reads as Infinity, which falls back to 0.8 and is not
    /// clamped to 1. A finite value such as -0.5 goes to the nearer end. An empty difficulty is
    /// still a stored value, so it is corrected and reported, unlike an absent one.
    /// </summary>
    [Theory]
    [InlineData("{\"masterVolume\":1e308}", "masterVolume = Infinity is outside 0 to 1; using 0.8")]
    [InlineData("{\"effectsVolume\":-0.5}", "effectsVolume = -0.5 is outside 0 to 1; using 0")]
    [InlineData("{\"deadZone\":7}", "deadZone = 7 is outside 0 to 0.6; using 0.6")]
    [InlineData("{\"steeringSensitivity\":0.1}", "steeringSensitivity = 0.1 is outside 0.25 to 2; using 0.25")]
    [InlineData("{\"frameCap\":75}", "frameCap = 75 is not one of 30, 60, 120, 0; using 60")]
    [InlineData("{\"difficulty\":\"insane\"}", "difficulty = insane is not one of easy, normal, hard; using normal")]
    [InlineData("{\"difficulty\":\"\"}", "difficulty =  is not one of easy, normal, hard; using normal")]
    [InlineData("{\"sceneryDetail\":\"ultra\"}", "sceneryDetail = ultra is not one of off, low, medium, high; using high")]
    [InlineData("{\"windowWidth\":800,\"windowHeight\":0}", "windowWidth x windowHeight = 800 x 0 is not a window size; the window opens at its default size")]
    [InlineData("{\"playerColor\":-3}", "playerColor = -3 is not a colour row; using 0")]
    public void Each_stored_value_corrected_is_logged_naming_the_field_and_the_value(string text, string correction)
    {
        var store = new MemoryStoredSettings();
        store.Set(SettingsKeeper.databaseKey, text);
        var log = new DebugLog();

        SettingsKeeper.Read(store, log);

        // One bad value gives exactly one warning, and the same sentence goes into Repairs. The
        // members missing from the text cause no warnings.
        LogLine line = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal($"Stored settings: {correction}", line.Text);
        Assert.Equal([$"Stored settings: {correction}"], store.Repairs);
    }

    [Fact]
    public void Stored_values_in_range_are_read_without_a_word()
    {
        var store = new MemoryStoredSettings();
        // The values sit on the edges of their ranges, such as 1 for the volume and 0.6 for the
        // dead zone, which shows that the limits are inclusive.
        store.Set(SettingsKeeper.databaseKey, "{\"masterVolume\":1,\"deadZone\":0.6,\"frameCap\":0,\"windowWidth\":800,\"windowHeight\":600,\"sceneryDetail\":\"low\"}");
        var log = new DebugLog();

        SettingsKeeper.Read(store, log);

        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Corrected_settings_are_saved_at_once_so_the_next_start_corrects_and_tells_nothing()
    {
        var store = new MemoryStoredSettings();
        store.Set(SettingsKeeper.databaseKey, "{\"masterVolume\":1e308,\"deadZone\":7}");

        // Nothing calls Change here; loading alone must save the corrected text. Two values are
        // corrected but flushed together, hence two repairs and one flush.
        new World(new WorldOptions { Store = store }).GetSystem<SettingsKeeper>();
        Assert.Equal(2, store.Repairs.Count);
        Assert.Equal(1, store.FlushCount);

        // The saved text moves to a new store because the first one still holds its own two
        // repairs, which would hide whether the second start adds more.
        var next = new MemoryStoredSettings();
        next.Set(SettingsKeeper.databaseKey, store.Get(SettingsKeeper.databaseKey));
        GameSettings read = new World(new WorldOptions { Store = next }).GetSystem<SettingsKeeper>().Current;
        Assert.Empty(next.Repairs);
        Assert.Equal(0.8f, read.masterVolume);
        Assert.Equal(GameSettings.MaxDeadZone, read.deadZone);
    }
}
