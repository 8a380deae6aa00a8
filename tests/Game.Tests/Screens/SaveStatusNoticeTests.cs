/*
 * Checks the notice that warns the player when progress is not being saved. It is tried with a
 * store that starts and stops failing during play, with its builder called twice, and with two
 * file stores on one path. The notice follows the store's SaveProblem when the world ticks, so the
 * tests run a frame after a change before they look at the text or the panel.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Screens;

namespace CrownChase.Game.Tests.Screens;

public sealed class SaveStatusNoticeTests
{
    /// <summary>A store whose saves fail while <see cref="Failing"/> holds a reason.</summary>
    private sealed class FlakyStore : StoredSettings
    {
        private readonly MemoryStoredSettings inner = new();

        public string? Failing { get; set; }

        /// <summary>
        /// Just the report of a failure is simulated. Reads and writes still reach the memory
        /// store, so the game loads normally while the notice is up.
        /// </summary>
        public override string? SaveProblem => Failing;

        public override bool Has(string key) => inner.Has(key);

        public override string Get(string key, string fallback = "") => inner.Get(key, fallback);

        public override void Set(string key, string value) => inner.Set(key, value);

        public override void Delete(string key) => inner.Delete(key);

        public override void Flush() => inner.Flush();

        public override IReadOnlyList<KeyValuePair<string, string>> Snapshot() => inner.Snapshot();
    }

    [Fact]
    public void A_failing_save_shows_a_lasting_notice_through_scene_loads_until_a_save_succeeds()
    {
        var store = new FlakyStore();
        var world = new World(new WorldOptions { Seed = 1, Store = store });
        GameScenes.Boot(world);
        world.Tick(1f / 60f);
        Assert.True(world.Instances.TryGet(out SaveStatusNotice? notice));
        // The notice exists from the first frame, with its panel switched off as long as the store
        // reports no problem.
        Assert.False(notice!.panel!.ActiveSelf);

        store.Failing = "No space left on device";
        world.Tick(1f / 60f);
        Assert.Equal("Progress is not being saved: No space left on device", notice.label!.Text);
        Assert.True(notice.panel.ActiveInHierarchy);

        // Allows up to 120 frames, two seconds, for the loading scene to give way to the game
        // scene.
        for (int i = 0; i < 120 && world.Scenes.ActiveSceneIndex != GameScenes.Game; i++)
            world.Tick(1f / 60f);
        Assert.Equal(GameScenes.Game, world.Scenes.ActiveSceneIndex);
        // The same object is asked again instead of being looked up anew, so a notice destroyed by
        // the scene change and built afresh would fail here.
        Assert.True(notice.IsAlive());
        Assert.True(notice.panel.ActiveInHierarchy);

        store.Failing = null;
        world.Tick(1f / 60f);
        Assert.False(notice.panel.ActiveSelf);
        Assert.Null(notice.Text);
    }

    [Fact]
    public void Reopening_the_loading_scene_keeps_one_notice()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        SaveStatusNoticeBuilder.Build(world);
        SaveStatusNotice second = SaveStatusNoticeBuilder.Build(world);
        world.Tick(1f / 60f);

        Assert.Single(world.RootNodes, n => n.Name == SaveStatusNoticeBuilder.CanvasName);
        Assert.True(world.Instances.TryGet(out SaveStatusNotice? found));
        // The notice returned by the latest call must be the one the world finds, or callers would
        // hold a dead one.
        Assert.Same(second, found);
    }

    [Fact]
    public void A_second_copy_of_the_game_on_a_held_store_says_so_from_the_start()
    {
        string folder = Directory.CreateTempSubdirectory("crown-chase-notice-").FullName;
        try
        {
            using var first = new FileStoredSettings(Path.Combine(folder, "settings.json"), new DebugLog());
            // The order counts: the store opened first holds the file, and the second has to
            // report that it cannot save.
            using var second = new FileStoredSettings(Path.Combine(folder, "settings.json"), new DebugLog());
            var world = new World(new WorldOptions { Seed = 1, Store = second });

            SaveStatusNotice notice = SaveStatusNoticeBuilder.Build(world);
            world.Tick(1f / 60f);

            Assert.StartsWith("Progress is not being saved: another copy of the game is running", notice.label!.Text);
            Assert.True(notice.panel!.ActiveSelf);
        }
        finally
        {
            // Both stores are declared inside the try block, so they are disposed and have let go
            // of the file before the folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
