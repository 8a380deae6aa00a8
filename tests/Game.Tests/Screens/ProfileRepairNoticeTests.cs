/*
 * Damages settings files in several ways, starts the game on them and checks what the player is
 * told. Each case writes raw bytes to a file in a temporary folder, boots a world on a store over
 * that file and reads the notice out of the game scene. The same store then goes through a reload,
 * and a second store opens the same path, to show that a repair is not told twice. The first store
 * has to be disposed before the second opens, because an open store holds its file.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Screens;

namespace CrownChase.Game.Tests.Screens;

public sealed class ProfileRepairNoticeTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-repair-notice-").FullName;

    private string SettingsPath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Pairs the bytes of a file with the start of the text expected for it. The text is matched as
    /// a prefix, which is why the gold row can stop at "0 to" without its upper limit.
    /// </summary>
    public static TheoryData<byte[], string> DamagedFiles => new()
    {
        // A hand edit saved as Latin-1: the name is mended in place.
        { [.. "{\"Name\":\"caf"u8, 0xE9, .. "\"}"u8], ProfileRepairNotice.RepairedText + "bytes that are not UTF-8 in \"Name\"" },
        // Gold below zero is put right when the profile is read.
        { "{\"PlayerData\":\"{\\\"level\\\":3,\\\"gold\\\":-5,\\\"upgradeData\\\":{\\\"speedLevel\\\":0,\\\"healthLevel\\\":0,\\\"offlineRewardLevel\\\":0}}\"}"u8.ToArray(),
            ProfileRepairNotice.RepairedText + "Stored profile: gold = -5 is outside 0 to" },
        { "{\"PlayerData\":\"{\\\"lev\"}"u8.ToArray(), ProfileRepairNotice.ResetText },
        { "{\"PlayerData\":"u8.ToArray(), ProfileRepairNotice.ResetText },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_profile_is_told_in_the_window_with_where_the_old_file_is_kept_once(byte[] content, string told)
    {
        File.WriteAllBytes(SettingsPath, content);
        string keptAt;
        using (var store = new FileStoredSettings(SettingsPath, new DebugLog()))
        {
            World world = Boot(store);
            ProfileRepairNotice notice = Notice(world);
            keptAt = store.KeptAt!;
            Assert.True(File.Exists(keptAt));
            // The copy put aside must equal the damaged input byte for byte, not the mended
            // version.
            Assert.Equal(content, File.ReadAllBytes(keptAt));
            Assert.StartsWith(told, notice.Text);
            Assert.EndsWith("\n" + ProfileRepairNotice.KeptText + keptAt, notice.Text);
            Assert.True(notice.panel!.ActiveInHierarchy);

            // One second past the display time, so that rounding in the summed frame times cannot
            // end the run early.
            Run(world, ProfileRepairNotice.ShownSeconds + 1f);
            Assert.Null(notice.Text);
            Assert.False(notice.panel.ActiveSelf);

            // Starting over through the loading scene reads the same store again: nothing new, nothing told.
            GameManager.ReloadGame(world);
            Run(world, 3f);
            notice = Notice(world);
            Assert.Null(notice.Text);
        }

        // Opens the file as the next start of the game would; damage still in it would be listed
        // in Repairs again.
        using var nextStart = new FileStoredSettings(SettingsPath, new DebugLog());
        World next = Boot(nextStart);
        Assert.Empty(nextStart.Repairs);
        Assert.Null(Notice(next).Text);
        Assert.Null(Notice(next).panel);
    }

    [Fact]
    public void A_sound_profile_builds_no_notice_at_all()
    {
        var store = new MemoryStoredSettings();
        World world = Boot(store);

        ProfileRepairNotice notice = Notice(world);
        Assert.Null(notice.panel);
        Assert.Null(notice.Text);
    }

    private static World Boot(StoredSettings store)
    {
        var world = new World(new WorldOptions { Seed = 1, Store = store });
        GameScenes.Boot(world);
        for (int i = 0; i < 600 && world.Scenes.ActiveSceneIndex != GameScenes.Game; i++)
            world.Tick(Frame);
        Assert.Equal(GameScenes.Game, world.Scenes.ActiveSceneIndex);
        // One more frame in the game scene before a caller looks up the notice.
        world.Tick(Frame);
        return world;
    }

    private static void Run(World world, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
            world.Tick(Frame);
    }

    private static ProfileRepairNotice Notice(World world)
    {
        Assert.True(world.Instances.TryGet(out ProfileRepairNotice? notice));
        return notice!;
    }
}
