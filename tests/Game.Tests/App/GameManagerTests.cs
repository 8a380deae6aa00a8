/*
 * Follows the GameManager from the loading scene to the game scene, using BootWorld to supply a
 * stored profile and a configuration asset. The profile is there after the first tick, while the
 * configuration may take several frames, so tests wait with TickUntilGameScene before they read
 * it. Log line counts and the list of loaded scenes show how often each stage ran. Other tests
 * cover a missing asset, a replaced or destroyed manager, a direct jump to the game scene, and
 * pausing.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.App;

public sealed class GameManagerTests
{
    private const string GameDataAsset = """{"type":"GameData","data":{"matchTime":90,"respawnTime":2.5}}""";

    [Fact]
    public void First_start_loads_profile_and_configuration_once_and_reaches_the_game_scene()
    {
        var store = new MemoryStoredSettings();
        // The profile must be in the store before BootWorld is built, since booting starts in its
        // constructor.
        store.Set(UserData.databaseKey, """{"level":7,"gold":120,"upgradeData":{"speedLevel":2,"healthLevel":1,"offlineRewardLevel":0}}""");
        using var boot = new BootWorld(GameDataAsset, store);

        boot.Tick();
        var manager = boot.FindManager();
        Assert.NotNull(manager);
        Assert.Equal(7, manager.user!.level);

        boot.TickUntilGameScene();

        // The manager created in the loading scene survives the change to the game scene; it is
        // not built again there.
        Assert.Same(manager, boot.FindManager());
        Assert.True(boot.World.Instances.TryGet(out GameManager? found));
        Assert.Same(manager, found);
        Assert.Equal(90, manager.data!.matchTime);
        Assert.Equal(2.5f, manager.data.respawnTime);
        Assert.Equal([GameScenes.Loading, GameScenes.Game], boot.LoadedScenes);
        Assert.Equal(1, boot.Count("Load Game"));
        Assert.Equal(0, boot.Count("Reload Game"));
        Assert.Equal(60, boot.World.Time.TargetFrameRate);
        // Starting up reads the store but does not flush it.
        Assert.Equal(0, store.FlushCount);
    }

    [Fact]
    public void The_configuration_arrives_over_several_frames_while_the_loading_scene_runs()
    {
        // 400 rows make the asset long enough that it is still loading after two ticks. With two
        // dollar signs only doubled braces are filled in, so the single ones stay JSON.
        var rows = string.Join(",", Enumerable.Range(0, 400).Select(i => $$"""{"AiLevel":{{i}},"AiMinCarLevel":0,"AiMaxCarLevel":1}"""));
        using var boot = new BootWorld($$$"""{"type":"GameData","data":{"matchTime":60,"levels":[{{{rows}}}]}}""");

        boot.Tick(2);

        Assert.Equal(GameScenes.Loading, boot.World.Scenes.ActiveSceneIndex);
        Assert.Null(boot.FindManager()!.data);
        boot.TickUntilGameScene();
        // AiLevel counts from 0, so the last of 400 rows holds 399, which shows that the list
        // arrived whole.
        Assert.Equal(399, boot.FindManager()!.data!.levels![^1].AiLevel);
    }

    [Fact]
    public void A_missing_configuration_asset_still_reaches_the_game_scene_on_the_built_in_one_and_says_so()
    {
        using var boot = new BootWorld(gameDataAsset: null);

        boot.TickUntilGameScene();

        var manager = boot.FindManager();
        Assert.NotNull(manager);
        Assert.NotNull(manager.user);
        // The full name is needed because this class's own GameDataAsset constant hides the type
        // of that name.
        Assert.Equal(BuiltInConfiguration.Load<GameData>(CrownChase.Game.Data.GameDataAsset.ResourceName).matchTime, manager.data!.matchTime);
        Assert.Equal(1, boot.Count("Load Game"));
        LogLine error = Assert.Single(boot.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Game_Data.json"));
        Assert.Contains("is missing", error.Text);
    }

    [Fact]
    public void A_second_bootstrap_replaces_the_first()
    {
        using var boot = new BootWorld(GameDataAsset);
        boot.TickUntilGameScene();
        var first = boot.FindManager()!;

        // The lookup returns the new manager as soon as it is added, but the old one is only
        // checked for destruction after the next tick.
        var second = boot.World.CreateNode("Second").AddComponent<GameManager>();
        GameManager? found = null;
        Assert.True(boot.World.Instances.TryGet(out found));
        Assert.Same(second, found);
        boot.Tick();

        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        // The log still holds the first manager's line, so a count of 2 means that the second has
        // finished its own load.
        boot.TickUntil(() => boot.Count("Load Game") == 2);
        boot.Tick();
        Assert.Equal(GameScenes.Game, boot.World.Scenes.ActiveSceneIndex);
        Assert.True(boot.World.Instances.TryGet(out found));
        Assert.Same(second, found);
        Assert.Equal(2, boot.Count("Load Game"));
    }

    [Fact]
    public void Opening_the_game_scene_without_a_bootstrap_restarts_the_game_once_through_the_loading_scene()
    {
        var store = new MemoryStoredSettings();
        store.Set(UserData.databaseKey, """{"level":3,"gold":40,"upgradeData":{"speedLevel":0,"healthLevel":0,"offlineRewardLevel":0}}""");
        using var boot = new BootWorld(GameDataAsset, store);
        // Requested before the first tick, so the game scene is the first one to load, as the
        // scene list at the end confirms.
        boot.World.Scenes.LoadScene(GameScenes.Game);

        boot.Tick();
        Assert.Equal(GameScenes.Game, boot.World.Scenes.ActiveSceneIndex);
        Assert.Null(boot.FindManager());
        // The reload is logged in this tick, yet the loading scene only becomes active in the next
        // one.
        Assert.Equal(1, boot.Count("Reload Game"));

        boot.Tick();
        Assert.Equal(GameScenes.Loading, boot.World.Scenes.ActiveSceneIndex);
        boot.TickUntilGameScene();

        Assert.True(boot.World.Instances.TryGet(out GameManager? found));
        // Gold and match time come from the store and the asset, so the restart went through a
        // full load.
        Assert.Equal(40, found!.user!.gold);
        Assert.Equal(90, found.data!.matchTime);
        Assert.Equal(1, boot.Count("Reload Game"));
        Assert.Equal(1, boot.Count("Load Game"));
        Assert.Equal([GameScenes.Game, GameScenes.Loading, GameScenes.Game], boot.LoadedScenes);
    }

    [Fact]
    public void Asking_for_a_bootstrap_that_is_gone_fails_and_changes_nothing()
    {
        using var boot = new BootWorld(GameDataAsset);
        boot.TickUntilGameScene();
        var old = boot.FindManager()!;
        boot.World.Destroy(old.Node);
        boot.Tick();

        // Starts out as the old manager, so the null below can only come from the failed lookup.
        GameManager? found = old;
        Assert.False(boot.World.Instances.TryGet(out found));
        Assert.Null(found);
        // One more tick gives a reload the chance to show up before the checks that none happened.
        boot.Tick();

        Assert.Equal(GameScenes.Game, boot.World.Scenes.ActiveSceneIndex);
        Assert.Equal(0, boot.Count("Reload Game"));
        Assert.Equal([GameScenes.Loading, GameScenes.Game], boot.LoadedScenes);
    }

    [Fact]
    public void A_bootstrap_of_another_world_is_not_handed_out()
    {
        using var boot = new BootWorld(GameDataAsset);
        boot.TickUntilGameScene();
        // Instances belong to a world, so a second world finds no manager even while the first one
        // has its own.
        var other = new World(new WorldOptions { Seed = 2 });

        GameManager? found = null;
        Assert.False(other.Instances.TryGet(out found));
        Assert.Null(found);
        Assert.True(boot.World.Instances.TryGet(out found));
    }

    [Fact]
    public void Resuming_reports_an_app_activation_and_pausing_does_not()
    {
        const string activation = "Social SDK: app activated";
        using var boot = new BootWorld(GameDataAsset);
        boot.TickUntilGameScene();
        // Startup already reports one activation, so the counts below start from 1.
        Assert.Equal(1, boot.Count(activation));
        Assert.Equal(1, boot.Count("Analytics SDK initialised"));

        boot.World.SetPaused(true);
        boot.Tick();
        Assert.Equal(1, boot.Count(activation));

        boot.World.SetPaused(false);
        boot.Tick();
        Assert.Equal(2, boot.Count(activation));
    }
}
